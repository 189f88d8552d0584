using Skeeter.Game.Tests.World;

namespace Skeeter.Game.Tests;

[Trait("Tier", "Slow")]
[Collection(AllocationCollection.Name)]
public sealed class FullLevelAllocationTests
{
    /// <summary>
    /// A whole shipped level after one level of the run has been played (what a run makes once, at
    /// its first dive or popup, is not the level's cost): from the start tap the free flight, the key
    /// pickup with its settings save where the level has a key, the start, dives, packages, popups,
    /// attacks, the body-area change where it has one, to the frame before the win, each frame
    /// composed and drawn headless as well. Not one byte.
    /// </summary>
    [Theory]
    [InlineData(1, "Lv_2", true, false)]
    [InlineData(2, "Lv_3", false, true)]
    public void Every_frame_of_a_level_in_play_allocates_nothing(int previousSumLv, string level, bool hasKey, bool changesArea)
    {
        using var game = new GameWorld(sumLv: previousSumLv);
        var gm = game.Manager;
        var drawn = game.DrawFramesInPlay();
        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        game.NextLevel(level);
        var key = gm.LevelKey!;
        Assert.Equal((hasKey, changesArea), (key.isInited, gm.LevelData!.isNeedCutto));
        int keys = BoxKeyView.GetKeyNum;
        long bytesBefore = game.PlayBytes;
        int framesBefore = game.PlayFrames;
        int drawnBefore = drawn.Frames;

        game.TapStart();
        if (hasKey)
            Assert.True(game.SteerUntil(() => key.transform!.Position, () => BoxKeyView.GetKeyNum == keys + 1), "the key is picked up");
        game.ReachTrigger();
        Assert.True(game.DrinkToWin(), level + " is won");

        Assert.Equal(keys + (hasKey ? 1 : 0), BoxKeyView.GetKeyNum);
        Assert.True(game.PlayFrames - framesBefore >= 300, (game.PlayFrames - framesBefore) + " frames in play");
        Assert.True(drawn.Frames - drawnBefore >= game.PlayFrames - framesBefore, "every frame in play was drawn");
        Assert.True(drawn.Last.Meshes >= 10 && drawn.Last.Widgets > 0, $"the level was in view: {drawn.Last}");
        Assert.Equal(0L, game.PlayBytes - bytesBefore);
    }
}
