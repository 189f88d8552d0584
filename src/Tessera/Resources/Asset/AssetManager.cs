using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The one way shipped assets are loaded: a folder list and a name make a resource path, the first
/// successful load of a path is cached under it and every later request for the path gets that
/// entry, whatever flags or suffix it passes. Object templates are cloned on request. Main thread only.
/// </summary>
public sealed partial class AssetManager : Singleton<AssetManager>
{
    /// <summary>Cache by resource path; the suffix is not part of the key.</summary>
    public readonly Dictionary<string, AssetData> assetDict = new(StringComparer.Ordinal);

    private AssetManager()
    {
    }

    /// <summary>F1/F2/…/Fn/name, or name alone for an empty folder list; the suffix never takes part.</summary>
    /// <exception cref="NullReferenceException">types is null.</exception>
    public string GetAssetPath(string name, string[] types)
    {
        if (types is null)
            throw new NullReferenceException("the folder list of an asset path is null");
        if (types.Length == 0)
            return name;
        return string.Join('/', types) + "/" + name;
    }

    public AssetData? LoadAssetData<T>(string name, string suffix, bool isKeep, bool isAssetBundle, string[] types)
        where T : class
    {
        string path = GetAssetPath(name, types);
        if (assetDict.TryGetValue(path, out AssetData? cached))
            return cached;

        object? asset = LoadFromStore(path, typeof(T), isAssetBundle);
        if (asset is null)
            return null;

        var entry = new AssetData
        {
            asset = asset,
            types = types,
            name = name,
            suffix = suffix,
            isKeep = isKeep,
            isAssetBundle = isAssetBundle,
        };
        assetDict.Add(path, entry);
        return entry;
    }

    /// <exception cref="InvalidCastException">The path is cached as another kind of asset.</exception>
    public T? LoadAsset<T>(string name, string suffix, bool isKeep, bool isAssetBundle, string[] types)
        where T : class
    {
        AssetData? entry = LoadAssetData<T>(name, suffix, isKeep, isAssetBundle, types);
        return AssetOf<T>(entry);
    }

    /// <summary>A clone of the template, named exactly <paramref name="name"/>, in the active scene.</summary>
    public GameObject? InstantiateAsset(string name, bool isKeep, bool isAssetBundle, string[] types)
    {
        AssetData? entry = LoadAssetData<Template>(name, TemplateSuffix, isKeep, isAssetBundle, types);
        return Clone(entry, name);
    }

    private const string TemplateSuffix = ".kast";

    private static T? AssetOf<T>(AssetData? entry)
        where T : class
    {
        if (entry is null || entry.asset is null)
            return null;
        return (T)entry.asset;
    }

    private static GameObject? Clone(AssetData? entry, string name)
    {
        if (entry is null)
            return null;
        var template = (Template)entry.asset!;
        GameObject clone = template.Instantiate();
        clone.Name = name;
        return clone;
    }

    private static ResourceStore Store => Engine.Current.Resources;
}
