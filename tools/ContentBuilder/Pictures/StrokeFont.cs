using System.Numerics;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>
/// A small rounded capital font drawn as strokes, for the few words baked into pictures. Glyphs are
/// polylines in an em box one unit high (y down, baseline at 1); a stroked glyph gets round joins,
/// which gives the bold friendly look of the interface font without reading a font file.
/// </summary>
public static class StrokeFont
{
    private static readonly Dictionary<char, (float Width, Vector2[][] Lines)> Glyphs = BuildGlyphs();

    /// <summary>
    /// The strokes of <paramref name="text"/> laid out centred on (<paramref name="cx"/>, <paramref name="cy"/>),
    /// <paramref name="height"/> pixels tall, slanted by <paramref name="slant"/> (x shift per unit of height).
    /// </summary>
    public static Shape Text(string text, float cx, float cy, float height, float strokeWidth, float slant = 0.12f)
    {
        float gap = Gap(strokeWidth, height);
        float total = Measure(text, strokeWidth / height);

        var strokes = new List<Shape>();
        float pen = -total / 2;
        foreach (char ch in text)
        {
            var (width, lines) = Glyph(ch);
            foreach (var line in lines)
            {
                var pts = new Vector2[line.Length];
                for (int i = 0; i < line.Length; i++)
                {
                    float y = line[i].Y - 0.5f;
                    pts[i] = new Vector2(cx + (pen + line[i].X - y * slant) * height, cy + y * height);
                }

                strokes.Add(Shapes.Stroke(pts, strokeWidth));
            }

            pen += width + gap;
        }

        return Shape.Union(strokes);
    }

    /// <summary>The advance of <paramref name="text"/> in em, for a stroke of <paramref name="strokeRatio"/> em.</summary>
    public static float Measure(string text, float strokeRatio)
    {
        float gap = Gap(strokeRatio, 1);
        float total = -gap;
        foreach (char ch in text)
            total += Glyph(ch).Width + gap;
        return total;
    }

    private static float Gap(float strokeWidth, float height) => 0.12f + strokeWidth / height;

    private static (float Width, Vector2[][] Lines) Glyph(char ch) =>
        Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var g) ? g : throw new ArgumentException($"no stroke glyph for '{ch}'", nameof(ch));

    private static Dictionary<char, (float, Vector2[][])> BuildGlyphs()
    {
        static Vector2[] L(params float[] xy)
        {
            var p = new Vector2[xy.Length / 2];
            for (int i = 0; i < p.Length; i++)
                p[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
            return p;
        }

        static Vector2[] Arc(float cx, float cy, float rx, float ry, float a0, float a1, params float[] tail)
        {
            var pts = Shapes.Arc(cx, cy, rx, ry, a0, a1, 28);
            pts.AddRange(L(tail));
            return [.. pts];
        }

        static Vector2[] Bowl(float top, float bottom, float width)
        {
            float r = (bottom - top) / 2;
            var pts = new List<Vector2> { new(0, top), new(width - r, top) };
            pts.AddRange(Shapes.Arc(width - r, top + r, r, r, 90, -90, 16));
            pts.Add(new Vector2(0, bottom));
            return [.. pts];
        }

        return new Dictionary<char, (float, Vector2[][])>
        {
            ['A'] = (0.72f, [L(0, 1, 0.36f, 0, 0.72f, 1), L(0.14f, 0.64f, 0.58f, 0.64f)]),
            ['C'] = (0.7f, [Arc(0.4f, 0.5f, 0.4f, 0.5f, 48, 312)]),
            ['D'] = (0.7f, [[.. Bowl(0, 1, 0.7f), new Vector2(0, 0)]]),
            ['E'] = (0.56f, [L(0.56f, 0, 0, 0, 0, 1, 0.56f, 1), L(0, 0.5f, 0.46f, 0.5f)]),
            ['F'] = (0.54f, [L(0.54f, 0, 0, 0, 0, 1), L(0, 0.48f, 0.44f, 0.48f)]),
            ['G'] = (0.76f, [Arc(0.4f, 0.5f, 0.4f, 0.5f, 48, 360, 0.8f, 0.56f, 0.46f, 0.56f)]),
            ['I'] = (0f, [L(0, 0, 0, 1)]),
            ['M'] = (0.86f, [L(0, 1, 0, 0, 0.43f, 0.62f, 0.86f, 0, 0.86f, 1)]),
            ['N'] = (0.7f, [L(0, 1, 0, 0, 0.7f, 1, 0.7f, 0)]),
            ['O'] = (0.82f, [Arc(0.41f, 0.5f, 0.41f, 0.5f, 0, 360)]),
            ['P'] = (0.62f, [[new Vector2(0, 1), .. Bowl(0, 0.56f, 0.62f)]]),
            ['R'] = (0.64f, [[new Vector2(0, 1), .. Bowl(0, 0.54f, 0.62f)], L(0.3f, 0.54f, 0.64f, 1)]),
            ['S'] = (0.6f, [[.. Shapes.Arc(0.3f, 0.25f, 0.3f, 0.25f, 20, 270, 14), .. Shapes.Arc(0.3f, 0.75f, 0.3f, 0.25f, 90, -160, 14)]]),
            ['T'] = (0.7f, [L(0, 0, 0.7f, 0), L(0.35f, 0, 0.35f, 1)]),
            ['U'] = (0.7f, [[new Vector2(0, 0), .. Shapes.Arc(0.35f, 0.65f, 0.35f, 0.35f, 180, 360, 16), new Vector2(0.7f, 0)]]),
            ['W'] = (0.96f, [L(0, 0, 0.22f, 1, 0.48f, 0.35f, 0.74f, 1, 0.96f, 0)]),
            ['Z'] = (0.64f, [L(0, 0, 0.64f, 0, 0, 1, 0.64f, 1)]),
            ['!'] = (0f, [L(0, 0, 0, 0.62f), L(0, 0.97f, 0, 0.97f)]),
        };
    }
}
