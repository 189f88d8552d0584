/*
 * Plays single levels headless at 30, 60 and 144 frames a second and reads the JSON line each run
 * prints. Every run must win; for the decline style the frame counts, turned into seconds, must
 * also agree. PlayOne gives each run a fresh data folder and the same seed, so the frame rate is
 * the only thing that differs.
 */
using System.Text.Json;
using Skeeter.App;

namespace Skeeter.App.Tests.Game;

/// <summary>The bot's waits are game time: it wins the same levels at any headless frame rate, in about the same time.</summary>
[Trait("Tier", "Slow")]
public sealed class FrameRateTests
{
    private static readonly int[] Rates = [30, 60, 144];

    /// <summary>The decliner plays without offers or rings to wait for, so its time in a level varies only by the clock's grain.</summary>
    private const double DeclineTimeSpread = 0.1;

    [Theory]
    [InlineData("--level", 3, "player")]
    [InlineData("--level", 12, "player")]
    [InlineData("--level", 25, "player")]
    [InlineData("--level", 25, "decline")]
    [InlineData("--level", 15, "decline")]
    [InlineData("--special", 2, "decline")]
    public void The_bot_wins_the_level_at_every_frame_rate(string start, int level, string style)
    {
        var seconds = new double[Rates.Length];
        for (int i = 0; i < Rates.Length; i++)
        {
            var line = PlayOne(start, level, style, Rates[i]);
            Assert.True(line.GetProperty("result").GetString() == "win", $"{style} at {Rates[i]} fps: {line}");
            // Frames over rate gives game seconds: 600 frames at 30 and 1200 at 60 are both 20 s.
            // The cast keeps the fraction.
            seconds[i] = line.GetProperty("frames").GetInt32() / (double)Rates[i];
        }

        if (style != "decline")
            return;
        double atSixty = seconds[Array.IndexOf(Rates, 60)];
        // The spread is relative to the 60 fps run: 20 s there allows 18 to 22 s at the other
        // rates.
        for (int i = 0; i < Rates.Length; i++)
            Assert.True(Math.Abs(seconds[i] - atSixty) <= atSixty * DeclineTimeSpread, $"{seconds[i]:0.00} s at {Rates[i]} fps against {atSixty:0.00} s at 60");
    }

    [Fact]
    public void Sixty_frames_a_second_is_the_headless_default()
    {
        var given = PlayOne("--level", 2, "decline", 60);
        var plain = PlayOne("--level", 2, "decline", null);
        Assert.Equal(given.GetProperty("frames").GetInt32(), plain.GetProperty("frames").GetInt32());
        Assert.Equal(given.GetProperty("gold").GetInt32(), plain.GetProperty("gold").GetInt32());
    }

    private static JsonElement PlayOne(string start, int level, string style, int? fps)
    {
        using var process = new FreshProcess();
        var output = new StringWriter();
        List<string> args = ["--headless", start, level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "1", "--bot", style, "--seed", "1", "--data-dir", process.DataDir];
        // Null leaves the option out altogether, which is how the default rate gets tested.
        if (fps is int f)
            args.AddRange(["--fps", f.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.Equal(0, HeadlessLoop.Run(AppOptions.Parse(args), output));
        foreach (var line in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Returns the first level line and passes over other output. Clone detaches the
            // element from its document, so it can outlive it.
            if (line.StartsWith("{\"sumLv\"", StringComparison.Ordinal))
                return JsonDocument.Parse(line).RootElement.Clone();
        }

        throw new InvalidOperationException("no level line in: " + output);
    }
}
