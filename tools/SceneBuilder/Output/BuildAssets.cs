namespace Skeeter.SceneBuilder.Output;

/// <summary>
/// The asset paths of everything the builder made itself (materials, meshes, animation
/// controllers) or found in the resource store, for writing references instead of copies.
/// </summary>
public sealed class BuildAssets(ResourceStore store) : IAssetResolver
{
    private readonly Dictionary<object, string> _paths = new(ReferenceEqualityComparer.Instance);

    public void Name(object asset, string path) => _paths[asset] = path;

    public object? Load(string path, Type type) => store.Load(path, type);

    public bool TryGetPath(object asset, out string path)
    {
        if (_paths.TryGetValue(asset, out path!))
            return true;
        if (asset is Template t && t.ResourcePath.Length > 0)
        {
            path = t.ResourcePath;
            return true;
        }

        return store.TryGetPath(asset, out path);
    }
}
