using Skeeter.Fuzz.Tests.Fuzzing;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Fuzz.Tests.Inputs;

/// <summary>
/// The player file as the game loads it at start: a new player's record and one from a player
/// well into the game, damaged, then read through the real loader with or without a good backup.
/// </summary>
internal static class PlayerFile
{
    public const int PlayedGold = 1235;

    public static byte[] Default() => Bytes(PlayerData.CreateDefault());

    /// <summary>Gold, bought and won skins, a gift half won and a special level pending.</summary>
    public static byte[] Played() => Bytes(PlayedRecord());

    public static PlayerData PlayedRecord() => new()
    {
        allGold = PlayedGold,
        skinId = 11,
        nonGetSkinId = [1, 4, 6, 7, 8],
        GetSkinId = [0, 2, 3, 5],
        sNonGetSkinId = [10, 12, 13, 14, 15],
        sGetSkinId = [11],
        giftSkin = 13,
        giftSkinProgress = 66,
        beforeRwLvNum = 3,
        currLvIsRw = true,
    };

    private static byte[] Bytes(PlayerData data) => new PlayerDataWriter().Write(data).ToArray();

    /// <summary>
    /// Every start ends with a usable record: the file as written, else the backup, else a new
    /// player's; a recovery keeps the bad file as ".corrupt" and logs one warning, skin lists that
    /// only need tidying are repaired with one line of their own; the next save reads back.
    /// </summary>
    public static void Run(FuzzCase c)
    {
        string file = c.WriteData(DataManager.PlayerFileName, c.Bytes);
        bool withBackup = c.Index % 3 == 0;
        if (withBackup)
            c.WriteData(DataManager.PlayerFileName + AtomicFile.BackupSuffix, Played());

        c.Engine.MakeCurrent();
        var data = DataManager.Instance;
        data.Init();
        int repairs = c.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(PlayerSkinLists.RepairNote, StringComparison.Ordinal));
        FuzzCase.Check(repairs <= 1, $"the skin lists were repaired with {repairs} lines");
        int warnings = c.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(DataManager.PlayerFileName, StringComparison.Ordinal)) - repairs;
        bool corrupt = File.Exists(file + AtomicFile.CorruptSuffix);
        if (warnings > 0 || corrupt)
        {
            c.Recovered = true;
            FuzzCase.Check(warnings == 1, $"a recovery logged {warnings} warnings naming the file");
            FuzzCase.Check(corrupt, "the bad file was not kept as .corrupt");
            FuzzCase.Check(File.ReadAllBytes(file + AtomicFile.CorruptSuffix).AsSpan().SequenceEqual(c.Bytes), "the kept file is not the bad one");
            int expected = withBackup ? PlayedGold : 0;
            FuzzCase.Check(data.playerData.allGold == expected, $"recovered gold {data.playerData.allGold}, not {expected}");
        }

        string? broken = PlayerRecordRules.Problem(data.playerData);
        FuzzCase.Check(broken is null, "the game started with a broken record: " + broken);

        int gold = data.playerData.allGold;
        FuzzCase.Check(data.GetOrCostGold(7), "adding gold was refused");
        var again = PlayerDataJson.Deserialize(File.ReadAllText(file));
        FuzzCase.Check(again.allGold == gold + 7, "the file saved after the case does not read back");
    }
}
