namespace Skeeter.Platform;

/// <summary>Resolves template assets through an engine's resource store (taken when first needed).</summary>
public sealed class ResourceStoreAssets(Func<ResourceStore> store) : IAssetResolver
{
    public object? Load(string path, Type type)
    {
        var asset = store().Load(path, type);
        // Data asset files load as the base type; the field's class is checked after.
        if (asset is null && typeof(DataAsset).IsAssignableFrom(type) && type != typeof(DataAsset))
            asset = store().Load(path, typeof(DataAsset));
        return asset;
    }

    public bool TryGetPath(object asset, out string path)
    {
        path = asset switch
        {
            Template t => t.ResourcePath,
            DataAsset d => d.ResourcePath,
            _ => string.Empty,
        };
        return path.Length > 0 || store().TryGetPath(asset, out path);
    }
}
