using System.Numerics;

namespace Skeeter.Platform;

/// <summary>Builds the triangles of an image in local space and writes them to the draw list in screen pixels.</summary>
internal readonly ref struct ImageGeometry
{
    private readonly UIDrawList _list;
    private readonly UIDrawContext _context;
    private readonly Matrix4x4 _m;
    private readonly Color _color;

    public ImageGeometry(UIDrawList list, in UIDrawContext context, in Matrix4x4 localToWorld, Color color)
    {
        _list = list;
        _context = context;
        _m = localToWorld;
        _color = color;
    }

    /// <summary>uv = (uMin, vMin, uMax, vMax).</summary>
    public void Quad(Rect r, Vector4 uv)
    {
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        int bl = Vertex(new Vector2(r.XMin, r.YMin), new Vector2(uv.X, uv.Y));
        int tl = Vertex(new Vector2(r.XMin, r.YMax), new Vector2(uv.X, uv.W));
        int tr = Vertex(new Vector2(r.XMax, r.YMax), new Vector2(uv.Z, uv.W));
        int br = Vertex(new Vector2(r.XMax, r.YMin), new Vector2(uv.Z, uv.Y));
        _list.AddQuad(bl, tl, tr, br);
    }

    /// <summary>
    /// Nine quads: corners keep the border size, edges stretch one way, the middle both. Borders
    /// wider than the rectangle shrink in proportion so opposite borders meet instead of crossing.
    /// </summary>
    public void Sliced(Rect r, Vector4 uv, Vector4 border, Vector2 spritePixels, bool fillCenter)
    {
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        if (left + right > r.Width && left + right > 0f)
        {
            float k = r.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > r.Height && bottom + top > 0f)
        {
            float k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bottom, r.YMax - top, r.YMax };
        float du = uv.Z - uv.X, dv = uv.W - uv.Y;
        float sw = MathF.Max(spritePixels.X, 1e-6f), sh = MathF.Max(spritePixels.Y, 1e-6f);
        Span<float> us = stackalloc float[] { uv.X, uv.X + du * border.X / sw, uv.Z - du * border.Z / sw, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + dv * border.Y / sh, uv.W - dv * border.W / sh, uv.W };

        int first = _list.Vertices.Count;
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
                Vertex(new Vector2(xs[x], ys[y]), new Vector2(us[x], vs[y]));
        }

        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (!fillCenter && x == 1 && y == 1)
                    continue;
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                    continue;
                int bl = first + y * 4 + x;
                _list.AddQuad(bl, bl + 4, bl + 5, bl + 1);
            }
        }
    }

    public void Filled(Rect r, Vector4 uv, FillMethod method, int origin, bool clockwise, float amount)
    {
        if (amount <= 0f)
            return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * amount, du = (uv.Z - uv.X) * amount;
                if (origin == FillOrigin.Right)
                    Quad(new Rect(r.XMax - w, r.Y, w, r.Height), new Vector4(uv.Z - du, uv.Y, uv.Z, uv.W));
                else
                    Quad(new Rect(r.X, r.Y, w, r.Height), new Vector4(uv.X, uv.Y, uv.X + du, uv.W));
                break;
            }

            case FillMethod.Vertical:
            {
                float h = r.Height * amount, dv = (uv.W - uv.Y) * amount;
                if (origin == FillOrigin.Top)
                    Quad(new Rect(r.X, r.YMax - h, r.Width, h), new Vector4(uv.X, uv.W - dv, uv.Z, uv.W));
                else
                    Quad(new Rect(r.X, r.Y, r.Width, h), new Vector4(uv.X, uv.Y, uv.Z, uv.Y + dv));
                break;
            }

            default:
                Radial(r, uv, origin, clockwise, amount);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre sweeping amount x 360 degrees from the origin's edge midpoint; the rim
    /// follows the rectangle's edges, with a vertex at every corner the sweep passes.
    /// </summary>
    private void Radial(Rect r, Vector4 uv, int origin, bool clockwise, float amount)
    {
        if (amount >= 1f)
        {
            Quad(r, uv);
            return;
        }

        float start = origin switch
        {
            FillOrigin.RadialRight => 0f,
            FillOrigin.RadialTop => MathF.PI * 0.5f,
            FillOrigin.RadialLeft => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        float sign = clockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;
        const float QuarterPi = MathF.PI * 0.25f;

        int center = RimVertex(r, uv, Vector2.Zero);
        int previous = RimVertex(r, uv, SquarePoint(start));
        // Corners sit at odd multiples of 45 degrees; take those strictly inside the sweep, in order.
        float k = clockwise ? MathF.Floor((start - QuarterPi) / (MathF.PI * 0.5f)) : MathF.Ceiling((start - QuarterPi) / (MathF.PI * 0.5f));
        for (int i = 0; i < 5; i++)
        {
            float corner = QuarterPi + (k + sign * i) * MathF.PI * 0.5f;
            float travelled = (corner - start) * sign;
            if (travelled <= 1e-6f)
                continue;
            if (travelled >= sweep)
                break;
            int next = RimVertex(r, uv, SquarePoint(corner));
            _list.AddTriangle(center, previous, next);
            previous = next;
        }

        int last = RimVertex(r, uv, SquarePoint(start + sign * sweep));
        _list.AddTriangle(center, previous, last);
    }

    /// <summary>The point of the square [-1, 1]^2's boundary in direction <paramref name="angle"/>.</summary>
    private static Vector2 SquarePoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    /// <summary>A vertex at square coordinates s in [-1, 1]^2 of the rectangle.</summary>
    private int RimVertex(Rect r, Vector4 uv, Vector2 s)
    {
        var n = (s + Vector2.One) * 0.5f;
        return Vertex(r.PointAt(n), new Vector2(uv.X + (uv.Z - uv.X) * n.X, uv.Y + (uv.W - uv.Y) * n.Y));
    }

    private int Vertex(Vector2 local, Vector2 uv) => _list.AddVertex(_context.ToScreen(_m, local), uv, _color);
}
