using Skeeter.App.Tests.Game;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Tests.Services;

/// <summary>The remote parameters as the game's start-up gets them from --update-server, each start a fresh engine on one data folder.</summary>
public sealed class UpdateServerParametersTests
{
    [MainSceneFact]
    public void A_threshold_changed_on_the_update_server_is_the_one_the_next_start_plays_with()
    {
        using var process = new FreshProcess();
        string served = Path.Combine(process.DataDir, "server");
        string platform = PathUtil.GetPlatformForAssetBundle();
        Directory.CreateDirectory(Path.Combine(served, platform));
        string remote = Path.Combine(served, platform, RemoteConfig.FileName);
        using var server = new FileServer(served);
        string data = Path.Combine(process.DataDir, "player");

        File.WriteAllText(remote, "{\"cross_reach_level_threshold\":80}");
        var (first, firstLog) = Start(data, server.BaseUrl);
        File.WriteAllText(remote, "{\"cross_reach_level_threshold\":130}");
        var (second, secondLog) = Start(data, server.BaseUrl);
        var (third, thirdLog) = Start(data, null);
        var (fourth, _) = Start(Path.Combine(process.DataDir, "other"), null);

        Assert.Contains("Kinvara: online parameter cross_reach_level_threshold = 80 (fresh)", firstLog);
        Assert.Contains("Kinvara: online parameter cross_reach_level_threshold = 130 (fresh)", secondLog);
        Assert.Contains("Kinvara: online parameter cross_reach_level_threshold = 130 (cached)", thirdLog);
        // The first level's sucking time scales with the threshold: 80, 130, 130 (kept), 100 (default).
        Assert.Equal(130f / 80f, second / first, 3);
        Assert.Equal(second, third);
        Assert.Equal(100f / 80f, fourth / first, 3);
        Assert.Equal(2, server.Requests.Count(r => r == $"/{platform}/{RemoteConfig.FileName}"));
    }

    /// <summary>
    /// The services' part of a start with <paramref name="server"/> as --update-server, then the game up to its first level;
    /// answers that level's scaled sucking time and the log.
    /// </summary>
    private static (float, string) Start(string data, string? server)
    {
        FreshProcess.Reset();
        using var log = Log.Capture();
        using var world = TestWorld.Create(data);
        world.Engine.UI.ScreenSize = FreshProcess.Screen;
        string[] args = ["--headless", "--data-dir", data, "--level", "1"];
        if (server is not null)
            args = [.. args, "--update-server", server];
        var options = AppOptions.Parse(args);
        ServicesSetup.Start(options, world.Engine);
        GameBoot.Start(world.Engine, options);
        Assert.True(world.StepUntil(() => DataManager.Instance.CurrentLvData is not null, 600), "the first level did not load");
        return (DataManager.Instance.CurrentLvData!.suckReachTimes, string.Join("\n", log.Entries.Select(e => e.Message)));
    }
}
