/*
 * Plays one level with the bot and feeds made-up draw counts after each step, then reads the JSON
 * lines the driver wrote. The first line is the level's and the last the summary's, which exists
 * only once Finish has run.
 */
using System.Text.Json;
using Skeeter.App.Bot;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>The window's bot hands each drawn frame's counts to the run, which reports them per level and in the summary.</summary>
public sealed class AutoplayDrawCountTests
{
    [Fact]
    public void A_window_runs_drawn_frames_reach_the_level_line_and_the_summary()
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        process.StartGame(world, "--seed", "1");
        var output = new StringWriter();
        var driver = new AutoplayDriver(1, world.Engine, FreshProcess.Screen, output, BotStyle.Decline, seed: 1);
        int frame = 0;
        while (!driver.Done)
        {
            driver.Step(TestWorld.FrameSeconds);
            // Every other frame is heavier, so a mean and a largest frame tell apart.
            var drawn = frame++ % 2 == 0 ? new DrawCounts(10, 6, 300, 3, 1) : new DrawCounts(20, 12, 500, 5, 3);
            driver.Drawn(0, drawn);
        }

        driver.Finish();

        // Keeps only the lines that open a JSON object, so other text in the output doesn't reach
        // the parser.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith('{')).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var level = lines[0];
        var summary = lines[^1];
        // The means lie halfway between the two kinds of frame: (10 + 20) / 2 = 15 draw calls,
        // (300 + 500) / 2 = 400 triangles. The ranges allow for an odd number of frames: over n
        // frames one extra light frame lowers the triangle mean by 100 / n.
        Assert.InRange(level.GetProperty("drawCalls").GetDouble(), 14.9, 15.1);
        Assert.InRange(level.GetProperty("triangles").GetDouble(), 399, 401);
        Assert.InRange(level.GetProperty("meshes").GetDouble(), 8.9, 9.1);
        Assert.InRange(level.GetProperty("widgets").GetDouble(), 3.9, 4.1);
        Assert.InRange(level.GetProperty("texts").GetDouble(), 1.9, 2.1);
        Assert.InRange(summary.GetProperty("drawCallsPerFrame").GetDouble(), 14.9, 15.1);
        Assert.InRange(summary.GetProperty("trianglesPerFrame").GetDouble(), 399, 401);
        Assert.Equal(20, summary.GetProperty("drawCallsMax").GetInt32());
        Assert.Equal(500, summary.GetProperty("trianglesMax").GetInt64());
    }
}
