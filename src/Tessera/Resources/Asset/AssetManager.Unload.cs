using Skeeter.Platform;

namespace Tessera;

public sealed partial class AssetManager
{
    /// <summary>
    /// Releases the entry's asset from the store unless the entry is retained or the asset is an
    /// object template (or a scene object or bare component): clones are built from their template,
    /// so templates go only with the whole cache. The entry stays in the cache.
    /// </summary>
    public void UnloadAsset(AssetData assetData)
    {
        if (assetData.isKeep)
            return;
        object? asset = assetData.asset;
        if (asset is null)
            return;
        Type type = asset.GetType();
        if (type == typeof(Template) || type == typeof(GameObject) || type == typeof(Component))
            return;
        Store.Unload(asset);
    }

    /// <summary>Releases and forgets one path; a retained entry is forgotten while its asset stays loaded.</summary>
    public void UnloadAsset(string name, string[] types)
    {
        string path = GetAssetPath(name, types);
        if (!assetDict.TryGetValue(path, out AssetData? entry))
            return;
        UnloadAsset(entry);
        assetDict.Remove(path);
    }

    /// <summary>Releases and forgets every entry that is not retained.</summary>
    public void UnloadAssets()
    {
        var paths = new List<string>();
        foreach (var pair in assetDict)
        {
            if (!pair.Value.isKeep)
                paths.Add(pair.Key);
        }

        foreach (string path in paths)
        {
            UnloadAsset(assetDict[path]);
            assetDict.Remove(path);
        }
    }

    /// <summary>Releases what may be released and forgets every entry, retained ones included.</summary>
    public void UnloadAllAssets()
    {
        foreach (AssetData entry in assetDict.Values)
            UnloadAsset(entry);
        // The store holds nothing but what it was asked to keep; the assets released above are
        // already out of it, so only the managed heap is left to reclaim.
        assetDict.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
