using Skeeter.Fuzz.Tests.Inputs;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Fuzz.Tests.Regressions;

/// <summary>
/// Hand-edited player files whose skin lists were missing or held unknown, repeated or doubly
/// listed ids, or a normal skin as the gift, reached the shop, which walks the lists and trusts them. They load now with the
/// lists repaired and the rest of the record kept (not the backup), say so in one line and are saved repaired.
/// </summary>
public sealed class PlayerSkinListRepairTests
{
    private const string Rest = "\"allGold\":5,\"giftSkin\":-1,\"giftSkinProgress\":0,\"beforeRwLvNum\":0,\"currLvIsRw\":false";

    public static TheoryData<string, int[], int[], int[], int[]> Edited => new()
    {
        // Only the gold kept: every list and the gift skin missing (it reads as 0, a normal skin).
        { "{\"allGold\":5}", [0], [1, 2, 3, 4, 5, 6, 7, 8], [], [10, 11, 12, 13, 14, 15] },
        // Every list missing: a new player's split.
        { "{" + Rest + ",\"skinId\":0}", [0], [1, 2, 3, 4, 5, 6, 7, 8], [], [10, 11, 12, 13, 14, 15] },
        // A repeat in one list, the other list missing.
        { "{" + Rest + ",\"skinId\":0,\"nonGetSkinId\":[1,2,3,4,5,6,7,8],\"GetSkinId\":[0],\"sNonGetSkinId\":[10,11,11]}", [0], [1, 2, 3, 4, 5, 6, 7, 8], [], [10, 11, 12, 13, 14, 15] },
        // Listed as both: owned wins; the id in neither list is still to win.
        { "{" + Rest + ",\"skinId\":0,\"nonGetSkinId\":[0,1,2,3,4,5,6,7],\"GetSkinId\":[0],\"sNonGetSkinId\":[10,11,12,13,14,15],\"sGetSkinId\":[12,10]}", [0], [1, 2, 3, 4, 5, 6, 7, 8], [12, 10], [11, 13, 14, 15] },
        // Unknown ids, a special id among the normal ones, a starter skin given away.
        { "{" + Rest + ",\"skinId\":3,\"nonGetSkinId\":[0,1,2,4,5,6,7,8,12],\"GetSkinId\":[99,3,-1,10,3],\"sNonGetSkinId\":[10,11,12,13,14,15],\"sGetSkinId\":[]}", [0, 3], [1, 2, 4, 5, 6, 7, 8], [], [10, 11, 12, 13, 14, 15] },
        // Whole lists, but the gift is a special skin already owned.
        { "{\"allGold\":5,\"giftSkin\":11,\"skinId\":0,\"nonGetSkinId\":[1,2,3,4,5,6,7,8],\"GetSkinId\":[0],\"sNonGetSkinId\":[10,12,13,14,15],\"sGetSkinId\":[11]}", [0], [1, 2, 3, 4, 5, 6, 7, 8], [11], [10, 12, 13, 14, 15] },
        // Empty lists, and a normal skin as the gift.
        { "{\"allGold\":5,\"giftSkin\":4,\"skinId\":0,\"nonGetSkinId\":[],\"GetSkinId\":[],\"sNonGetSkinId\":[],\"sGetSkinId\":[]}", [0], [1, 2, 3, 4, 5, 6, 7, 8], [], [10, 11, 12, 13, 14, 15] },
    };

    [Theory]
    [MemberData(nameof(Edited))]
    public void Edited_skin_lists_are_repaired_in_place_with_one_line_and_saved(string json, int[] owned, int[] notOwned, int[] specialOwned, int[] specialNotOwned)
    {
        using var folder = new PlayerFolder(json);
        string file = folder.PlayerPath;

        DataManager.Instance.Init();

        var data = DataManager.Instance.playerData;
        Assert.Equal(5, data.allGold);
        Assert.Equal(Lists(owned, notOwned, specialOwned, specialNotOwned), Lists(data));
        Assert.Null(PlayerRecordRules.Problem(data));
        Assert.Equal(-1, data.giftSkin);
        Assert.False(File.Exists(file + AtomicFile.CorruptSuffix));
        var line = Assert.Single(folder.Log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(PlayerSkinLists.RepairNote, line.Message);
        Assert.Contains(DataManager.PlayerFileName, line.Message);

        // Saved repaired: the next start reads it without a word.
        Assert.Equal(Lists(owned, notOwned, specialOwned, specialNotOwned), Lists(PlayerDataJson.Deserialize(File.ReadAllText(file))));
        folder.Restart();
        DataManager.Instance.Init();
        Assert.Single(folder.Log.Entries);
    }

    [Fact]
    public void Whole_lists_are_left_as_they_are()
    {
        var played = PlayerFile.PlayedRecord();
        string before = Lists(played);

        Assert.Null(PlayerSkinLists.Normalise(played));
        Assert.Equal(before, Lists(played));
    }

    private static string Lists(PlayerData d) => Lists(d.GetSkinId, d.nonGetSkinId, d.sGetSkinId, d.sNonGetSkinId);

    private static string Lists(params IEnumerable<int>?[] lists) =>
        string.Join(" | ", lists.Select(l => l is null ? "missing" : string.Join(",", l)));
}
