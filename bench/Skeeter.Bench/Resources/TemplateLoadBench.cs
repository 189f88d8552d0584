using System.Text;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.Bench.Resources;

/// <summary>
/// A cold load of a level-sized template (60 objects): from the built-in store, against opening its
/// bundle, taking the template out and closing the bundle again, as the first load of an updated
/// level does. Neither side is served from a cache.
/// </summary>
[MemoryDiagnoser]
public class TemplateLoadBench
{
    private const string LevelPath = "Level/Lv_1";

    private BenchContent _content = null!;
    private TestWorld _world = null!;
    private string _bundleFile = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = BenchContent.Create("skeeter-bench-tpl-", LevelPath + ".kast", LevelTemplate(60));
        _world = _content.World;
        string resources = _content.ResourcesPath;

        var rules = new BundleRules { rules = [new AssetBundleRule("Level", AssetBundleRuleType.Directory)] };
        var config = BundleBuild.Build(resources, rules, "Linux", Path.Combine(_content.Root, "out"));
        _bundleFile = Path.Combine(_content.Root, "out", "Linux", config.assetBundleDataDict.Keys.Single() + ".pakx");
    }

    [GlobalCleanup]
    public void Cleanup() => _content.Dispose();

    [Benchmark(Baseline = true)]
    public Template BuiltInStore()
    {
        var store = _world.Engine.Resources;
        var template = store.Load<Template>(LevelPath)!;
        store.Unload(template);
        return template;
    }

    [Benchmark]
    public Template Bundle()
    {
        var bundle = AssetBundle.LoadFromFile(_bundleFile);
        var template = (Template)bundle.LoadAsset(LevelPath, typeof(Template))!;
        bundle.Unload(true);
        return template;
    }

    private static string LevelTemplate(int objects)
    {
        var text = new StringBuilder("{\"objects\":[{\"name\":\"Lv_1\",\"children\":[");
        for (int i = 0; i < objects - 1; i++)
            text.Append(i == 0 ? "" : ",").Append("{\"name\":\"Part").Append(i).Append("\"}");
        return text.Append("]}]}").ToString();
    }
}
