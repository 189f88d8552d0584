using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// What an image needs to know of a sprite: its size in pixels, its 9-slice border in pixels
/// (left, bottom, right, top) and the region of its texture it covers (u, v from the bottom-left).
/// The rendering sprite type implements it; the draw list hands the same object back to the
/// backend, which owns the texture.
/// </summary>
public interface IWidgetSprite
{
    string Name { get; }

    Vector2 Size { get; }

    /// <summary>x = left, y = bottom, z = right, w = top, in pixels of the sprite.</summary>
    Vector4 Border { get; }

    /// <summary>The texture region as (uMin, vMin, uMax, vMax).</summary>
    Vector4 UV { get; }
}
