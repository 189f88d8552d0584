namespace Skeeter.Game.Tests.World;

[Collection(AllocationCollection.Name)]
public sealed class ShippedLevelAllocationTests
{
    /// <summary>
    /// A shipped level with two attacks played to the win after one level and one press of warm-up
    /// (pools, the attack set, the level's own animator and callbacks): every frame in play, with
    /// dives, blood packages, gold popups, saves of the player file, attacks and the multiplier
    /// areas, allocates nothing.
    /// </summary>
    [Fact]
    public void Steady_play_of_a_shipped_level_allocates_nothing()
    {
        using var game = new GameWorld(sumLv: 7);
        var gm = game.Manager;
        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        game.NextLevel("Lv_8");

        game.TapStart();
        game.ReachTrigger();
        game.PressOverSkin();
        Assert.True(game.StepUntil(() => gm.IsSuckBlood, 60));
        game.World.Step(20);
        game.Input.Release();
        Assert.True(game.StepUntil(() => !gm.IsFlurr && !game.Fly.IsAwayFromPath, 120));
        // The multiplier areas open 5 s after the start and show one after the other: each one's first showing is warm-up too.
        var areas = gm.DoubleAreas!;
        Assert.Equal(2, areas.Count);
        Assert.True(game.StepUntil(() => !areas.IsClosed && areas.IsDisplayed && areas.CurrentIndex == 1, 60 * 12), "both areas have shown");
        int popups = gm.GoldPopups;
        int gold = game.Player.allGold;

        Assert.True(game.DrinkToWin(), "Lv_8 is won");
        Assert.True(game.GamingFrames >= 600, game.GamingFrames + " frames in play");
        Assert.True(gm.GoldPopups - popups >= 8, (gm.GoldPopups - popups) + " gold popups");
        Assert.Equal(gold + game.PopupGold, game.Player.allGold);
        Assert.True(game.PopupGold >= gm.GoldPopups - popups);
        Assert.Equal(0L, game.GamingBytes);
    }
}
