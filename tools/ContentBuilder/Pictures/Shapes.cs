/*
 * Turns plain numbers into Shape objects that answer two questions: how far a point is from the
 * edge, and which box holds the shape. PixelCanvas.Fill reads Bounds once to choose its pixels,
 * then calls Distance at each pixel centre, so a box that is too small would cut the shape off.
 * Star reduces to a polygon, while Arc returns bare points for callers to stroke or join into
 * longer outlines. The shapes hold no changing state, so points can be queried in any order.
 */
using System.Numerics;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>The primitive shapes, each with an exact (or, for the ellipse, close) signed distance.</summary>
public static class Shapes
{
    public static Shape Circle(float x, float y, float r) => new CircleShape(new Vector2(x, y), r);

    /// <summary>
    /// Nearly equal radii take the circle, whose distance is exact rather than estimated.
    /// </summary>
    public static Shape Ellipse(float x, float y, float rx, float ry) =>
        Math.Abs(rx - ry) < 1e-3f ? Circle(x, y, rx) : new EllipseShape(new Vector2(x, y), rx, ry);

    /// <summary>A rectangle with one corner radius.</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float r) => new RoundRectShape(x, y, w, h, r, r, r, r);

    /// <summary>A rectangle with its own radius at each corner: top-left, top-right, bottom-right, bottom-left.</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl) =>
        new RoundRectShape(x, y, w, h, tl, tr, br, bl);

    public static Shape Rect(float x, float y, float w, float h) => new RoundRectShape(x, y, w, h, 0, 0, 0, 0);

    /// <summary>A thick line with round ends.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float width) =>
        new StrokeShape([new Vector2(x0, y0), new Vector2(x1, y1)], width / 2);

    /// <summary>A polyline stroked with round joins and ends.</summary>
    public static Shape Stroke(IReadOnlyList<Vector2> points, float width) => new StrokeShape(points.ToArray(), width / 2);

    /// <summary>
    /// The outline closes itself from the last point to the first. Neighbouring points must differ,
    /// because the distance divides by each edge's squared length.
    /// </summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points) => new PolygonShape(points.ToArray());

    /// <summary>The band between radius r - width/2 and r + width/2.</summary>
    public static Shape Ring(float x, float y, float r, float width) => new RingShape(new Vector2(x, y), r, width / 2);

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Shape Star(float x, float y, float outer, float inner, int points, float rotationDegrees = 0)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            // Tips and notches alternate every 180 / points degrees, and -90 points up because y
            // runs down. Five points give a tip at -90, a notch at -54 and a tip at -18.
            float a = (rotationDegrees - 90 + i * 180f / points) * MathF.PI / 180;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        }

        return new PolygonShape(p);
    }

    /// <summary>Points along an elliptic arc; angles in degrees, 0 = right, 90 = up on the picture.</summary>
    public static List<Vector2> Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees, int steps = 24)
    {
        var list = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            // Both ends are included, so steps segments need steps + 1 points. A from angle above
            // the to angle runs clockwise on the picture: 90 to -90 goes from the top through the
            // right side to the bottom.
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180;
            list.Add(new Vector2(cx + rx * MathF.Cos(a), cy - ry * MathF.Sin(a)));
        }

        return list;
    }

    private sealed class CircleShape(Vector2 c, float r) : Shape
    {
        public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;

        public override Box Bounds => Box.Around(c, r, r);
    }

    private sealed class EllipseShape(Vector2 c, float rx, float ry) : Shape
    {
        public override float Distance(Vector2 p)
        {
            // A first-order estimate: the implicit value divided by its gradient, exact on the edge.
            var q = (p - c) / new Vector2(rx, ry);
            float k0 = q.Length();
            float k1 = ((p - c) / new Vector2(rx * rx, ry * ry)).Length();
            // At the centre the gradient vanishes, so the smaller radius stands in for the
            // quotient. With radii 200 and 64, a point 210 to the right has k0 = 1.05 and k1 =
            // 0.00525, which gives 10 px outside.
            return k1 < 1e-6f ? -Math.Min(rx, ry) : k0 * (k0 - 1) / k1;
        }

        public override Box Bounds => Box.Around(c, rx, ry);
    }

    private sealed class RoundRectShape(float x, float y, float w, float h, float tl, float tr, float br, float bl) : Shape
    {
        public override float Distance(Vector2 p)
        {
            var half = new Vector2(w / 2, h / 2);
            var q = p - new Vector2(x, y) - half;
            float r = q.X > 0 ? (q.Y > 0 ? br : tr) : (q.Y > 0 ? bl : tl);
            // The quadrant picks the radius, which may not exceed half the shorter side: a 40 by
            // 20 box asked for 30 gets 10 and becomes a pill.
            r = Math.Min(r, Math.Min(half.X, half.Y));
            var d = Vector2.Abs(q) - half + new Vector2(r);
            // The first term measures outside the inset box, the second inside it, and one of them
            // is zero. At the centre of a 20 by 20 box with radius 4, d is (-6, -6), so the result
            // is 0 - 6 - 4 = -10.
            return Vector2.Max(d, Vector2.Zero).Length() + Math.Min(Math.Max(d.X, d.Y), 0) - r;
        }

        public override Box Bounds => new(x, y, x + w, y + h);
    }

    private sealed class StrokeShape(Vector2[] points, float halfWidth) : Shape
    {
        public override float Distance(Vector2 p)
        {
            float best = float.MaxValue;
            // A lone point has no segment for the loop to visit, so it is drawn as a round dot.
            if (points.Length == 1)
                return Vector2.Distance(p, points[0]) - halfWidth;
            for (int i = 0; i + 1 < points.Length; i++)
                best = Math.Min(best, SegmentDistance(p, points[i], points[i + 1]));
            return best - halfWidth;
        }

        public override Box Bounds => Box.Of(points).Grow(halfWidth);
    }

    private sealed class PolygonShape(Vector2[] v) : Shape
    {
        public override float Distance(Vector2 p)
        {
            // Distance to the nearest edge, signed by the even-odd crossing count.
            float d = Vector2.DistanceSquared(p, v[0]);
            bool inside = false;
            // j trails i and starts at the last vertex, which adds the closing edge.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = Math.Min(d, b.LengthSquared());
                // Counts edges crossed by a ray going right from p. The uneven comparison counts a
                // vertex shared by two edges consistently, and it rejects horizontal edges before
                // the division by their zero height.
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                    inside = !inside;
            }

            return (inside ? -1 : 1) * MathF.Sqrt(d);
        }

        public override Box Bounds => Box.Of(v);
    }

    private sealed class RingShape(Vector2 c, float r, float half) : Shape
    {
        /// <summary>
        /// Folding the distance at the centre line makes both edges work: with r 10 and half 2, the
        /// centre gives 8 (in the hole) and a point 11 away gives -1.
        /// </summary>
        public override float Distance(Vector2 p) => Math.Abs(Vector2.Distance(p, c) - r) - half;

        public override Box Bounds => Box.Around(c, r + half, r + half);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Equal end points, as in the dot of the stroke font's '!', would divide by zero, so they
        // count as a single point.
        float t = len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
