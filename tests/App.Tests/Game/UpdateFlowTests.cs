using System.Net;
using System.Net.Sockets;
using Skeeter.App;
using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.App.Tests.Game;

[Collection(ProcessWideCollection.Name)]
public sealed class UpdateFlowTests
{
    [Fact]
    public void A_server_that_does_not_answer_is_one_error_naming_it()
    {
        using var process = new FreshProcess();
        var server = new Uri($"http://127.0.0.1:{FreePort()}/res");
        var roots = DataRoots.CreateDefault(process.DataDir);

        var ex = Assert.Throws<InvalidOperationException>(() => UpdateFlow.Run(server, roots));

        Assert.StartsWith($"the asset update from {server} failed: ", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void Bundles_from_the_server_land_verified_in_the_data_folder()
    {
        using var process = new FreshProcess();
        var (built, platform, server) = ServeBuiltLevels(process);
        using var _ = server;
        string data = Path.Combine(process.DataDir, "player");
        using var engine = new Engine { DataRoots = DataRoots.CreateDefault(data) };

        UpdateFlow.Run(new Uri(server.BaseUrl), engine);

        Assert.True(AssetBundleManager.Instance.IsReady);
        string local = Path.Combine(data, "Res", platform);
        foreach (string bundle in built.assetBundleDataDict.Keys)
            Assert.True(File.Exists(Path.Combine(local, bundle + ".pakx")), bundle);
        Assert.Contains($"GET /{platform}/AssetBundleConfig.json", server.Requests);
    }

    [Fact]
    public void The_bundles_a_start_checked_serve_the_engine_that_plays()
    {
        using var process = new FreshProcess();
        var (_, _, server) = ServeBuiltLevels(process);
        using var _ = server;
        string data = Path.Combine(process.DataDir, "player");
        using var game = new Engine { DataRoots = DataRoots.CreateDefault(data) };

        UpdateFlow.RunIfAsked(AppOptions.Parse(["--headless", "--data-dir", data, "--update-server", server.BaseUrl]), game);

        Assert.Same(game, Engine.Current);
        Assert.True(AssetBundleManager.Instance.IsReady);
        Assert.Equal("level two", AssetManager.Instance.LoadAsset<TextAsset>("Lv_2", ".txt", false, true, ["Level"])?.Text);
    }

    /// <summary>Two levels built into bundles and served; the server is the caller's to dispose.</summary>
    private static (AssetBundleConfig Built, string Platform, LoopbackServer Server) ServeBuiltLevels(FreshProcess process)
    {
        string resources = Path.Combine(process.DataDir, "build", "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Level"));
        File.WriteAllText(Path.Combine(resources, "Level", "Lv_1.txt"), "level one");
        File.WriteAllText(Path.Combine(resources, "Level", "Lv_2.txt"), "level two");
        string platform = PathUtil.GetPlatformForAssetBundle();
        var rules = new BundleRules { version = 1, rules = [new AssetBundleRule("Level", AssetBundleRuleType.Directory)] };
        var built = BundleBuild.Build(resources, rules, platform, Path.Combine(process.DataDir, "server"));
        var server = new LoopbackServer();
        server.AddFolder(Path.Combine(process.DataDir, "server"));
        return (built, platform, server);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
