/*
 * Does the bounds arithmetic for picture areas; each operation returns a new box, and none checks
 * that the minimum stays below the maximum.
 */
using System.Numerics;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>An axis-aligned box in picture space (pixels, y down).</summary>
public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    public static Box Around(Vector2 centre, float rx, float ry) => new(centre.X - rx, centre.Y - ry, centre.X + rx, centre.Y + ry);

    public static Box Of(ReadOnlySpan<Vector2> points)
    {
        // Starts inside out, so the first point sets all four sides. An empty span returns this
        // inverted box, which leaves another box unchanged in Union.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X);
            y1 = Math.Max(y1, p.Y);
        }

        return new Box(x0, y0, x1, y1);
    }

    public Box Grow(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public Box Union(Box o) => new(Math.Min(MinX, o.MinX), Math.Min(MinY, o.MinY), Math.Max(MaxX, o.MaxX), Math.Max(MaxY, o.MaxY));

    /// <summary>
    /// Boxes that don't meet give an inverted result: x 0 to 10 with 20 to 30 gives MinX 20, MaxX
    /// 10.
    /// </summary>
    public Box Intersect(Box o) => new(Math.Max(MinX, o.MinX), Math.Max(MinY, o.MinY), Math.Min(MaxX, o.MaxX), Math.Min(MaxY, o.MaxY));

    public Box Offset(Vector2 d) => new(MinX + d.X, MinY + d.Y, MaxX + d.X, MaxY + d.Y);
}
