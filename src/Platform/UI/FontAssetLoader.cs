namespace Skeeter.Platform;

/// <summary>Fonts in the store: ".ttf" and ".otf" files become <see cref="FontAsset"/>s naming their resource path, which the backend loads.</summary>
public sealed class FontAssetLoader : IAssetLoader
{
    private static readonly string[] Supported = [".ttf", ".otf"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(FontAsset);

    public object Load(AssetFile file) => new FontAsset(file.ResourcePath);
}
