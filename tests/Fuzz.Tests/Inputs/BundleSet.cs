using System.IO.Compression;
using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.Fuzz.Tests.Inputs;

/// <summary>
/// A verified bundle set as the writable folder holds it after a first run: the bundle list, the
/// platform bundle with the manifest inside, the manifest text and the bundles, built by the bundle tool.
/// </summary>
internal sealed class BundleSet
{
    public const string Platform = "Linux";
    public const string ConfigFile = "AssetBundleConfig.json";

    private static readonly Lazy<BundleSet> s_shared = new(Build);

    private BundleSet(Dictionary<string, byte[]> files, string manifest, string[] assetPaths)
    {
        Files = files;
        Manifest = manifest;
        AssetPaths = assetPaths;
    }

    public static BundleSet Shared => s_shared.Value;

    /// <summary>File name in the bundle folder to content.</summary>
    public Dictionary<string, byte[]> Files { get; }

    /// <summary>The manifest text the platform bundle carries.</summary>
    public string Manifest { get; }

    /// <summary>The asset paths the rules map to bundles.</summary>
    public string[] AssetPaths { get; }

    public byte[] Config => Files[ConfigFile];

    /// <summary>The bundle folder below a data folder.</summary>
    public static string Folder(string dataPath) => Path.Combine(dataPath, "Res", Platform);

    /// <summary>A platform bundle holding <paramref name="manifest"/> as its manifest entry.</summary>
    public static byte[] PlatformBundle(byte[] manifest)
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            var entry = zip.CreateEntry(AssetBundleManifest.EntryName, CompressionLevel.Fastest);
            using var s = entry.Open();
            s.Write(manifest);
        }

        return stream.ToArray();
    }

    private static BundleSet Build()
    {
        string root = Path.Combine(Path.GetTempPath(), "skeeter-fuzz-bundles-" + Guid.NewGuid().ToString("N"));
        try
        {
            string resources = Path.Combine(root, "Resources");
            Write(resources, "Level/Lv_1.txt", "level one");
            Write(resources, "Level/Lv_2.txt", "level two");
            Write(resources, "Config/RealLvConfig.txt", System.Text.Encoding.UTF8.GetString(Samples.ConfigTable(3)));
            var rules = new BundleRules
            {
                version = 1,
                rules = [new AssetBundleRule("Level", AssetBundleRuleType.Directory), new AssetBundleRule("Config/RealLvConfig", AssetBundleRuleType.File)],
            };
            AssetBundleConfig config = BundleBuild.Build(resources, rules, Platform, Path.Combine(root, "out"));
            string folder = Path.Combine(root, "out", Platform);
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (string file in Directory.GetFiles(folder))
                files[Path.GetFileName(file)] = File.ReadAllBytes(file);
            return new BundleSet(files, File.ReadAllText(Path.Combine(folder, Platform + ".manifest")), [.. config.assetBundleRuleTypeDict.Keys]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Write(string resources, string relative, string text)
    {
        string file = Path.Combine(resources, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
