/*
 * Checks how the player record is saved, loaded and recovered, and how gold and skins change it.
 * DataManager.Init reads playerData.txt from the game's data folder, or writes a default record
 * when there is none, and later changes to gold or skins save the file again. Tests that need a
 * special file put it in place before Init. A file that cannot be read is replaced from the backup
 * or, without one, by a new record.
 */
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class PlayerDataTests
{
    /// <summary>
    /// Key order, letter case and the lack of spaces all count, since tests compare this text with
    /// the whole file.
    /// </summary>
    private const string DefaultJson =
        "{\"allGold\":0,\"skinId\":0,\"nonGetSkinId\":[1,2,3,4,5,6,7,8],\"GetSkinId\":[0],\"sNonGetSkinId\":[10,11,12,13,14,15],\"sGetSkinId\":[],\"giftSkin\":-1,\"giftSkinProgress\":0,\"beforeRwLvNum\":0,\"currLvIsRw\":false}";

    [Fact]
    public void First_start_writes_the_default_file_byte_for_byte()
    {
        using var game = FreshGame.Create();
        DataManager.Instance.Init();

        // Comparing bytes instead of text also catches a byte order mark, which reading as text
        // would hide.
        var bytes = File.ReadAllBytes(Path.Combine(game.DataDir, "playerData.txt"));
        Assert.Equal(AtomicFile.Utf8.GetBytes(DefaultJson), bytes);
        Assert.Equal(-1, DataManager.Instance.playerData.giftSkin);
    }

    [Fact]
    public void A_saved_record_loads_back_in_a_new_process()
    {
        // Two games in turn share this folder, so the test names it and deletes it itself, even
        // when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "skeeter-pd-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (FreshGame.Create(dir))
            {
                DataManager.Instance.Init();
                Assert.True(DataManager.Instance.GetOrCostGold(42));
                DataManager.Instance.GetSkin(3);
            }
            using (FreshGame.Create(dir))
            {
                DataManager.Instance.Init();
                var data = DataManager.Instance.playerData;
                Assert.Equal(42, data.allGold);
                Assert.Equal(3, data.skinId);
                // The last entry moves into the slot of the taken skin and the list shrinks by
                // one: 8 lands where 3 was.
                Assert.Equal([1, 2, 8, 4, 5, 6, 7], data.nonGetSkinId);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_key_missing_from_the_file_leaves_its_list_whole_and_no_gift_skin()
    {
        using var game = FreshGame.Create();
        Directory.CreateDirectory(game.DataDir);
        // Keys absent from the file must keep their defaults. For giftSkin that is -1 and not 0,
        // the plain default of an int.
        File.WriteAllText(Path.Combine(game.DataDir, "playerData.txt"), "{\"allGold\":7,\"GetSkinId\":[0]}");
        DataManager.Instance.Init();

        var data = DataManager.Instance.playerData;
        Assert.Equal(7, data.allGold);
        Assert.Equal([], data.sGetSkinId!);
        Assert.Equal([10, 11, 12, 13, 14, 15], data.sNonGetSkinId!);
        Assert.Equal(-1, data.giftSkin);
    }

    /// <summary>
    /// Four ways to be unusable: an empty file, JSON cut short, a JSON null, and valid JSON of the
    /// wrong shape.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"allGold\":")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void A_bad_file_recovers_the_last_good_copy_from_the_backup(string bad)
    {
        using var game = FreshGame.Create();
        var dm = DataManager.Instance;
        dm.Init();
        dm.GetOrCostGold(10);
        // The second save is needed: it turns the record with 10 gold into the backup, while the
        // file itself holds 15.
        dm.GetOrCostGold(5);
        string path = Path.Combine(game.DataDir, "playerData.txt");
        File.WriteAllText(path, bad);

        // The restart comes after the file is spoiled, so that the next Init has to read the bad
        // text instead of using the record in memory.
        game.Restart();
        using var log = Log.Capture();
        DataManager.Instance.Init();

        // The backup holds the record before the last save.
        Assert.Equal(10, DataManager.Instance.playerData.allGold);
        // An empty file has no content to set aside, so that row does not require a .corrupt copy.
        Assert.True(File.Exists(path + ".corrupt") || bad.Length == 0);
        Assert.Contains(log.Entries, e => e.Message.Contains("playerData.txt"));
    }

    [Fact]
    public void A_bad_file_without_backup_starts_a_new_record_and_keeps_the_bad_file_aside()
    {
        using var game = FreshGame.Create();
        Directory.CreateDirectory(game.DataDir);
        string path = Path.Combine(game.DataDir, "playerData.txt");
        File.WriteAllText(path, "garbage");
        DataManager.Instance.Init();

        Assert.Equal(0, DataManager.Instance.playerData.allGold);
        Assert.Equal("garbage", File.ReadAllText(path + ".corrupt"));
        Assert.Equal(DefaultJson, File.ReadAllText(path));
    }

    /// <summary>
    /// A negative amount spends and a positive one earns. Spending more than the balance returns
    /// false and changes nothing, so 10 - 11 leaves 10. Earning past the int range still returns
    /// true and stops at int.MaxValue instead of wrapping below zero.
    /// </summary>
    [Theory]
    [InlineData(10, -10, true, 0)]
    [InlineData(10, -11, false, 10)]
    [InlineData(0, 5, true, 5)]
    [InlineData(int.MaxValue - 1, -int.MaxValue, false, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 5, 100, true, int.MaxValue)]
    public void Gold_never_goes_below_zero(int start, int amount, bool ok, int after)
    {
        using var game = FreshGame.Create();
        var dm = DataManager.Instance;
        dm.Init();
        dm.playerData.allGold = start;
        Assert.Equal(ok, dm.GetOrCostGold(amount));
        Assert.Equal(after, dm.playerData.allGold);
    }

    [Fact]
    public void Taking_a_skin_swaps_it_out_saves_and_raises_one_skin_event()
    {
        using var game = FreshGame.Create();
        var dm = DataManager.Instance;
        dm.Init();
        var seen = new List<int>();
        Tessera.FrameworkEntry.GetManager<Tessera.EventManager>().Subscribe<UpdateSkinEventArgs>((_, e) => seen.Add(((UpdateSkinEventArgs)e).newSkinId));

        dm.GetSkin(3);
        // Skin 3 is owned by now and skin 0 is owned from the start, so neither of these calls may
        // raise an event or change the chosen skin, which stays 3 in the file.
        dm.GetSkin(3);
        dm.GetSkin(0);

        Assert.Equal([3], seen);
        string json = File.ReadAllText(dm.PlayerInfoPath);
        Assert.Contains("\"skinId\":3,\"nonGetSkinId\":[1,2,8,4,5,6,7],\"GetSkinId\":[0,3]", json);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(10, 55)]
    public void Win_gold_is_five_per_level_plus_five(int lv, int gold) => Assert.Equal(gold, DataManager.ComputeGetGoldNum(lv));
}
