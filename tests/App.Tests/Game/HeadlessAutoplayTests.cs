/*
 * Lets the bot play whole levels headless and checks what the run prints and saves. Two tests go
 * through HeadlessLoop.Run, as the command line would, and read its JSON lines: one per level
 * played, then a summary. The third drives Autoplay frame by frame in a world of its own, because
 * it has to change the bot's behaviour halfway.
 */
using System.Text.Json;
using Skeeter.App;

namespace Skeeter.App.Tests.Game;

public sealed class HeadlessAutoplayTests
{
    /// <summary>Twenty simulated seconds a level is far more than the bot needs; more means it is stuck or dawdling.</summary>
    private const int FrameBudget = 60 * 60;

    [Fact]
    public void The_bot_wins_the_first_three_levels_and_the_saved_counters_and_gold_advance()
    {
        using var process = new FreshProcess();
        var output = new StringWriter();
        var options = AppOptions.Parse(["--headless", "--autoplay", "3", "--seed", "1", "--data-dir", process.DataDir]);

        Assert.Equal(0, HeadlessLoop.Run(options, output));

        var lines = JsonLines(output.ToString());
        // Three level lines and the summary.
        Assert.Equal(4, lines.Count);
        int gold = 0;
        for (int i = 0; i < 3; i++)
        {
            var level = lines[i].RootElement;
            Assert.Equal(i + 1, level.GetProperty("sumLv").GetInt32());
            Assert.Equal("Lv_" + (i + 1), level.GetProperty("template").GetString());
            Assert.Equal("win", level.GetProperty("result").GetString());
            Assert.InRange(level.GetProperty("frames").GetInt32(), 60, FrameBudget);
            int now = level.GetProperty("gold").GetInt32();
            // Gold is a running total, so it must rise with each win; starting from 0, the first
            // level has to pay as well.
            Assert.True(now > gold, $"level {i + 1} paid gold");
            gold = now;
            // Every frame is composed and drawn headless: the room, the person and the HUD are in it.
            foreach (var key in (string[])["drawCalls", "meshes", "triangles", "widgets", "texts"])
                Assert.True(level.GetProperty(key).GetDouble() > 1, $"level {i + 1} drew {key}");
            Assert.True(level.GetProperty("triangles").GetDouble() > level.GetProperty("meshes").GetDouble());
        }

        var summary = lines[3].RootElement;
        Assert.Equal(3, summary.GetProperty("played").GetInt32());
        Assert.Equal(3, summary.GetProperty("won").GetInt32());
        Assert.Equal(0, summary.GetProperty("failed").GetInt32());
        Assert.True(summary.GetProperty("simFramesPerSecond").GetDouble() > 60);
        double calls = summary.GetProperty("drawCallsPerFrame").GetDouble();
        // The average cannot exceed the largest frame, so the maximum serves as the upper bound
        // here and for triangles.
        Assert.InRange(calls, 10, summary.GetProperty("drawCallsMax").GetInt32());
        Assert.InRange(summary.GetProperty("trianglesPerFrame").GetDouble(), 100, summary.GetProperty("trianglesMax").GetInt64());
        // The bot's decisions and the game's steps are timed apart, and the share is the bot's of both.
        double bot = summary.GetProperty("botMsTotal").GetDouble(), game = summary.GetProperty("gameStepMsTotal").GetDouble();
        Assert.True(game > 0);
        // With 5 ms for the bot and 95 ms for the game the share is 5.0. The 0.2 tolerance absorbs
        // rounding in the printed figures.
        Assert.Equal(Math.Round(100 * bot / (bot + game), 1), Math.Round(summary.GetProperty("botSharePercent").GetDouble(), 1), 0.2);

        var settings = File.ReadAllText(Path.Combine(process.DataDir, "settings.txt"));
        // Winning levels 1 to 3 leaves both counters on the next one, 4. The newline in the search
        // keeps 40 from matching.
        Assert.Contains("SumLvKey=4\n", settings);
        Assert.Contains("CurrRealLvKey=4\n", settings);
        using var player = JsonDocument.Parse(File.ReadAllText(Path.Combine(process.DataDir, "playerData.txt")));
        // The player file must hold the same total as the last level line.
        Assert.Equal(gold, player.RootElement.GetProperty("allGold").GetInt32());
    }

    [Fact]
    public void A_start_level_sets_both_counters_before_the_first_level_loads()
    {
        using var process = new FreshProcess();
        var output = new StringWriter();
        var options = AppOptions.Parse(["--headless", "--autoplay", "1", "--level", "7", "--seed", "2", "--data-dir", process.DataDir]);

        Assert.Equal(0, HeadlessLoop.Run(options, output));

        // Only the first level line matters: it already has to show 7, both as count and as
        // template.
        var level = JsonLines(output.ToString())[0].RootElement;
        Assert.Equal(7, level.GetProperty("sumLv").GetInt32());
        Assert.Equal("Lv_7", level.GetProperty("template").GetString());
    }

    [Fact]
    public void A_swat_is_one_failed_level_and_the_retry_is_reported_on_its_own()
    {
        // Declared before the world, so it is disposed after it and the folder is deleted last.
        using var process = new FreshProcess();
        // The special level at count 4 is won first, so the failed level starts with a win's state left over.
        using var world = process.CreateWorld();
        process.StartGame(world, "--special", "1", "--seed", "1");
        var output = new StringWriter();
        var run = new Skeeter.App.Bot.Autoplay(3, world.Input, FreshProcess.Screen, output);
        // The special level has no attack; level 5's swat comes down before its blood is full, so holding through it is fatal.
        run.Bot.TakeNextSwat = true;
        Action<float> step = world.Engine.Step;
        while (!run.Done)
        {
            // Autoplay is handed the engine's step and calls it itself, which lets it time its own
            // decisions apart from the game's work.
            run.Frame(TestWorld.FrameSeconds, step);
            // Cleared as soon as the failure shows, so that the retry is played normally. Left
            // set, the bot would hold through the next swat too.
            if (GameManager.Instance.GameState == GameState.GameFail)
                run.Bot.TakeNextSwat = false;
        }

        var lines = JsonLines(output.ToString());
        Assert.Equal(["win", "fail", "win"], lines.Select(l => l.RootElement.GetProperty("result").GetString()));
        // The win moves the count from 4 to 5 and the failure leaves it there, so the retry
        // reports 5 and the same template again.
        Assert.Equal([4, 5, 5], lines.Select(l => l.RootElement.GetProperty("sumLv").GetInt32()));
        Assert.Equal(["SLv_1", "Lv_5", "Lv_5"], lines.Select(l => l.RootElement.GetProperty("template").GetString()));
        Assert.True(lines[2].RootElement.GetProperty("gold").GetInt32() > lines[1].RootElement.GetProperty("gold").GetInt32(), "the retry's win paid");
        Assert.Equal(1, run.Failed);
    }

    private static List<JsonDocument> JsonLines(string text)
    {
        var lines = new List<JsonDocument>();
        // Splitting on the line feed and trimming also removes a carriage return, so the lines
        // parse alike on every platform. Output that is not a JSON object is skipped.
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith('{'))
                lines.Add(JsonDocument.Parse(line));
        }

        return lines;
    }
}
