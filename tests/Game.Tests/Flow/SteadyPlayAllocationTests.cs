/*
 * Holds steady play to zero bytes per frame: each test brings a MiniLevel past its first-time
 * work, then compares the current thread's allocation counter before and after a run of frames.
 * The checks come after the counter is read, so their own allocations stay out of the result.
 */
using System.Numerics;

namespace Skeeter.Game.Tests;

[Collection(AllocationCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    [Fact]
    public void Sucking_with_a_package_and_gold_popups_allocates_nothing_per_frame()
    {
        // Sixty seconds of drinking outlast the 840 frames stepped here, so the level is not won
        // while measuring.
        using var level = new MiniLevel(suckSeconds: 60f);
        var gm = level.Manager;
        level.StartAndReachTrigger();
        level.World.Input.Press(new Vector2(300, 300));
        // Warm-up: the dive, the package, the first popups and their pool, the file's two turns.
        level.World.Step(240);
        Assert.True(gm.IsSuckBlood);
        int popups = gm.GoldPopups;

        long before = GC.GetAllocatedBytesForCurrentThread();
        level.World.Step(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameState.Gaming, gm.GameState);
        Assert.True(gm.IsSuckBlood);
        Assert.Equal(1, gm.SpawnedPackageCount);
        // Proves the window was busy: 600 frames must bring 20 popups, one per 30 frames on
        // average.
        Assert.Equal(popups + 20, gm.GoldPopups);
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void Steering_to_the_trigger_and_flying_in_play_allocate_nothing_per_frame()
    {
        using var level = new MiniLevel(suckSeconds: 60f);
        var gm = level.Manager;
        level.Ui.Click(level.Ui.Root.startView.startAreaETL!);
        Assert.Equal(GameState.GameReady, gm.GameState);
        level.World.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        level.World.Step(20);
        long steering = GC.GetAllocatedBytesForCurrentThread() - before;
        // Still GameReady 25 frames after the click, so the measured 20 held steering only.
        Assert.Equal(GameState.GameReady, gm.GameState);

        Assert.True(level.World.StepUntil(() => gm.GameState == GameState.Gaming, 120), "the mosquito reaches the start trigger");
        level.World.Step(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        level.World.Step(300);
        long flying = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameState.Gaming, gm.GameState);
        Assert.Equal(0L, steering);
        Assert.Equal(0L, flying);
    }
}
