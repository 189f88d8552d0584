using System.Text.Json;
using Skeeter.App.Bot;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// When the run's start-up figure is taken: headless, as the step that brings the first level
/// ends; in a window, only once the frame showing it has been presented.
/// </summary>
public sealed class AutoplayStartupTests
{
    [Theory]
    [InlineData(false, 100.0)]
    [InlineData(true, 250.0)]
    public void Startup_ends_at_the_first_level_or_at_its_first_presented_frame(bool presents, double expected)
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        process.StartGame(world, "--level", "1", "--seed", "1");
        double now = 100;
        var run = new Autoplay(1, world.Input, FreshProcess.Screen, new StringWriter()) { StartupEndsAtPresent = presents, SinceStartMs = () => now };
        Action<float> step = world.Engine.Step;
        for (int i = 0; i < 600 && GameManager.Instance.CurrentLevel is null; i++)
            run.Frame(TestWorld.FrameSeconds, step);
        Assert.NotNull(GameManager.Instance.CurrentLevel);
        // One more frame with the level shown, as a window would step before presenting it.
        run.Frame(TestWorld.FrameSeconds, step);

        now = 250;
        run.Presented();
        now = 400;
        run.Presented();

        Assert.Equal(expected, StartupMs(run));
    }

    [Fact]
    public void A_frame_presented_before_any_level_does_not_end_startup()
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        double now = 30;
        var run = new Autoplay(1, world.Input, FreshProcess.Screen, new StringWriter()) { StartupEndsAtPresent = true, SinceStartMs = () => now };

        run.Presented();

        using var summary = JsonDocument.Parse(run.Summary());
        Assert.False(summary.RootElement.TryGetProperty("startupMs", out _));
    }

    private static double StartupMs(Autoplay run)
    {
        using var summary = JsonDocument.Parse(run.Summary());
        return summary.RootElement.GetProperty("startupMs").GetDouble();
    }
}
