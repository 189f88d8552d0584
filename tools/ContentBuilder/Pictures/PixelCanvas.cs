using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>
/// A premultiplied float RGBA picture (y down, pixel centres at +0.5) that shapes are composited
/// onto with source-over. Coverage comes from each shape's signed distance at the pixel centre:
/// a one-pixel ramp anti-aliases edges, a wider one makes soft shadows and glows.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] _px;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public void Fill(Shape shape, Paint paint, float softness = 1f)
    {
        var b = shape.Bounds.Grow(softness + 1);
        int x0 = Math.Max(0, (int)MathF.Floor(b.MinX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.MaxX));
        int y0 = Math.Max(0, (int)MathF.Floor(b.MinY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.MaxY));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cover = Coverage(shape.Distance(p), softness);
                if (cover <= 0)
                    continue;
                var c = paint.At(p);
                float a = Math.Clamp(c.A, 0, 1) * cover;
                int i = (y * Width + x) * 4;
                float keep = 1 - a;
                _px[i] = c.R * a + _px[i] * keep;
                _px[i + 1] = c.G * a + _px[i + 1] * keep;
                _px[i + 2] = c.B * a + _px[i + 2] * keep;
                _px[i + 3] = a + _px[i + 3] * keep;
            }
        }
    }

    /// <summary>A blurred copy of <paramref name="shape"/> moved by <paramref name="offset"/>: a soft drop shadow.</summary>
    public void Shadow(Shape shape, Color color, Vector2 offset, float blur) => Fill(shape.Move(offset), color, blur);

    public void Clear(Paint paint) => Fill(Shapes.Rect(-2, -2, Width + 4, Height + 4), paint);

    /// <summary>Straight-alpha RGBA8 bytes, top row first (what the PNG encoder takes).</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = _px[i + 3];
            float inv = a > 1e-6f ? 1f / a : 0f;
            bytes[i] = ToByte(_px[i] * inv);
            bytes[i + 1] = ToByte(_px[i + 1] * inv);
            bytes[i + 2] = ToByte(_px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }

        return bytes;
    }

    public byte[] ToPng() => PngEncoder.Encode(ToRgba(), Width, Height);

    private static float Coverage(float distance, float softness)
    {
        if (softness <= 1f)
            return Math.Clamp(0.5f - distance / Math.Max(softness, 1e-3f), 0, 1);
        // Wide ramps are smoothed so shadows fade out without a visible edge.
        float t = Math.Clamp(0.5f - distance / softness, 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
