namespace Skeeter.Platform;

/// <summary>Fonts in the store: ".ttf" files become <see cref="FontAsset"/>s naming the file, which the backend loads.</summary>
public sealed class FontAssetLoader : IAssetLoader
{
    private static readonly string[] Supported = [".ttf", ".otf"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(FontAsset);

    public object Load(string fullPath) => new FontAsset(fullPath);
}
