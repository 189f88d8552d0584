using Xunit.Abstractions;

namespace Skeeter.App.Tests.Reliability;

[Trait("Tier", "Slow")]
public sealed class FirstLevelsAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// The first levels a player plays after starting the game, in a process that has done nothing
    /// else: not one byte in play, including what the process does for the first time (the first
    /// object disabled and destroyed, the first key landing, the first win flow).
    /// </summary>
    [Fact]
    public void The_first_levels_of_a_fresh_process_allocate_nothing_in_play()
    {
        var run = FirstLevelsRun.InOwnProcess();

        output.WriteLine($"{run.SteadyBytes} bytes in {run.SteadyFrames} steady frames over {run.Played} levels");
        Assert.Equal(FirstLevelsRun.Levels, run.Played);
        Assert.True(run.SteadyFrames > 60 * FirstLevelsRun.Levels, run.SteadyFrames + " steady frames");
        Assert.Equal(0L, run.SteadyBytes);
    }
}
