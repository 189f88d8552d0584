namespace Skeeter.Platform;

/// <summary>
/// Loads .json data asset files as <see cref="DataAsset"/>s (ask for <see cref="DataAsset"/> or let a
/// template field of the concrete class ask); the same file can still be read as a text asset.
/// </summary>
public sealed class DataAssetLoader(Engine engine, TypeRegistry? registry = null) : IAssetLoader
{
    private static readonly string[] Supported = [".json"];
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(DataAsset);

    public object Load(AssetFile file)
    {
        string source = file.RelativeName;
        // A data asset naming itself through others would otherwise load forever.
        if (!_loading.Add(file.DisplayName))
            throw new InvalidDataException($"{source}: /: data assets refer to each other in a cycle");
        try
        {
            var asset = DataAssetFile.Read(file.ReadAllBytes(), source, engine.TemplateAssets, registry);
            asset.ResourcePath = file.ResourcePath;
            return asset;
        }
        catch (TemplateException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        finally
        {
            _loading.Remove(file.DisplayName);
        }
    }
}
