namespace Skeeter.Platform;

/// <summary>
/// Loads ".png" files as <see cref="Texture2D"/> for the resource store. A bad file logs one error
/// line naming it and yields the magenta fallback, so the object using it is still drawn, visibly wrong.
/// </summary>
public sealed class TextureLoader : IAssetLoader
{
    private static readonly string[] Supported = [".png"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(Texture2D);

    object IAssetLoader.Load(string fullPath) => Load(fullPath);

    public Texture2D Load(string path)
    {
        try
        {
            var texture = PngDecoder.Load(path);
            texture.Name = Path.GetFileNameWithoutExtension(path);
            return texture;
        }
        catch (Exception e) when (e is PngFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e is PngFormatException ? e.Message : $"{path}: cannot read ({e.Message.ReplaceLineEndings(" ")})");
            return Texture2D.CreateMissing(Path.GetFileNameWithoutExtension(path));
        }
    }
}
