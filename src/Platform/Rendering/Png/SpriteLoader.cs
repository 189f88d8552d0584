using System.Numerics;
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>
/// Loads a picture as a whole-texture sprite. An optional "name.sprite.json" beside the picture
/// gives its 9-slice border and pivot: <c>{"border":[left,bottom,right,top],"pivot":[x,y]}</c>.
/// Like a bad picture, a bad description is one error line naming it and a magenta sprite, so the
/// widget using it still shows, visibly wrong, instead of a plain quad.
/// </summary>
public sealed class SpriteLoader : IAssetLoader
{
    private static readonly string[] Supported = [".png"];
    private readonly TextureLoader _textures = new();

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(Sprite);

    public object Load(AssetFile file)
    {
        var texture = _textures.Load(file);
        try
        {
            return Describe(texture, file);
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message);
            var missing = Texture2D.CreateMissing(texture.Name);
            return Sprite.FromTexture(missing);
        }
    }

    private const string DescriptionExtension = ".sprite.json";

    private static Sprite Describe(Texture2D texture, AssetFile file)
    {
        var meta = file.CompanionDisplayName(DescriptionExtension);
        var border = Vector4.Zero;
        var pivot = new Vector2(0.5f, 0.5f);
        byte[]? description = file.ReadCompanion(DescriptionExtension);
        if (description is not null)
        {
            try
            {
                using var doc = JsonDocument.Parse(description);
                if (doc.RootElement.TryGetProperty("border", out var b))
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                if (doc.RootElement.TryGetProperty("pivot", out var p))
                    pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException or FormatException)
            {
                throw new InvalidDataException($"{meta}: not a sprite description ({e.Message.ReplaceLineEndings(" ")})");
            }
        }

        try
        {
            return new Sprite(texture, new PixelRect(0f, 0f, texture.Width, texture.Height), pivot, texture.Name, border);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException($"{meta}: {e.Message.Split(" (Parameter")[0]}");
        }
    }
}
