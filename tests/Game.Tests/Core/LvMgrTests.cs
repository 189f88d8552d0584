/*
 * Checks the two stored level counters and the gold a win pays. The template number stays within 1
 * to 29 and wraps, while the count of levels reached climbs to a ceiling. Each test makes a fresh
 * game, writes raw values to the settings where its case needs them, and only then reads
 * LvMgr.Instance, which hands back counters already brought into range. The results are read both
 * from the instance and from the settings, so a change that is not stored fails too.
 */
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class LvMgrTests
{
    [Fact]
    public void Fresh_install_starts_at_one_and_cycles_the_templates_after_29()
    {
        using var game = FreshGame.Create();
        var lv = LvMgr.Instance;
        Assert.Equal((1, 1), (lv.CurrRealLv, lv.SumLv));

        // From template 1, 28 wins reach 29 and the 29th wraps to 1, while the reached count goes
        // on from 1 to 30.
        for (int i = 0; i < 29; i++)
            lv.LvAddOne();

        Assert.Equal((1, 30), (lv.CurrRealLv, lv.SumLv));
        Assert.Equal(1, game.Engine.Settings.GetInt(LvMgr.CurrRealLvKey));
        Assert.Equal(30, game.Engine.Settings.GetInt(LvMgr.SumLvKey));
    }

    [Fact]
    public void The_level_count_stops_at_its_ceiling_and_a_win_there_pays_the_capped_gold()
    {
        using var game = FreshGame.Create();
        // The count is stored at its ceiling beforehand, so the win below has nothing left to add
        // and must not overflow it.
        game.Engine.Settings.SetInt(LvMgr.SumLvKey, StoredCounterRules.MaxSumLv);
        var lv = LvMgr.Instance;

        lv.LvAddOne();

        Assert.Equal(StoredCounterRules.MaxSumLv, lv.SumLv);
        Assert.Equal(DataManager.MaxWinGold, DataManager.ComputeGetGoldNum(lv.SumLv));
    }

    /// <summary>
    /// The rule is 5 * level + 5, so 200 gives 1005 and 85,899,344 gives 429,496,725. One level
    /// later the formula would give 429,496,730, and from there on the cap is paid.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(200, 1005)]
    [InlineData(85_899_344, 429_496_725)]
    [InlineData(85_899_345, DataManager.MaxWinGold)]
    [InlineData(500_000_000, DataManager.MaxWinGold)]
    [InlineData(StoredCounterRules.MaxSumLv, DataManager.MaxWinGold)]
    public void Win_gold_is_five_per_level_plus_five_capped_so_the_multiplied_offer_stays_a_balance(int sumLv, int gold)
    {
        Assert.Equal(gold, DataManager.ComputeGetGoldNum(sumLv));
        // Widened to long before multiplying, because an int product would wrap to a small or
        // negative number and pass the check.
        Assert.True((long)DataManager.ComputeGetGoldNum(sumLv) * GameWinView.CountdownStart <= int.MaxValue);
    }

    [Fact]
    public void Counters_from_a_build_with_more_levels_are_pulled_back_to_29_keeping_the_levels_reached()
    {
        using var game = FreshGame.Create();
        // A template above the range is clamped to 29, not wrapped: 31 becomes 29, not 2.
        game.Engine.Settings.SetInt(LvMgr.CurrRealLvKey, 31);
        game.Engine.Settings.SetInt(LvMgr.SumLvKey, 80);

        var lv = LvMgr.Instance;

        Assert.Equal((29, 80), (lv.CurrRealLv, lv.SumLv));
        Assert.Equal(80, game.Engine.Settings.GetInt(LvMgr.SumLvKey));
        Assert.Equal(29, game.Engine.Settings.GetInt(LvMgr.CurrRealLvKey));
    }

    /// <summary>
    /// The template is clamped to 1 to 29 first, then the reached count is raised to at least that
    /// template: (12, 5) becomes (12, 12) and (-4, -9) becomes (1, 1). Negative keys become 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2, 1, 3, 2)]
    [InlineData(-4, -9, -1, 1, 1, 0)]
    [InlineData(7, 0, 1, 7, 7, 1)]
    [InlineData(2, -10, -4, 2, 2, 0)]
    [InlineData(30, 733, 0, 29, 733, 0)]
    [InlineData(int.MaxValue, int.MaxValue, 3, 29, StoredCounterRules.MaxSumLv, 3)]
    [InlineData(12, 5, 0, 12, 12, 0)]
    public void Counters_outside_their_range_are_repaired_once_with_one_warning(int template, int reached, int keys, int fixedTemplate, int fixedReached, int fixedKeys)
    {
        using var game = FreshGame.Create();
        var settings = game.Engine.Settings;
        settings.SetInt(LvMgr.CurrRealLvKey, template);
        settings.SetInt(LvMgr.SumLvKey, reached);
        settings.SetInt(BoxKeyView.BoxKey, keys);
        using var log = Log.Capture();

        var lv = LvMgr.Instance;

        Assert.Equal((fixedTemplate, fixedReached), (lv.CurrRealLv, lv.SumLv));
        Assert.Equal((fixedTemplate, fixedReached, fixedKeys), (settings.GetInt(LvMgr.CurrRealLvKey), settings.GetInt(LvMgr.SumLvKey), BoxKeyView.GetKeyNum));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The warning quotes the values found in the settings, not the repaired ones.
        Assert.Contains($"template {template}, levels {reached}, keys {keys}", warning.Message);
        // A second repair finds nothing to change, which shows that the repaired values were
        // stored and satisfy the rules themselves.
        Assert.False(StoredCounterRules.Repair(settings));
    }

    [Fact]
    public void SetLv_stores_both_counters()
    {
        using var game = FreshGame.Create();
        LvMgr.Instance.SetLv(7);
        Assert.Equal((7, 7), (LvMgr.Instance.CurrRealLv, LvMgr.Instance.SumLv));
        Assert.Equal(7, game.Engine.Settings.GetInt(LvMgr.CurrRealLvKey));
    }
}
