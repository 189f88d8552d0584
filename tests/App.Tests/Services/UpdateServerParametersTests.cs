/*
 * Checks that a threshold served as remote JSON reaches a starting game and is still used by a
 * later start that has no server. The first test runs the start-up in this process through Start
 * and compares the first level's scaled times; the second runs the built game through RunBuilt and
 * reads its log file. Starts of one test are linked by their shared data folder, so their order
 * matters: the start with a server has to come before the one that relies on the kept value.
 */
using Skeeter.App.Tests.Game;
using Skeeter.App.Tests.Reliability;
using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.App.Tests.Services;

/// <summary>The remote parameters as the game's start-up gets them from --update-server, each start a fresh engine on one data folder.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class UpdateServerParametersTests
{
    [Fact]
    public void A_threshold_changed_on_the_update_server_is_the_one_the_next_start_plays_with()
    {
        using var process = new FreshProcess();
        string served = Path.Combine(process.DataDir, "server");
        string platform = PathUtil.GetPlatformForAssetBundle();
        Directory.CreateDirectory(Path.Combine(served, platform));
        string remote = Path.Combine(served, platform, RemoteConfig.FileName);
        using var server = new LoopbackServer();
        server.AddFolder(served);
        string data = Path.Combine(process.DataDir, "player");

        // The served file is rewritten between the first two starts, so the second can log 130
        // only by asking the server again. The third start has no server but the same folder,
        // which leaves it the kept 130.
        File.WriteAllText(remote, "{\"cross_reach_level_threshold\":80}");
        var (first, firstLog) = Start(data, server.BaseUrl);
        File.WriteAllText(remote, "{\"cross_reach_level_threshold\":130}");
        var (second, secondLog) = Start(data, server.BaseUrl);
        var (third, thirdLog) = Start(data, null);
        // A folder of its own holds no kept value, so this start shows the built-in default.
        var (fourth, _) = Start(Path.Combine(process.DataDir, "other"), null);

        Assert.Contains("Kinvara: online parameter cross_reach_level_threshold = 80 (fresh)", firstLog);
        Assert.Contains("Kinvara: online parameter cross_reach_level_threshold = 130 (fresh)", secondLog);
        Assert.Contains("Kinvara: online parameter cross_reach_level_threshold = 130 (cached)", thirdLog);
        // The first level's sucking time scales with the threshold: 80, 130, 130 (kept), 100 (default).
        Assert.Equal(130f / 80f, second / first, 3);
        // Both starts play with 130, so the times must match exactly; the ratios around this line
        // (1.625 and 1.25) are compared to three decimals because they come from float divisions.
        Assert.Equal(second, third);
        Assert.Equal(100f / 80f, fourth / first, 3);
        // One request for each start that was given the server; the two starts without it add
        // none.
        Assert.Equal(2, server.Count($"/{platform}/{RemoteConfig.FileName}"));
    }

    [Fact]
    [Trait("Tier", "Slow")]
    public void The_built_game_with_update_server_plays_with_the_served_threshold_and_keeps_it_for_a_start_without_it()
    {
        using var process = new FreshProcess();
        string served = Path.Combine(process.DataDir, "server");
        string resources = Path.Combine(process.DataDir, "build", "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Level"));
        File.WriteAllText(Path.Combine(resources, "Level", "Lv_1.txt"), "level one");
        string platform = PathUtil.GetPlatformForAssetBundle();
        BundleBuild.Build(resources, new BundleRules { version = 1, rules = [new AssetBundleRule("Level", AssetBundleRuleType.Directory)] }, platform, served);
        // Written after the build, which has to have created the platform folder by then:
        // WriteAllText makes no directories.
        File.WriteAllText(Path.Combine(served, platform, RemoteConfig.FileName), "{\"cross_reach_level_threshold\":70}");
        using var server = new LoopbackServer();
        server.AddFolder(served);
        string data = Path.Combine(process.DataDir, "player");

        // This run must come first, since it leaves the value in the data folder that the next run
        // reports as cached.
        Assert.Contains("Kinvara: online parameter cross_reach_level_threshold = 70 (fresh)", RunBuilt(data, "--update-server", server.BaseUrl));
        Assert.Contains("Kinvara: online parameter cross_reach_level_threshold = 70 (cached)", RunBuilt(data));
    }

    /// <summary>A short headless run of the built game on <paramref name="data"/>; answers its log file.</summary>
    private static string RunBuilt(string data, params string[] extra)
    {
        var info = new System.Diagnostics.ProcessStartInfo(GameProcess.AppPath) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in (string[])["--headless", "--frames", "30", "--data-dir", data, .. extra])
            info.ArgumentList.Add(a);
        using var child = System.Diagnostics.Process.Start(info)!;
        // Standard output is drained in the background while standard error is read here. Reading
        // them one after the other could block for good once the child filled the pipe nobody was
        // reading.
        var output = child.StandardOutput.ReadToEndAsync();
        string errors = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(120_000), "the game did not finish");
        Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}: {errors}");
        _ = output.Result;
        return File.ReadAllText(Path.Combine(data, "Logs", "skeeter.log"));
    }

    /// <summary>
    /// The services' part of a start with <paramref name="server"/> as --update-server, then the game up to its first level;
    /// answers that level's scaled sucking time and the log.
    /// </summary>
    private static (float, string) Start(string data, string? server)
    {
        // Capturing begins before the engine exists, so messages from the whole start are among
        // the entries.
        using var log = Log.Capture();
        using var world = TestWorld.Create(data);
        world.Engine.UI.ScreenSize = FreshProcess.Screen;
        string[] args = ["--headless", "--data-dir", data, "--level", "1"];
        if (server is not null)
            args = [.. args, "--update-server", server];
        var options = AppOptions.Parse(args);
        // Services start before the game boots, so the parameters are there when the first level's
        // time is scaled.
        ServicesSetup.Start(options, world.Engine);
        GameBoot.Start(world.Engine, options);
        // The level data stays null until the level has loaded; the step limit turns a level that
        // never loads into a failed test.
        Assert.True(world.StepUntil(() => DataManager.Instance.CurrentLvData is not null, 600), "the first level did not load");
        return (DataManager.Instance.CurrentLvData!.suckReachTimes, string.Join("\n", log.Entries.Select(e => e.Message)));
    }
}
