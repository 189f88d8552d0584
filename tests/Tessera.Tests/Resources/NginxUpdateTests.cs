/*
 * Builds small level and config resources into bundles, serves the output folder through nginx and
 * runs AssetUpdateFlow against it, checking local files, loaded objects and the access log. The
 * order matters: resources are written first, then built under a rules version, then served, and
 * the flow is awaited by stepping the world's frames. ResourceWorld owns the temporary folders for
 * the sources, the packaged set, the downloaded set and the server roots. A new world needs its
 * FrameworkEntry and network check set before a flow runs, which the constructor and Restart do.
 */
using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>The bundle builder's output served by a real static file server, updated end to end.</summary>
public sealed class NginxUpdateTests : FrameworkTest
{
    /// <summary>
    /// Names the folder under the build output and the first segment of the request paths, so it
    /// has to agree with the RuntimePlatform.Linux given to the world below.
    /// </summary>
    private const string Platform = "Linux";
    private const string LevelV1 = """{"objects":[{"name":"Lv_1","children":[{"name":"Mosquito"},{"name":"Body"}]}]}""";
    /// <summary>
    /// Differs from LevelV1 by the third child, so a child count of 3 or 2 tells which version was
    /// loaded.
    /// </summary>
    private const string LevelV2 = """{"objects":[{"name":"Lv_1","children":[{"name":"Mosquito"},{"name":"Body"},{"name":"Hand"}]}]}""";

    private readonly ResourceWorld _res = ResourceWorld.Create(RuntimePlatform.Linux);

    public NginxUpdateTests()
    {
        _res.World.CreateObject("FrameworkEntry").AddComponent<FrameworkEntry>();
        // Replaces the connectivity check, so the flow's outcome does not hang on the network
        // state of the machine running the test.
        DownloadManager.Instance.networkCheck = () => true;
    }

    public override void Dispose()
    {
        _res.Dispose();
        base.Dispose();
    }

    [NginxFact]
    public void A_changed_level_template_on_the_server_is_what_the_next_load_clones()
    {
        _res.WriteResource("Level/Lv_1.kast", LevelV1);
        _res.WriteResource("Level/Lv_2.kast", LevelV1.Replace("Lv_1", "Lv_2"));
        _res.WriteResource("Config/RealLvConfig.txt", "{\"1\":{}}");
        var rules = new BundleRules
        {
            version = 1,
            rules = [new AssetBundleRule("Level", AssetBundleRuleType.Directory), new AssetBundleRule("Config/RealLvConfig", AssetBundleRuleType.File)],
        };
        BundleBuild.Build(_res.ResourcesPath, rules, Platform, _res.StreamingAssetsPath + "/Res");
        // Only the level source changes between the two builds, and the higher version marks the
        // server's set as newer than the packaged one.
        _res.WriteResource("Level/Lv_1.kast", LevelV2);
        rules.version = 2;
        string serverRoot = _res.Root + "/server";
        BundleBuild.Build(_res.ResourcesPath, rules, Platform, serverRoot);
        // Puts the two-child source back, so that an object with three children can have come only
        // from a bundle.
        _res.WriteResource("Level/Lv_1.kast", LevelV1);
        using var nginx = NginxServer.Start(serverRoot);
        var messages = new List<string>();

        string? error = _res.Await(AssetUpdateFlow.Run(nginx.BaseUrl, messages.Add), maxFrames: 5000);

        Assert.Null(error);
        Assert.Equal("初始化资源", messages[0]);
        GameObject level = AssetManager.Instance.InstantiateAsset("Lv_1", false, true, ["Level"])!;
        Assert.Equal("Lv_1", level.Name);
        Assert.Equal(3, level.Transform.ChildCount);
        Assert.Equal("Hand", level.Transform.GetChild(2).GameObject.Name);
        string changed = AssetBundleManager.BundleFileOf("Level/Lv_1", AssetBundleRuleType.Directory);
        string unchanged = AssetBundleManager.BundleFileOf("Config/RealLvConfig", AssetBundleRuleType.File);
        string access = nginx.AccessLogWith($"GET /{Platform}/{changed} HTTP/1.1\" 200");
        Assert.Contains($"GET /{Platform}/{changed} HTTP/1.1\" 200", access);
        // The config source was the same in both builds, so its packaged bundle still matches. The
        // assertion above has shown that the log already holds this run's level download.
        Assert.DoesNotContain(unchanged, access);
        // The built-in store still holds version 1: the new children came from the server's bundle.
        Assert.Equal(2, _res.Engine.Resources.Load<Template>("Level/Lv_1")!.Instantiate().Transform.ChildCount);
    }

    [NginxFact]
    public void A_first_start_with_nothing_packaged_requests_each_server_file_exactly_once()
    {
        _res.WriteResource("Level/Lv_1.kast", LevelV1);
        _res.WriteResource("Level/Lv_2.kast", LevelV1.Replace("Lv_1", "Lv_2"));
        _res.WriteResource("Config/RealLvConfig.txt", "{\"1\":{}}");
        _res.WriteResource("Config/SpecialLvConfig.txt", "{\"2\":{}}");
        // Both level files fall under the one Directory rule and share a bundle, while the two
        // File rules give one each: 1 + 1 + 1 = 3 bundles.
        var rules = new BundleRules
        {
            version = 1,
            rules =
            [
                new AssetBundleRule("Level", AssetBundleRuleType.Directory),
                new AssetBundleRule("Config/RealLvConfig", AssetBundleRuleType.File),
                new AssetBundleRule("Config/SpecialLvConfig", AssetBundleRuleType.File),
            ],
        };
        string serverRoot = _res.Root + "/server";
        BundleBuild.Build(_res.ResourcesPath, rules, Platform, serverRoot);
        string[] served = [.. Directory.GetFiles(serverRoot + "/" + Platform).Select(f => $"/{Platform}/{Path.GetFileName(f)}").Order(StringComparer.Ordinal)];
        Assert.Equal(6, served.Length); // three bundles, the platform bundle, its manifest and the list
        using var nginx = NginxServer.Start(serverRoot);

        Assert.Null(_res.Await(AssetUpdateFlow.Run(nginx.BaseUrl), maxFrames: 5000));

        // Every file was needed, so the log holds each one's line; a second fetch would have come before it ended.
        foreach (string file in served)
            nginx.AccessLogWith($"GET {file} HTTP/1.1\" 200");
        // Splitting a log line at the quotes leaves the request, such as GET /Linux/name HTTP/1.1,
        // as piece 1, and its second word is the path. Sorting both lists makes request order
        // irrelevant but keeps duplicates, so one repeated fetch gives seven entries against six.
        string[] requested = [.. File.ReadAllLines(nginx.AccessLog).Select(line => line.Split('"')[1].Split(' ')[1]).Order(StringComparer.Ordinal)];
        Assert.Equal(served, requested);
        Assert.True(AssetBundleManager.Instance.IsReady);
    }

    [NginxFact]
    public void Against_nginx_a_cut_download_resumes_with_a_206_an_older_set_is_ignored_and_every_start_completes()
    {
        _res.WriteResource("Level/Lv_1.kast", LevelV1);
        _res.WriteResource("Config/RealLvConfig.txt", "{\"1\":{}}");
        var rules = new BundleRules
        {
            version = 2,
            rules = [new AssetBundleRule("Level", AssetBundleRuleType.Directory), new AssetBundleRule("Config/RealLvConfig", AssetBundleRuleType.File)],
        };
        string v2Root = _res.Root + "/v2";
        BundleBuild.Build(_res.ResourcesPath, rules, Platform, v2Root);
        string level = AssetBundleManager.BundleFileOf("Level/Lv_1", AssetBundleRuleType.Directory);
        byte[] whole = File.ReadAllBytes(v2Root + "/" + Platform + "/" + level);
        string staging = _res.DataPath + "/Res/" + Platform + ".staging";
        Directory.CreateDirectory(staging);
        // Plants the first half of the bundle under the staging name, as an interrupted download
        // would leave it, so the first start has something to resume.
        File.WriteAllBytes(staging + "/" + level + ".temp", whole[..(whole.Length / 2)]);
        string local = _res.DataPath + "/Res/" + Platform;

        using (var nginx = NginxServer.Start(v2Root))
        {
            // The first start completes the half file; the second meets an already installed set
            // and must also end without an error.
            for (int start = 1; start <= 2; start++)
            {
                Restart();
                Assert.Null(_res.Await(AssetUpdateFlow.Run(nginx.BaseUrl), maxFrames: 5000));
            }

            // Integer division rounds the planted half down, so the remainder is found by
            // subtraction: a 101-byte bundle has 50 bytes on disk and 51 still to be sent.
            string ranged = $"GET /{Platform}/{level} HTTP/1.1\" 206 {whole.Length - (whole.Length / 2)}";
            Assert.Contains(ranged, nginx.AccessLogWith(ranged));
        }

        Assert.Equal(whole, File.ReadAllBytes(local + "/" + level));
        // The older set gets different level content on purpose. If the flow compared content
        // without regard to version, it would fetch this bundle and the byte comparison below
        // would fail.
        rules.version = 1;
        _res.WriteResource("Level/Lv_1.kast", LevelV2);
        string v1Root = _res.Root + "/v1";
        BundleBuild.Build(_res.ResourcesPath, rules, Platform, v1Root);
        using (var older = NginxServer.Start(v1Root))
        {
            Restart();
            Assert.Null(_res.Await(AssetUpdateFlow.Run(older.BaseUrl), maxFrames: 5000));
            // Rules out names containing .pakx and nothing else, so requests for other files of
            // the older set are allowed.
            Assert.DoesNotContain(".pakx", File.ReadAllText(older.AccessLog));
        }

        Assert.Equal(whole, File.ReadAllBytes(local + "/" + level));
        Assert.Equal(2, AssetBundleConfig.Parse(File.ReadAllBytes(local + "/AssetBundleConfig.json"), "local").version);
    }

    /// <summary>
    /// A restarted world comes with fresh framework state, so the constructor's two set-up steps
    /// have to be repeated before the next flow.
    /// </summary>
    private void Restart()
    {
        _res.Restart();
        _res.World.CreateObject("FrameworkEntry").AddComponent<FrameworkEntry>();
        DownloadManager.Instance.networkCheck = () => true;
    }
}
