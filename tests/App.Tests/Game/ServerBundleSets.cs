using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// The shipped content packed into five bundles twice: version 1 as shipped and version 2 with
/// every level and table file one newline longer (so every one of those bundles changes and both
/// sets still play), each in a folder a file server can serve.
/// </summary>
public sealed class ServerBundleSets : IDisposable
{
    private static readonly AssetBundleRule[] Rules =
    [
        new("Level", AssetBundleRuleType.Directory),
        new("SpecailLevel", AssetBundleRuleType.Directory),
        new("Kasts", AssetBundleRuleType.Directory),
        new("Config/RealLvConfig", AssetBundleRuleType.File),
        new("Config/SpecialLvConfig", AssetBundleRuleType.File),
    ];

    public ServerBundleSets()
    {
        Root = Path.Combine(Path.GetTempPath(), "skeeter-sets-" + Guid.NewGuid().ToString("N"));
        string resources = Path.Combine(DataRoots.FindContentRoot(AppContext.BaseDirectory)!, DataRoots.ResourcesFolderName);
        V1 = BundleBuild.Build(resources, new BundleRules { version = 1, rules = [.. Rules] }, Platform, V1Folder);
        string changed = Path.Combine(Root, "resources-v2");
        foreach (string folder in new[] { "Level", "SpecailLevel", "Kasts", "Config" })
        {
            Directory.CreateDirectory(Path.Combine(changed, folder));
            foreach (string file in Directory.GetFiles(Path.Combine(resources, folder)))
            {
                string copy = Path.Combine(changed, folder, Path.GetFileName(file));
                File.Copy(file, copy);
                if (folder is "Level" or "Config")
                    File.AppendAllText(copy, "\n");
            }
        }

        V2 = BundleBuild.Build(changed, new BundleRules { version = 2, rules = [.. Rules] }, Platform, V2Folder);
    }

    public static string Platform => PathUtil.GetPlatformForAssetBundle();

    public string Root { get; }

    public string V1Folder => Path.Combine(Root, "v1");

    public string V2Folder => Path.Combine(Root, "v2");

    public AssetBundleConfig V1 { get; }

    public AssetBundleConfig V2 { get; }

    /// <summary>1 or 2 when the data folder's live bundle set is exactly that version's, file for file; else 0.</summary>
    public int LiveVersion(string dataDir)
    {
        string live = Path.Combine(dataDir, "Res", Platform);
        if (!Directory.Exists(live))
            return 0;
        foreach (var (version, folder) in new[] { (1, V1Folder), (2, V2Folder) })
        {
            string served = Path.Combine(folder, Platform);
            string[] names = Directory.GetFiles(served).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
            string[] present = Directory.GetFiles(live).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
            if (names.SequenceEqual(present) && names.All(n => File.ReadAllBytes(Path.Combine(served, n)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(live, n)))))
                return version;
        }

        return 0;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
