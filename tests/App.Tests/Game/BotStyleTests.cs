using Skeeter.App.Bot;
using System.Globalization;
using System.Text.Json;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// The bot's styles play the shipped levels as their players would: the player takes what the
/// levels offer, the careless one fails and recovers, the decliner takes nothing; the seed makes
/// each run its own game.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class BotStyleTests
{
    [Fact]
    public void The_player_drinks_in_the_areas_collects_the_keys_shops_and_opens_the_chest()
    {
        var (levels, summary) = Play("player", 10, 1);

        Assert.All(levels, l => Assert.Equal("win", l.GetProperty("result").GetString()));
        Assert.Contains(levels, l => l.GetProperty("areas").GetInt32() > 0);
        foreach (var l in levels)
        {
            string name = l.GetProperty("template").GetString()!;
            if (l.GetProperty("areas").GetInt32() > 0)
                Assert.True(BonusGold(l) > 0, $"{name}: no popup paid above rate 1");
            Assert.Equal(l.GetProperty("keysOnRoute").GetInt32(), l.GetProperty("keysCollected").GetInt32());
            Assert.InRange(l.GetProperty("skinFrames").GetInt32(), 0.95 * l.GetProperty("pressedFrames").GetInt32(), int.MaxValue);
        }

        Assert.True(summary.GetProperty("keysOnRoute").GetInt32() > 0);
        Assert.True(summary.GetProperty("skinsBought").GetInt32() >= 1, "no skin bought");
        Assert.True(summary.GetProperty("chestsOpened").GetInt32() >= 1, "no chest opened");
        Assert.True(summary.GetProperty("rewardsTaken").GetInt32() >= 1, "no reward taken");
    }

    [Fact]
    public void The_careless_player_fails_and_recovers_by_retrying_or_skipping()
    {
        var (levels, summary) = Play("careless", 30, 1);

        int failed = summary.GetProperty("failed").GetInt32();
        Assert.True(failed >= 3, $"{failed} fails in 30 levels");
        int recovered = summary.GetProperty("retried").GetInt32() + summary.GetProperty("skipped").GetInt32();
        // The last level's fail may still wait on its panel's choice when the run ends.
        Assert.InRange(recovered, failed - 1, failed);
        Assert.True(summary.GetProperty("retried").GetInt32() >= 1 && summary.GetProperty("skipped").GetInt32() >= 1, "it never both retried and skipped");
        // The level after a fail says how it was come to: the same one again, or the next one by a skip.
        for (int i = 0; i + 1 < levels.Count; i++)
        {
            if (levels[i].GetProperty("result").GetString() != "fail")
                continue;
            var after = levels[i + 1];
            Assert.Equal(1, after.GetProperty("retried").GetInt32() + after.GetProperty("skipped").GetInt32());
            if (after.GetProperty("retried").GetInt32() == 1)
                Assert.Equal(levels[i].GetProperty("template").GetString(), after.GetProperty("template").GetString());
        }
        // It still gets on: the counter after the last level is past the wins it had.
        Assert.True(levels[^1].GetProperty("sumLv").GetInt32() >= summary.GetProperty("won").GetInt32());
        // Never long without a swat: every run of clean levels ends within the style's limit.
        int clean = 0;
        foreach (var level in levels)
        {
            clean = level.GetProperty("result").GetString() == "fail" ? 0 : clean + 1;
            Assert.True(clean <= BotHabits.CarelessMaxCleanLevels + 3, $"{clean} levels in a row without a fail, up to level {level.GetProperty("sumLv").GetInt32()}");
        }
    }

    [Theory]
    [InlineData(BotStyle.Careless, true)]
    [InlineData(BotStyle.Player, false)]
    [InlineData(BotStyle.Decline, false)]
    public void After_its_clean_levels_only_the_careless_style_holds_through_the_next_attack(BotStyle style, bool holds)
    {
        // A seed whose first draws all say "let go" would hide the rule behind luck, so the draws are tried many times.
        for (int seed = 0; seed < 50; seed++)
        {
            var habits = new BotHabits(style, seed);
            for (int i = 0; i < BotHabits.CarelessMaxCleanLevels; i++)
                habits.LevelEnded(won: true);
            Assert.Equal(holds, habits.HoldsThroughAttack());
            habits.LevelEnded(won: false);
            if (style != BotStyle.Careless)
                Assert.False(habits.HoldsThroughAttack());
        }
    }

    [Fact]
    public void The_decliner_takes_nothing()
    {
        var (levels, summary) = Play("decline", 8, 1);

        Assert.Equal(8, summary.GetProperty("won").GetInt32());
        Assert.Equal(0, summary.GetProperty("skinsBought").GetInt32());
        Assert.Equal(0, summary.GetProperty("rewardsTaken").GetInt32());
        // Every win panel left by its plain exit, the multiplier never stopped.
        Assert.All(levels, l => Assert.Equal(0, l.GetProperty("multiplierStoppedOn").GetInt32()));
    }

    [Fact]
    public void Different_seeds_play_different_games()
    {
        var a = Play("player", 3, 1).Levels.Select(l => l.GetProperty("frames").GetInt32()).ToArray();
        var b = Play("player", 3, 2).Levels.Select(l => l.GetProperty("frames").GetInt32()).ToArray();
        var again = Play("player", 3, 1).Levels.Select(l => l.GetProperty("frames").GetInt32()).ToArray();

        Assert.NotEqual(a, b);
        Assert.Equal(a, again);
    }

    private static int BonusGold(JsonElement line)
    {
        var rates = line.GetProperty("goldByRate");
        return rates.GetProperty("2").GetInt32() + rates.GetProperty("10").GetInt32() + rates.GetProperty("20").GetInt32();
    }

    private static (List<JsonElement> Levels, JsonElement Summary) Play(string style, int levels, int seed)
    {
        using var process = new FreshProcess();
        var output = new StringWriter();
        var options = AppOptions.Parse(["--headless", "--autoplay", levels.ToString(CultureInfo.InvariantCulture), "--bot", style,
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", process.DataDir]);

        Assert.Equal(0, HeadlessLoop.Run(options, output));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(levels + 1, lines.Count);
        return (lines.Take(levels).ToList(), lines[^1]);
    }
}
