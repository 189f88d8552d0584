/*
 * Checks start options at two depths. AppOptions.Parse alone shows which data folder is chosen and
 * which arguments are refused, while whole starts through StartGame or HeadlessLoop.Run show the
 * level, counters, reward panel and files that follow. Started games are read through singletons
 * such as GameManager.Instance and LvMgr.Instance, so the world has to be created and started
 * before they are checked.
 */
using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// What a developer's start plays, and where it keeps its data: --level N plays template Lv_N even
/// on the counts the special-level rule takes, --special N plays SLv_N with its reward panel, and
/// neither touches the player's own data folder.
/// </summary>
public sealed class StartOptionsTests
{
    [Fact]
    public void Every_level_on_a_special_count_plays_its_own_template()
    {
        // The first six counts have the form 5 * k - 1, where a special level would otherwise be
        // due; 1 and 13 are ordinary counts for comparison.
        foreach (int n in new[] { 4, 9, 14, 19, 24, 29, 1, 13 })
        {
            using var process = new FreshProcess();
            using var world = process.CreateWorld();
            process.StartGame(world, "--level", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            world.Step();
            var gm = GameManager.Instance;
            Assert.Equal("Lv_" + n, gm.CurrentLevel!.GameObject.Name);
            Assert.Equal(n, LvMgr.Instance.SumLv);
            Assert.False(UIRoot.Instance.lvRewardView!.GameObject.ActiveSelf, $"--level {n} opened the level reward panel");
            Assert.False(DataManager.Instance.playerData.currLvIsRw);
        }
    }

    [Fact]
    public void A_chosen_level_on_a_special_count_is_played_again_after_a_retry_and_the_rule_returns_after_it()
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        process.StartGame(world, "--level", "9");
        world.Step();
        var gm = GameManager.Instance;
        // The retry drops the level object and loads again with the counters untouched, so the
        // count is still 9 and the chosen template has to win over the special rule a second time.
        gm.ResetLvObject();
        gm.LoadLevel();
        Assert.Equal("Lv_9", gm.CurrentLevel!.GameObject.Name);

        // Past it, the counters run as in play: 10 is normal, and 14 is special again.
        LvMgr.Instance.LvAddOne();
        // Moving on by one level ends the pin, so from here the count alone decides.
        Assert.False(LvMgr.Instance.IsNormalLvPinned);
        Assert.False(gm.CheckIsShowSPLv());
        // Jumps straight to the next special count, 5 * 3 - 1 = 14, instead of playing up to it.
        LvMgr.Instance.SetLv(14);
        Assert.True(gm.CheckIsShowSPLv());
    }

    [Fact]
    public void Every_special_level_plays_with_its_reward_panel()
    {
        for (int n = 1; n <= AppOptions.MaxSpecial; n++)
        {
            using var process = new FreshProcess();
            using var world = process.CreateWorld();
            process.StartGame(world, "--special", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            world.Step();
            var ui = UIRoot.Instance;
            Assert.Equal("SLv_" + n, GameManager.Instance.CurrentLevel!.GameObject.Name);
            Assert.True(ui.lvRewardView!.GameObject.ActiveSelf, $"--special {n} shows the level reward panel");
            Assert.Equal(n, ui.lvRewardView.CurrShowSLvId);
            // Special level n sits at total count 5 * n - 1: the first at 4, the second at 9, the
            // fifth at 24.
            Assert.Equal(5 * n - 1, LvMgr.Instance.SumLv);
            Assert.True(DataManager.Instance.playerData.currLvIsRw);
        }
    }

    [Theory]
    [InlineData("--level", "3")]
    [InlineData("--special", "2")]
    [InlineData("--tour", "shots")]
    public void A_developers_start_without_a_data_folder_runs_on_a_fresh_scratch_folder(string option, string value)
    {
        // The same arguments are parsed twice because the scratch path must differ from one parse
        // to the next, so two runs never share data.
        var first = AppOptions.Parse([option, value]);
        var second = AppOptions.Parse([option, value]);
        Assert.True(first.UsesScratchData);
        Assert.StartsWith(Path.GetTempPath(), first.DataDir!, StringComparison.Ordinal);
        Assert.NotEqual(DataRoots.CreateDefault().PersistentDataPath, first.DataDir);
        Assert.NotEqual(first.DataDir, second.DataDir);
        // Parsing only picks the path; creating the folder is left to the run.
        Assert.False(Directory.Exists(first.DataDir), "reading the options made the folder");

        // An explicit folder wins over the scratch one. The path is only compared here, so nothing
        // is created on disk.
        string mine = Path.Combine(Path.GetTempPath(), "skeeter-mine");
        var given = AppOptions.Parse([option, value, "--data-dir", mine]);
        Assert.Equal(mine, given.DataDir);
        Assert.False(given.UsesScratchData);
    }

    [Fact]
    public void A_player_start_keeps_the_players_own_data_folder()
    {
        // A null DataDir means no folder was chosen by the options; neither --headless nor
        // --autoplay asks for scratch data by itself.
        var o = AppOptions.Parse(["--headless", "--autoplay", "2"]);
        Assert.Null(o.DataDir);
        Assert.False(o.UsesScratchData);
    }

    [Fact]
    public void A_headless_run_at_a_chosen_level_writes_only_into_its_scratch_folder()
    {
        using var process = new FreshProcess();
        // Parsed before the try so that the finally block knows which folder to remove.
        var options = AppOptions.Parse(["--headless", "--level", "3", "--frames", "3"]);
        try
        {
            using (var log = Log.Capture())
            {
                Assert.Equal(0, HeadlessLoop.Run(options, TextWriter.Null));
                // The run has to name its scratch folder in an info entry, so a developer can find
                // the data afterwards.
                Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains(options.DataDir!, StringComparison.Ordinal));
            }

            // A new store reads the file back from disk. Its fallback is 0, so a 3 can only come
            // from what the run saved.
            Assert.Equal(3, new SettingsStore(Path.Combine(options.DataDir!, SettingsStore.DefaultFileName)).GetInt(LvMgr.SumLvKey, 0));
            Assert.True(File.Exists(Path.Combine(options.DataDir!, DataManager.PlayerFileName)), "the player file is in the scratch folder");
        }
        finally
        {
            // A run that fails early may not have made the folder, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(options.DataDir))
                Directory.Delete(options.DataDir!, recursive: true);
        }
    }

    /// <summary>
    /// 0 and 6 lie just outside the accepted range of 1 to 5. In the last case both values are
    /// valid alone, so only their combination is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--special", "0" }, "--special needs a level from 1 to 5, not '0'")]
    [InlineData(new[] { "--special", "6" }, "--special needs a level from 1 to 5, not '6'")]
    [InlineData(new[] { "--special" }, "--special needs a value")]
    [InlineData(new[] { "--level", "3", "--special", "2" }, "--level and --special both choose the first level; give one")]
    public void Bad_start_options_are_refused_with_one_line(string[] args, string message)
    {
        var ex = Assert.Throws<OptionException>(() => AppOptions.Parse(args));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void The_usage_says_which_starts_run_on_a_scratch_folder()
    {
        foreach (var option in new[] { "--level", "--special", "--tour" })
            Assert.Contains("scratch data folder", AppOptions.UsageOf(option), StringComparison.Ordinal);
        Assert.DoesNotContain("scratch", AppOptions.UsageOf("--autoplay"), StringComparison.Ordinal);
    }
}
