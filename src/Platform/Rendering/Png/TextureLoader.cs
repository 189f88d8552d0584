namespace Skeeter.Platform;

/// <summary>
/// Loads ".png" files as <see cref="Texture2D"/> for the resource store. A missing or bad file logs
/// one error line naming it and yields the magenta fallback, so the object is still drawn.
/// </summary>
public sealed class TextureLoader
{
    public const string Extension = ".png";

    public Texture2D Load(string path)
    {
        try
        {
            var texture = PngDecoder.Load(path);
            texture.Name = Path.GetFileNameWithoutExtension(path);
            return texture;
        }
        catch (Exception e) when (e is PngFormatException or IOException)
        {
            Log.Error(e.Message);
            return Texture2D.CreateMissing(Path.GetFileNameWithoutExtension(path));
        }
    }
}
