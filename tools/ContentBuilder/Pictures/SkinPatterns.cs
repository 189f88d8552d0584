using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>
/// Paints a skin's pattern into a region. The same code draws the shop picture's belly (clipped to
/// the abdomen) and the tileable body texture (clipped to the whole texture on a tiled canvas), so
/// the two always match.
/// </summary>
public static class SkinPatterns
{
    /// <param name="area">The region to paint; patterns are laid out in its bounds.</param>
    /// <param name="period">The pattern's repeat in pixels (it must divide the texture size for tiling).</param>
    /// <param name="angle">Rotation of the pattern about the region's centre, in degrees.</param>
    public static void Paint(PixelCanvas c, SkinScheme s, Shape area, float period, float angle = 0)
    {
        var b = area.Bounds;
        var centre = new Vector2((b.MinX + b.MaxX) / 2, (b.MinY + b.MaxY) / 2);
        float reach = Math.Max(b.MaxX - b.MinX, b.MaxY - b.MinY);
        c.Fill(area, s.Body);
        int n = (int)MathF.Ceiling(reach / period) + 1;
        for (int i = -n; i <= n; i++)
        {
            float at = i * period;
            foreach (var mark in Marks(s, at, period, centre, reach, i))
                c.Fill(mark.Shape.Rotate(angle, centre).Intersect(area), mark.Color);
        }
    }

    private static IEnumerable<(Shape Shape, Color Color)> Marks(SkinScheme s, float at, float period, Vector2 o, float reach, int i)
    {
        float y = o.Y + at;
        switch (s.Pattern)
        {
            case SkinPattern.Stripes:
                yield return (Shapes.Rect(o.X - reach, y, 2 * reach, period * 0.36f), i % 2 == 0 ? s.Mark : s.Accent);
                break;
            case SkinPattern.Bands:
                yield return (Shapes.Rect(o.X - reach, y, 2 * reach, period * 0.55f), s.Mark);
                break;
            case SkinPattern.Checks:
                for (float x = -reach + (i & 1) * period / 2; x <= reach; x += period)
                    yield return (Shapes.Rect(o.X + x, y, period / 2, period / 2), (i & 1) == 0 ? s.Mark : s.Accent);
                break;
            case SkinPattern.Rainbow:
                Color[] bands = [s.Body, Color.FromHex("#FF9F43"), s.Mark, s.Accent, Color.FromHex("#3AA8FF"), Color.FromHex("#9B5CFF")];
                for (int k = 0; k < bands.Length; k++)
                    yield return (Shapes.Rect(o.X - reach, y + k * period / bands.Length, 2 * reach, period / bands.Length + 0.5f), bands[k]);
                break;
            case SkinPattern.Zigzag:
                var pts = new List<Vector2>();
                for (float x = -reach; x <= reach; x += period / 2)
                    pts.Add(new Vector2(o.X + x, y + ((int)MathF.Round((x + reach) / (period / 2)) % 2 == 0 ? 0 : period * 0.3f)));
                yield return (Shapes.Stroke(pts, period * 0.16f), s.Mark);
                break;
            default:
                // Dots, stars, diamonds, rings and spots sit on a grid staggered by half a period on every other row.
                float shift = (i & 1) * period / 2;
                for (float x = -reach - shift; x <= reach; x += period)
                {
                    float px = o.X + x + shift, py = y + period / 2;
                    yield return s.Pattern switch
                    {
                        SkinPattern.Dots => (Shapes.Circle(px, py, period * 0.17f), s.Mark),
                        SkinPattern.Stars => (Shapes.Star(px, py, period * 0.22f, period * 0.1f, 5), (i & 1) == 0 ? s.Mark : s.Accent),
                        SkinPattern.Diamonds => (Shapes.Star(px, py, period * 0.3f, period * 0.14f, 4), s.Mark),
                        SkinPattern.Rings => (Shapes.Ring(px, py, period * 0.2f, period * 0.09f), (i & 1) == 0 ? s.Mark : s.Accent),
                        _ => (Shapes.Ellipse(px, py, period * 0.28f, period * 0.2f), s.Mark),
                    };
                }

                break;
        }
    }
}
