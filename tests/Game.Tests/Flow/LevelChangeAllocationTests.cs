using Skeeter.Game.Tests.World;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

[Trait("Tier", "Slow")]
[Collection(AllocationCollection.Name)]
public sealed class LevelChangeAllocationTests
{
    /// <summary>Most a change of shipped levels may allocate on the game thread.</summary>
    public const long MaxBytesPerChange = 152 * 1024;

    /// <summary>
    /// From the win panel's exit to the next shipped level waiting for its start tap, the first
    /// time that level is played in the run, after one change of the run (whose first-time work is
    /// the run's, not a change's) and once the level templates have been read ahead: the game
    /// thread builds the level and prepares its play, and reads and parses nothing.
    /// </summary>
    [Theory]
    [InlineData(5, "Lv_6", "Lv_7")]
    [InlineData(2, "Lv_3", "SLv_1")]
    public void A_change_to_a_level_played_for_the_first_time_allocates_little(int sumLv, string first, string next)
    {
        using var game = new GameWorld(sumLv: sumLv);
        var reading = LevelLoader.Instance.ReadAhead();
        Assert.True(SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromMinutes(2)), "the level templates are read ahead");
        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        game.NextLevel(first);
        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        var before = game.Manager.CurrentLevel;

        game.Input.Tap(RectTransformUtility.ScreenCenterOf(game.Ui.gameWinView.Btn_Next!));
        long bytes = 0;
        int frames = 0;
        while (ReferenceEquals(game.Manager.CurrentLevel, before) && frames++ < 60 * 5)
            bytes += StepBytes(game);
        // The frames that bring the next level to its start panel belong to the change too.
        while (!game.Ui.startView.GameObject.ActiveSelf && frames++ < 60 * 10)
            bytes += StepBytes(game);

        Assert.Equal(next, game.Manager.CurrentLevel!.GameObject.Name);
        Assert.True(bytes < MaxBytesPerChange, $"the change to {next} allocated {bytes} bytes");
    }

    private static long StepBytes(GameWorld game)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.World.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
