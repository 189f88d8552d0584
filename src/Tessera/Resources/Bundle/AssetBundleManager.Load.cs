namespace Tessera;

public sealed partial class AssetBundleManager
{
    /// <summary>The bundle file name of an asset path under its rule: MD5 of the path (or its directory) + ".pakx".</summary>
    public static string BundleFileOf(string assetName, AssetBundleRuleType rule)
    {
        string key = rule == AssetBundleRuleType.File
            ? assetName
            : (Path.GetDirectoryName(assetName.Replace('\\', '/')) ?? string.Empty).Replace('\\', '/');
        return MD5Util.ComputeMD5(key) + BundleExtension;
    }

    /// <summary>The loaded bundle holding <paramref name="assetName"/>, its dependencies loaded first.</summary>
    /// <exception cref="KeyNotFoundException">The asset is not in the rule map.</exception>
    /// <exception cref="InvalidOperationException">Verification has not passed yet.</exception>
    public AssetBundle LoadAsset(string assetName)
    {
        if (localAssetBundleConfig is null || assetBundleManifest is null)
            throw new InvalidOperationException("bundles cannot be loaded before the bundle check has passed");
        AssetBundleRuleType rule = localAssetBundleConfig.assetBundleRuleTypeDict[assetName];
        string file = BundleFileOf(assetName, rule);
        if (assetBundles.TryGetValue(file, out AssetBundle? loaded))
            return loaded;

        AssetBundle bundle = AssetBundle.LoadFromFile(LocalFolder + "/" + file);
        foreach (string dependency in assetBundleManifest.GetAllDependencies(file))
        {
            if (assetBundles.ContainsKey(dependency))
                continue;
            AssetBundle.CheckEntryName(dependency, "the bundle manifest");
            assetBundles[dependency] = AssetBundle.LoadFromFile(LocalFolder + "/" + dependency);
        }

        assetBundles[file] = bundle;
        return bundle;
    }

    /// <summary>Unloads the bundle named by the asset path itself, with what was loaded from it; dependencies stay.</summary>
    public void UnloadAsset(string assetName)
    {
        string file = MD5Util.ComputeMD5(assetName) + BundleExtension;
        if (!assetBundles.Remove(file, out AssetBundle? bundle))
            return;
        bundle.Unload(true);
    }

    /// <summary>The bundled asset at a resource path once the bundles are verified and the rule map covers it, else null.</summary>
    internal object? TryLoadBundled(string path, Type type)
    {
        if (!IsReady || localAssetBundleConfig is null || !localAssetBundleConfig.assetBundleRuleTypeDict.ContainsKey(path))
            return null;
        return LoadAsset(path).LoadAsset(path, type);
    }
}
