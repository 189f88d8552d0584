using Skeeter.Fuzz.Tests.Inputs;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Fuzz.Tests.Regressions;

/// <summary>
/// Player files that parsed but broke the record's rules were taken as they were, and the game
/// ran on negative gold, missing skin lists or a worn skin nobody owns. They count as damaged now.
/// </summary>
public sealed class PlayerFileRegressionTests
{
    public static TheoryData<string, string> Broken => new()
    {
        { """{"allGold":-1,"skinId":0,"nonGetSkinId":[1,2,3,4,5,6,7,8],"GetSkinId":[0],"sNonGetSkinId":[10,11,12,13,14,15],"sGetSkinId":[],"giftSkin":-1,"giftSkinProgress":0,"beforeRwLvNum":0,"currLvIsRw":false}""", "gold is -1" },
        { """{"allGold":5,"skinId":0,"nonGetSkinId":[1,2,3,4,5,6,7,8],"GetSkinId":[0],"sNonGetSkinId":[10,11,11],"giftSkin":-1,"giftSkinProgress":0,"beforeRwLvNum":0,"currLvIsRw":false}""", "the special skins id 11 is unknown, repeated or both owned and not" },
        { """{"allGold":5,"skinId":3,"nonGetSkinId":[1,2,3,4,5,6,7,8],"GetSkinId":[0],"sNonGetSkinId":[10,11,12,13,14,15],"sGetSkinId":[],"giftSkin":-1,"giftSkinProgress":0,"beforeRwLvNum":0,"currLvIsRw":false}""", "the worn skin 3 is not owned" },
        { """{"allGold":5,"skinId":0,"nonGetSkinId":[0,1,2,3,4,5,6,7],"GetSkinId":[0],"sNonGetSkinId":[10,11,12,13,14,15],"sGetSkinId":[],"giftSkin":-1,"giftSkinProgress":0,"beforeRwLvNum":0,"currLvIsRw":false}""", "the skins id 0 is unknown, repeated or both owned and not" },
        { """{"allGold":5,"skinId":0,"nonGetSkinId":[1,2,3,4,5,6,7,8],"GetSkinId":[0],"sNonGetSkinId":[10,11,12,13,14,15],"sGetSkinId":[],"giftSkin":0,"giftSkinProgress":0,"beforeRwLvNum":0,"currLvIsRw":false}""", "the gift skin 0 is no special skin" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_record_breaking_a_rule_is_recovered_from_the_backup_and_kept_aside(string json, string problem)
    {
        string folder = Path.Combine(Path.GetTempPath(), "skeeter-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, DataManager.PlayerFileName);
        File.WriteAllText(file, json);
        File.WriteAllBytes(file + AtomicFile.BackupSuffix, PlayerFile.Played());
        using var log = Log.Capture();
        using var world = TestWorld.Create(folder);
        TesseraState.Reset();
        try
        {
            DataManager.Instance.Init();

            Assert.Equal(PlayerFile.PlayedGold, DataManager.Instance.playerData.allGold);
            Assert.Equal(json, File.ReadAllText(file + AtomicFile.CorruptSuffix));
            var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains(problem, warning.Message);
            Assert.Null(PlayerRecordRules.Problem(PlayerDataJson.Deserialize(File.ReadAllText(file))));
        }
        finally
        {
            TesseraState.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_played_record_and_one_with_keys_missing_keep_every_rule()
    {
        Assert.Null(PlayerRecordRules.Problem(PlayerFile.PlayedRecord()));
        Assert.Null(PlayerRecordRules.Problem(PlayerData.CreateDefault()));
        Assert.Null(PlayerRecordRules.Problem(PlayerDataJson.Deserialize("{\"allGold\":7,\"GetSkinId\":[0]}")));
    }
}
