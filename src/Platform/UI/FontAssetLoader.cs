namespace Skeeter.Platform;

/// <summary>Fonts in the store: ".ttf" and ".otf" files become <see cref="FontAsset"/>s naming their resource path, which the backend loads.</summary>
public sealed class FontAssetLoader(ResourceStore store) : IAssetLoader
{
    private static readonly string[] Supported = [".ttf", ".otf"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(FontAsset);

    public object Load(string fullPath)
    {
        var relative = Path.GetRelativePath(store.Root, fullPath);
        var withoutExtension = Path.Combine(Path.GetDirectoryName(relative) ?? "", Path.GetFileNameWithoutExtension(relative));
        return new FontAsset(withoutExtension.Replace(Path.DirectorySeparatorChar, '/'));
    }
}
