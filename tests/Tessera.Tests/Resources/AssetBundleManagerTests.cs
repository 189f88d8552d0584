/*
 * Checks the whole start-up flow of AssetBundleManager: copying packaged bundles to the data
 * folder, checking them, fetching updates from a server and loading assets from the result. A test
 * builds bundles with BundleBuild, may offer a second build through Serve, and then calls Run,
 * which steps the world until a callback reports completion or an error. Restart begins again on
 * the same data folder to imitate a second launch. Some tests skip the flow and check that
 * malformed bundles, configurations and manifests are refused.
 */
using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

public sealed class AssetBundleManagerTests : FrameworkTest
{
    private const string Platform = "Linux";
    /// <summary>
    /// Gives two bundles: one holding both Level files and one for the single configuration file.
    /// With the platform bundle and its manifest that makes the four files counted in the tests.
    /// </summary>
    private static readonly BundleRules Rules = new()
    {
        version = 1,
        rules = [new AssetBundleRule("Level", AssetBundleRuleType.Directory), new AssetBundleRule("Config/RealLvConfig", AssetBundleRuleType.File)],
    };

    private readonly ResourceWorld _res = ResourceWorld.Create(RuntimePlatform.Linux);
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// Collects status messages and progress in call order, so a test can compare the full
    /// sequence.
    /// </summary>
    private readonly List<string> _log = new();
    /// <summary>
    /// Set by the completion callback, while _error is set by the failure callback. Run stops at
    /// whichever comes first.
    /// </summary>
    private bool _complete;
    private string? _error;

    public AssetBundleManagerTests()
    {
        _res.WriteResource("Level/Lv_1.txt", "level one v1");
        _res.WriteResource("Level/Lv_2.txt", "level two v1");
        _res.WriteResource("Config/RealLvConfig.txt", "{\"v\":1}");
        // The component drives the framework from the world's frames, so it must exist before Run
        // starts stepping.
        _res.World.CreateObject("FrameworkEntry").AddComponent<FrameworkEntry>();
        // Replaces the network test with a fixed yes, so the flow does not depend on the machine's
        // connection.
        DownloadManager.Instance.networkCheck = () => true;
    }

    /// <summary>
    /// Where the flow puts its working copy of the bundles. Packaged below is the root that the
    /// build writes to, with the platform folder inside it.
    /// </summary>
    private string Local => _res.DataPath + "/Res/" + Platform;

    private string Packaged => _res.StreamingAssetsPath + "/Res";

    public override void Dispose()
    {
        // The server goes first, then the world and its folders, and the framework state last.
        _server.Dispose();
        _res.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_first_run_saves_the_packaged_list_copies_four_files_in_order_and_completes()
    {
        AssetBundleConfig built = BundleBuild.Build(_res.ResourcesPath, Rules, Platform, Packaged);
        string[] bundles = [.. built.assetBundleDataDict.Keys];

        Run(string.Empty);

        Assert.True(_complete, _error);
        // A message precedes the copy it announces, the copies come before the check, and the
        // check counts the two bundles but not the platform bundle or manifest.
        Assert.Equal(["初始化资源", "初始化资源 1 / 4", "copy 1/4", "初始化资源 2 / 4", "copy 2/4", "初始化资源 3 / 4", "copy 3/4", "初始化资源 4 / 4", "copy 4/4", "检测资源完整性", "check 1/2", "check 2/2"], _log);
        Assert.True(File.Exists(Local + "/AssetBundleConfig.json"));
        // The keys of the configuration have no extension, so it is added here to get the file
        // names.
        foreach (string file in new[] { Platform, Platform + ".manifest", bundles[0] + ".pakx", bundles[1] + ".pakx" })
            Assert.Equal(File.ReadAllBytes(Packaged + "/" + Platform + "/" + file), File.ReadAllBytes(Local + "/" + file));
    }

    [Fact]
    public void A_second_run_verifies_without_copying()
    {
        BundleBuild.Build(_res.ResourcesPath, Rules, Platform, Packaged);
        Run(string.Empty);
        // The first run's files stay in the data folder, and that is what lets the second run skip
        // the copy.
        Restart();

        Run(string.Empty);

        Assert.True(_complete, _error);
        Assert.Equal(["检测资源完整性", "check 1/2", "check 2/2"], _log);
    }

    [Fact]
    public void A_bundle_one_byte_short_fails_the_check_and_never_completes()
    {
        AssetBundleConfig built = BundleBuild.Build(_res.ResourcesPath, Rules, Platform, Packaged);
        Run(string.Empty);
        Restart();
        string bundle = Local + "/" + built.assetBundleDataDict.Keys.First() + ".pakx";
        byte[] bytes = File.ReadAllBytes(bundle);
        // Drops the last byte, so the file exists under the right name but its content no longer
        // matches the build.
        File.WriteAllBytes(bundle, bytes[..^1]);

        Run(string.Empty);

        // The damaged bundle is reported and not copied again, so the flow ends with the error.
        Assert.False(_complete);
        Assert.Equal("资源不完整", _error);
    }

    [Fact]
    public void A_copy_that_cannot_be_written_is_one_line_naming_it_and_the_check_fails()
    {
        AssetBundleConfig built = BundleBuild.Build(_res.ResourcesPath, Rules, Platform, Packaged);
        string blocked = Local + "/" + built.assetBundleDataDict.Keys.First() + ".pakx";
        // A folder where the bundle file should go refuses the write as a full disk would.
        Directory.CreateDirectory(blocked);

        Run(string.Empty);

        // The failed copy does not stop the flow at once. It is logged, and the integrity check
        // then ends the run.
        Assert.Equal("资源不完整", _error);
        Assert.False(_complete);
        Assert.Contains("copy 3/4", _log);
        Assert.DoesNotContain("copy 4/4", _log);
        Assert.Single(Errors, l => l.Contains(blocked + ": cannot be written"));
    }

    [Fact]
    public void An_equal_server_version_fetches_only_the_platform_bundle_and_the_manifest()
    {
        BundleBuild.Build(_res.ResourcesPath, Rules, Platform, Packaged);
        // Both builds come from the same sources and rules, so they agree in version and content,
        // and no bundle needs fetching.
        Serve(BundleBuild.Build(_res.ResourcesPath, Rules, Platform, _res.Root + "/server"));

        Run(_server.BaseUrl);

        Assert.True(_complete, _error);
        Assert.Equal(2, AssetBundleManager.Instance.updateCount);
        // Repeated requests are merged and the rest sorted, so the test fixes which files are
        // fetched but not how often or in what order.
        Assert.Equal(["GET /Linux/AssetBundleConfig.json", "GET /Linux/Linux", "GET /Linux/Linux.manifest"], _server.Requests.Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_newer_server_version_updates_the_changed_bundle_and_the_next_load_sees_it()
    {
        AssetBundleConfig v1 = BundleBuild.Build(_res.ResourcesPath, Rules, Platform, Packaged);
        _res.WriteResource("Level/Lv_2.txt", "level two v2");
        AssetBundleConfig v2 = BundleBuild.Build(_res.ResourcesPath, Rules, Platform, _res.Root + "/server");
        // The old text is put back after the second build, so that the resources folder and the
        // updated bundle differ and the last two checks can tell them apart.
        _res.WriteResource("Level/Lv_2.txt", "level two v1");
        Serve(v2, version: 2);

        Run(_server.BaseUrl);

        Assert.True(_complete, _error);
        var manager = AssetBundleManager.Instance;
        // The first 32 characters are the bundle name without ".pakx", which is the form used as
        // key in the configuration.
        string changed = AssetBundleManager.BundleFileOf("Level/Lv_2", AssetBundleRuleType.Directory)[..32];
        string same = AssetBundleManager.BundleFileOf("Config/RealLvConfig", AssetBundleRuleType.File);
        // The platform bundle, the manifest and the one changed bundle make three.
        Assert.Equal(3, manager.updateCount);
        Assert.Contains($"GET /Linux/{changed}.pakx", _server.Requests);
        Assert.DoesNotContain($"GET /Linux/{same}", _server.Requests);
        // The local configuration must carry the server's version after the update, as later runs
        // compare against it.
        Assert.Equal(2, AssetBundleConfig.Parse(File.ReadAllBytes(Local + "/AssetBundleConfig.json"), "local").version);
        Assert.NotEqual(v1.assetBundleDataDict[changed].assetBundleHash, v2.assetBundleDataDict[changed].assetBundleHash);
        // Bundle-flagged loads now come from the updated bundle; the built-in file still says v1.
        Assert.Equal("level two v2", AssetManager.Instance.LoadAsset<TextAsset>("Lv_2", ".kast", false, true, ["Level"])!.Text);
        Assert.Equal("level two v1", _res.Engine.Resources.Load<TextAsset>("Level/Lv_2")!.Text);
    }

    [Fact]
    public void A_bundle_holding_an_entry_that_leaves_it_is_refused()
    {
        string file = _res.Root + "/evil.pakx";
        // The archive holds one empty entry whose path climbs two folders up. Loading must throw
        // and name that entry.
        using (var zip = System.IO.Compression.ZipFile.Open(file, System.IO.Compression.ZipArchiveMode.Create))
            zip.CreateEntry("../../outside.txt");

        var e = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromFile(file));
        Assert.Contains("../../outside.txt", e.Message);
    }

    [Theory]
    [InlineData("{\"version\":1,\"assetBundleDataDict\":{\"../x\":{\"assetBundleHash\":\"00000000000000000000000000000000\"}},\"assetBundleRuleTypeDict\":{}}", "../x")]
    [InlineData("{\"version\":1,\"assetBundleDataDict\":{\"0123456789abcdef0123456789abcdef\":{\"assetBundleHash\":\"zz\"}},\"assetBundleRuleTypeDict\":{}}", "hash")]
    [InlineData("{\"version\":", "not a bundle configuration")]
    public void A_configuration_with_bad_names_or_text_is_refused(string json, string named)
    {
        // The three cases are a bundle name with a path in it, a hash that is not hexadecimal and
        // text that is cut short. The message must point at the bad part, or say that this is no
        // configuration.
        var e = Assert.Throws<InvalidDataException>(() => AssetBundleConfig.Parse(System.Text.Encoding.UTF8.GetBytes(json), "cfg"));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void Bundle_files_an_earlier_run_left_in_the_data_folder_are_removed_when_the_flow_starts()
    {
        BundleBuild.Build(_res.ResourcesPath, Rules, Platform, Packaged);
        // Stands for files left by an earlier run. They lie outside the Res folder, so removing
        // them must not disturb the copied bundles.
        string leftOver = _res.DataPath + "/BundleFiles/0f3c9a";
        Directory.CreateDirectory(leftOver);
        File.WriteAllText(leftOver + "/1-Lv_1.kast", "{}");

        Run(string.Empty);

        Assert.True(_complete, _error);
        Assert.False(Directory.Exists(_res.DataPath + "/BundleFiles"));
        Assert.True(File.Exists(Local + "/AssetBundleConfig.json"));
    }

    [Fact]
    public void Two_bundles_sharing_a_dependency_load_it_once()
    {
        _res.WriteResource("Shared/common.txt", "shared");
        var rules = new BundleRules { rules = [.. Rules.rules, new AssetBundleRule("Shared", AssetBundleRuleType.Directory)] };
        BundleBuild.Build(_res.ResourcesPath, rules, Platform, Packaged);
        string level = AssetBundleManager.BundleFileOf("Level/Lv_1", AssetBundleRuleType.Directory);
        string config = AssetBundleManager.BundleFileOf("Config/RealLvConfig", AssetBundleRuleType.File);
        string shared = AssetBundleManager.BundleFileOf("Shared/common", AssetBundleRuleType.Directory);
        // The manifest is changed before the first run, so that the flow copies the version with
        // dependencies. Both bundles then name the shared one.
        RewriteManifest(m =>
        {
            m.bundles[level].dependencies = [shared];
            m.bundles[config].dependencies = [shared];
        });
        Run(string.Empty);
        Assert.True(_complete, _error);
        var manager = AssetBundleManager.Instance;

        // Loading the level asset also opens the shared bundle, and that instance is kept for the
        // comparison below.
        manager.LoadAsset("Level/Lv_1");
        AssetBundle first = manager.assetBundles[shared];
        manager.LoadAsset("Config/RealLvConfig");

        // Three bundles are open after two loads: the two asked for and one shared between them.
        Assert.Equal(new[] { config, level, shared }.Order(StringComparer.Ordinal), manager.assetBundles.Keys.Order(StringComparer.Ordinal));
        // The same instance must still be there, since opening it again for the second load would
        // have replaced it.
        Assert.Same(first, manager.assetBundles[shared]);
        Assert.Equal("shared", ((TextAsset)first.LoadAsset("Shared/common", typeof(TextAsset))!).Text);
    }

    [Theory]
    [InlineData("../0123456789abcdef0123456789abcdef.pakx")]
    [InlineData("Level/0123456789abcdef0123456789abcdef.pakx")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    public void A_manifest_naming_a_dependency_that_is_not_a_bundle_file_is_refused(string dependency)
    {
        // The bundle's own name and hash are well formed, so the dependency is the one thing that
        // can be refused. The cases are a path upwards, a path into a folder and a name without
        // its extension.
        string json = "{\"bundles\":{\"0123456789abcdef0123456789abcdef.pakx\":{\"hash\":\"0123456789abcdef0123456789abcdef\",\"dependencies\":[\"" + dependency + "\"]}}}";

        var e = Assert.Throws<InvalidDataException>(() => AssetBundleManifest.FromJson(json, "manifest"));

        Assert.Contains(dependency, e.Message);
    }

    [Fact]
    public void Unloading_an_asset_whose_bundle_was_never_loaded_does_nothing()
    {
        // No run came before this, so there is neither a manifest nor an open bundle, and the call
        // must neither throw nor add an entry.
        AssetBundleManager.Instance.UnloadAsset("Level/Lv_1");
        Assert.Empty(AssetBundleManager.Instance.assetBundles);
    }

    /// <summary>
    /// Offers a finished build from the server folder, so BundleBuild must have written there
    /// first. A version other than 1 is set on the given configuration object itself and saved
    /// before the files are read.
    /// </summary>
    private void Serve(AssetBundleConfig config, int version = 1)
    {
        string folder = _res.Root + "/server/" + Platform;
        if (version != 1)
        {
            config.version = version;
            File.WriteAllText(folder + "/AssetBundleConfig.json", config.ToJson());
        }

        // The bytes are read now, so a later change to the folder does not reach the server.
        foreach (string file in Directory.GetFiles(folder))
            _server.Add("/" + Platform + "/" + Path.GetFileName(file), File.ReadAllBytes(file));
    }

    /// <summary>Changes the packaged build manifest, in the platform bundle and as text, as a build with dependencies would write it.</summary>
    private void RewriteManifest(Action<AssetBundleManifest> change)
    {
        string folder = Packaged + "/" + Platform;
        AssetBundleManifest manifest = AssetBundleManifest.FromJson(File.ReadAllText(folder + "/" + Platform + ".manifest"), "manifest");
        change(manifest);
        File.WriteAllText(folder + "/" + Platform + ".manifest", manifest.ToJson());
        // Create mode refuses a path that already exists, so the old platform bundle has to go
        // first.
        File.Delete(folder + "/" + Platform);
        using var zip = System.IO.Compression.ZipFile.Open(folder + "/" + Platform, System.IO.Compression.ZipArchiveMode.Create);
        // Declared after the archive and so disposed before it, which finishes the entry before
        // the zip's directory is written.
        using var entry = new StreamWriter(zip.CreateEntry(AssetBundleManifest.EntryName).Open());
        entry.Write(manifest.ToJson());
    }

    private void Restart()
    {
        _res.Restart();
        _res.World.CreateObject("FrameworkEntry2").AddComponent<FrameworkEntry>();
        DownloadManager.Instance.networkCheck = () => true;
        _log.Clear();
        _complete = false;
        _error = null;
    }

    /// <summary>
    /// Runs the flow to its end on the calling thread. InitManager must come before InitAssets,
    /// which takes the callbacks and does its work over the following frames.
    /// </summary>
    private void Run(string url)
    {
        var manager = AssetBundleManager.Instance;
        manager.InitManager(url);
        manager.InitAssets(
            m => _log.Add(m),
            (c, t) => _log.Add($"copy {c}/{t}"),
            null,
            (c, t) => _log.Add($"check {c}/{t}"),
            () => _complete = true,
            (_, e) => _error = e);
        // Bounds the wait to 15 seconds. After a timeout both results are unset, so a test that
        // expects completion or an error message fails instead of hanging.
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!_complete && _error is null && DateTime.UtcNow < until)
        {
            _res.World.Step();
            // The short pause gives the server and other background work time between frames.
            Thread.Sleep(1);
        }
    }
}
