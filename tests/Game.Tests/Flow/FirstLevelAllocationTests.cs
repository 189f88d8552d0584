using Skeeter.Game.Tests.World;

namespace Skeeter.Game.Tests;

[Trait("Tier", "Slow")]
[Collection(AllocationCollection.Name)]
public sealed class FirstLevelAllocationTests
{
    /// <summary>
    /// The first level of a fresh run, nothing played before it: what the run does for the first
    /// time (the first start tap's HUD, the first dive, the first popup and save) was made at the
    /// load, so from the start tap to the win not one frame allocates.
    /// </summary>
    [Fact]
    public void Every_frame_of_the_first_level_of_a_run_allocates_nothing()
    {
        using var game = new GameWorld();
        Assert.Equal("Lv_1", game.Manager.CurrentLevel!.GameObject.Name);

        game.TapStart();
        game.ReachTrigger();
        Assert.True(game.DrinkToWin(), "Lv_1 is won");

        Assert.True(game.PlayFrames >= 300, game.PlayFrames + " frames in play");
        Assert.Equal(0L, game.PlayBytes);
    }
}
