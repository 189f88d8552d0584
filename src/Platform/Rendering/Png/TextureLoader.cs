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

    object IAssetLoader.Load(AssetFile file) => Load(file);

    public Texture2D Load(AssetFile file)
    {
        try
        {
            var texture = PngDecoder.Decode(file.ReadAllBytes(), file.DisplayName);
            texture.Name = file.Name;
            return texture;
        }
        catch (Exception e) when (e is PngFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e is PngFormatException ? e.Message : $"{file.DisplayName}: cannot read ({e.Message.ReplaceLineEndings(" ")})");
            return Texture2D.CreateMissing(file.Name);
        }
    }
}
