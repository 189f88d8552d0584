using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>
/// A player's data folder with version 1 of three bundles copied from the package, and version 2
/// (level two changed) built for the in-process server: each test breaks the server its own way,
/// runs the update and then starts offline to see which set the player is left with.
/// </summary>
internal sealed class BundleUpdateRig : IDisposable
{
    public const string Platform = "Linux";
    public const string V1 = "level two v1";
    public const string V2 = "level two v2";

    internal static readonly BundleRules Rules = new()
    {
        version = 1,
        rules =
        [
            new AssetBundleRule("Level", AssetBundleRuleType.Directory),
            new AssetBundleRule("Config/RealLvConfig", AssetBundleRuleType.File),
            new AssetBundleRule("Kasts", AssetBundleRuleType.Directory),
        ],
    };

    public BundleUpdateRig()
    {
        Res = ResourceWorld.Create(RuntimePlatform.Linux);
        Res.WriteResource("Level/Lv_1.txt", "level one v1");
        Res.WriteResource("Level/Lv_2.txt", V1);
        Res.WriteResource("Config/RealLvConfig.txt", "{\"v\":1}");
        // Big enough to take many reads, so a cut or a trickle lands inside it.
        Res.WriteResource("Kasts/blob.txt", string.Concat(Enumerable.Range(0, 6000).Select(i => (i * 7919 % 1000).ToString("000"))));
        Restart();
        V1Config = BundleBuild.Build(Res.ResourcesPath, Rules, Platform, Res.StreamingAssetsPath + "/Res");
        Res.WriteResource("Level/Lv_2.txt", V2);
        V2Config = BundleBuild.Build(Res.ResourcesPath, Rules, Platform, ServerRoot);
        Res.WriteResource("Level/Lv_2.txt", V1);
    }

    public ResourceWorld Res { get; }

    public LoopbackServer Server { get; } = new();

    public AssetBundleConfig V1Config { get; }

    public AssetBundleConfig V2Config { get; }

    public string ServerRoot => Res.Root + "/server";

    public string ServerFolder => ServerRoot + "/" + Platform;

    public string Local => Res.DataPath + "/Res/" + Platform;

    public string Staging => Local + ".staging";

    /// <summary>The bundle level two is in, which version 2 changes.</summary>
    public string Changed => AssetBundleManager.BundleFileOf("Level/Lv_2", AssetBundleRuleType.Directory)[..32];

    /// <summary>A bundle both versions share.</summary>
    public string Same => AssetBundleManager.BundleFileOf("Config/RealLvConfig", AssetBundleRuleType.File)[..32];

    public List<string> Messages { get; } = new();

    /// <summary>The limits every start of this rig runs with (a restart would put the defaults back).</summary>
    public TransferLimits Limits { get; set; } = new();

    public bool Completed { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Serves the version 2 set as built, every file normally; a test then changes what it breaks.</summary>
    public void ServeV2()
    {
        foreach (string file in Directory.GetFiles(ServerFolder))
            Server.Add("/" + Platform + "/" + Path.GetFileName(file), File.ReadAllBytes(file));
    }

    public void ServeList(string json) => Server.Add("/" + Platform + "/AssetBundleConfig.json", System.Text.Encoding.UTF8.GetBytes(json));

    public void ServeList(AssetBundleConfig config) => ServeList(config.ToJson());

    public void Serve(string file, Serve mode, int cut = 0) =>
        Server.Add("/" + Platform + "/" + file, File.ReadAllBytes(ServerFolder + "/" + file), mode, cut);

    /// <summary>As the next start of the game would: a new engine with fresh framework state, a new root component.</summary>
    public void Restart()
    {
        Res.Restart();
        TransferLimits.Current = Limits;
        Res.World.CreateObject("FrameworkEntry").AddComponent<FrameworkEntry>();
        DownloadManager.Instance.networkCheck = () => true;
        Messages.Clear();
        Completed = false;
        Error = null;
    }

    /// <summary>Runs the whole start-up flow; false when it neither completed nor failed within the frames.</summary>
    public bool Run(string url, int maxFrames = 20000)
    {
        var manager = AssetBundleManager.Instance;
        manager.InitManager(url);
        manager.InitAssets(Messages.Add, null, null, null, () => Completed = true, (_, e) => Error = e);
        for (int i = 0; i < maxFrames && !Completed && Error is null; i++)
        {
            Res.World.Step();
            Thread.Sleep(1);
        }

        return Completed || Error is not null;
    }

    /// <summary>A start with no server after whatever came before; returns level two's text as the game would load it.</summary>
    public string? StartOffline()
    {
        Restart();
        Assert.True(Run(string.Empty), "the offline start did not end");
        Assert.True(Completed, "the offline start failed: " + Error);
        Assert.True(AssetBundleManager.Instance.IsReady);
        return AssetManager.Instance.LoadAsset<TextAsset>("Lv_2", ".kast", false, true, ["Level"])?.Text;
    }

    /// <summary>Every file of the live folder with its bytes.</summary>
    public Dictionary<string, byte[]> LiveFiles() =>
        Directory.GetFiles(Local).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    public void Dispose()
    {
        Server.Dispose();
        Res.Dispose();
    }
}

/// <summary>A test on a fresh <see cref="BundleUpdateRig"/> whose player already has version 1 installed and verified.</summary>
public abstract class BundleRigTest : FrameworkTest
{
    private protected BundleRigTest()
    {
        Assert.True(Rig.Run(string.Empty));
        Assert.True(Rig.Completed, Rig.Error);
    }

    private protected BundleUpdateRig Rig { get; } = new();

    public override void Dispose()
    {
        Rig.Dispose();
        base.Dispose();
    }
}
