using System.Numerics;

namespace Skeeter.Platform;

/// <summary>A pixel rectangle, origin at the bottom-left like screen points.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);

/// <summary>
/// A region of a texture with a pivot. The rectangle is in pixels from the texture's bottom-left;
/// the pivot is 0..1 within the rectangle from its bottom-left (0.5, 0.5 is the centre).
/// </summary>
public sealed class Sprite : IWidgetSprite
{
    public Sprite(Texture2D texture, PixelRect rect, Vector2 pivot, string? name = null, Vector4 border = default)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || rect.X < 0f || rect.Y < 0f ||
            rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"sprite region is outside the {texture.Width} x {texture.Height} texture '{texture.Name}'");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Name = name ?? texture.Name;
        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f ||
            border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new ArgumentOutOfRangeException(nameof(border), border, $"9-slice border of sprite '{Name}' does not fit its {rect.Width} x {rect.Height} region");
        Border = border;
    }

    public string Name { get; set; }

    public Texture2D Texture { get; }

    public PixelRect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top; zero for a plain picture.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    public Vector4 UV
    {
        get
        {
            var (min, max) = UvRect;
            return new Vector4(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>The whole texture with a centred pivot.</summary>
    public static Sprite FromTexture(Texture2D texture) =>
        new(texture, new PixelRect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>Texture coordinates (0..1, v up from the bottom) of the region's bottom-left and top-right corners.</summary>
    public (Vector2 Min, Vector2 Max) UvRect => (
        new Vector2(Rect.X / Texture.Width, Rect.Y / Texture.Height),
        new Vector2((Rect.X + Rect.Width) / Texture.Width, (Rect.Y + Rect.Height) / Texture.Height));

    /// <summary>Pivot position in pixels from the region's bottom-left.</summary>
    public Vector2 PivotPixels => new(Pivot.X * Rect.Width, Pivot.Y * Rect.Height);
}
