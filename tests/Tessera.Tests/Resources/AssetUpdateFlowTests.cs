/*
 * Runs AssetUpdateFlow from start to end with no server address, on a bundle set built straight
 * into the streaming assets. One case leaves the set intact and the other cuts a byte off its
 * bundle, and both compare the messages, the progress counts and the returned error.
 */
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

public sealed class AssetUpdateFlowTests : FrameworkTest
{
    private const string Platform = "Linux";
    /// <summary>
    /// One rule yields one bundle, which Keys.Single() in the test relies on.
    /// </summary>
    private static readonly BundleRules Rules = new() { version = 1, rules = [new AssetBundleRule("Level", AssetBundleRuleType.Directory)] };

    private readonly ResourceWorld _res = ResourceWorld.Create();
    private readonly IDisposable _platform = PathUtil.OverridePlatform(RuntimePlatform.Linux);

    public AssetUpdateFlowTests()
    {
        _res.WriteResource("Level/Lv_1.txt", "one");
        _res.World.CreateObject("FrameworkEntry").AddComponent<FrameworkEntry>();
    }

    public override void Dispose()
    {
        _platform.Dispose();
        _res.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "资源不完整")]
    public void The_packaged_flow_reports_every_stage_and_ends_with_null_or_the_error(bool truncate, string? expected)
    {
        var config = BundleBuild.Build(_res.ResourcesPath, Rules, Platform, _res.StreamingAssetsPath + "/Res");
        if (truncate)
        {
            string bundle = _res.StreamingAssetsPath + "/Res/" + Platform + "/" + config.assetBundleDataDict.Keys.Single() + ".pakx";
            // The cut comes after the build, so the list still describes the whole bundle and the
            // integrity check has a mismatch to find.
            File.WriteAllBytes(bundle, File.ReadAllBytes(bundle)[..^1]);
        }

        var messages = new List<string>();
        var counts = new List<string>();

        string? error = _res.Await(AssetUpdateFlow.Run(string.Empty, messages.Add, (c, t) => counts.Add($"{c}/{t}")));

        Assert.Equal(expected, error);
        Assert.Equal(["初始化资源", "初始化资源 1 / 3", "初始化资源 2 / 3", "初始化资源 3 / 3", "检测资源完整性"], messages);
        // Copying counts to 3/3 in both cases; the check's own 1/1 is reported only when the
        // bundle passes.
        Assert.Equal(truncate ? ["1/3", "2/3", "3/3"] : ["1/3", "2/3", "3/3", "1/1"], counts);
        Assert.Equal(!truncate, AssetBundleManager.Instance.IsReady);
    }
}
