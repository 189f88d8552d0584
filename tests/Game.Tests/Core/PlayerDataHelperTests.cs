/*
 * Checks the helper functions that work on the player record: the gift meter, the cycle of special
 * levels and the drawing of a gift skin. The functions change the record passed to them, so each
 * test initialises DataManager first and then inspects that same playerData object after the
 * calls.
 */
namespace Skeeter.Game.Tests;

public sealed class PlayerDataHelperTests
{
    [Fact]
    public void Gift_meter_lands_on_100_after_the_second_and_fifth_wins()
    {
        using var game = FreshGame.Create();
        DataManager.Instance.Init();
        var data = DataManager.Instance.playerData;

        // The meter fills in stretches of two, three and five wins, so a win adds a half, a third
        // or a fifth. Thirds are cut to whole numbers: 33, 66, 100.
        var seen = new List<int> { PlayerDataHelper.GetGiftSkinNewProgress(data, 1), PlayerDataHelper.GetGiftSkinNewProgress(data, 2) };
        // The meter is reset after each 100, before the win that opens the next stretch.
        PlayerDataHelper.ResetGiftInfo(data);
        seen.Add(PlayerDataHelper.GetGiftSkinNewProgress(data, 3));
        seen.Add(PlayerDataHelper.GetGiftSkinNewProgress(data, 4));
        seen.Add(PlayerDataHelper.GetGiftSkinNewProgress(data, 5));
        PlayerDataHelper.ResetGiftInfo(data);
        for (int lv = 6; lv <= 10; lv++)
            seen.Add(PlayerDataHelper.GetGiftSkinNewProgress(data, lv));

        Assert.Equal([50, 100, 33, 66, 100, 20, 40, 60, 80, 100], seen);
        Assert.Contains("\"giftSkinProgress\":100", File.ReadAllText(DataManager.Instance.PlayerInfoPath));
    }

    /// <summary>
    /// The next id is the stored one plus 1, and 5 goes back to 1. A pending level returns the
    /// stored id and leaves it unchanged, so (5, true) gives 5 where (5, false) gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, 1)]
    [InlineData(4, false, 5, 5)]
    [InlineData(5, false, 1, 1)]
    [InlineData(5, true, 5, 5)]
    [InlineData(2, true, 2, 2)]
    public void Special_level_ids_cycle_and_a_pending_one_is_replayed(int before, bool pending, int id, int stored)
    {
        using var game = FreshGame.Create();
        DataManager.Instance.Init();
        var data = DataManager.Instance.playerData;
        data.beforeRwLvNum = before;
        data.currLvIsRw = pending;

        Assert.Equal(id, PlayerDataHelper.GetRewardSLvID(data));
        Assert.Equal(stored, data.beforeRwLvNum);
    }

    [Fact]
    public void A_drawn_gift_skin_moves_to_the_owned_special_skins()
    {
        using var game = FreshGame.Create();
        DataManager.Instance.Init();
        var data = DataManager.Instance.playerData;

        int drawn = PlayerDataHelper.RandomGetGiftSkin(data);
        // Takes the skin that the draw left in data.giftSkin, so the draw has to come first.
        PlayerDataHelper.GetGiftSkin(data);

        Assert.InRange(drawn, 10, 15);
        Assert.Equal(drawn, data.giftSkin);
        Assert.DoesNotContain(drawn, data.sNonGetSkinId!);
        Assert.Equal([drawn], data.sGetSkinId);
        Assert.Equal(5, data.sNonGetSkinId!.Count);
    }
}
