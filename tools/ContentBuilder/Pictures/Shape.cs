using System.Numerics;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>
/// A region given by its signed distance (negative inside, in pixels). The canvas turns distance into
/// coverage, which is what anti-aliases every edge; the combinators keep distances exact near edges,
/// which is all the coverage needs.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds every point with negative distance.</summary>
    public abstract Box Bounds { get; }

    public Shape Union(Shape other) => new Combined(this, other, CombineMode.Union);

    public Shape Intersect(Shape other) => new Combined(this, other, CombineMode.Intersect);

    public Shape Subtract(Shape other) => new Combined(this, other, CombineMode.Subtract);

    /// <summary>The shape grown outward by <paramref name="by"/> pixels (shrunk when negative), corners rounded.</summary>
    public Shape Grow(float by) => new Grown(this, by);

    public Shape Rotate(float degrees, Vector2 pivot) => new Moved(this, degrees, pivot, Vector2.Zero);

    public Shape Move(Vector2 by) => new Moved(this, 0, Vector2.Zero, by);

    public static Shape Union(IEnumerable<Shape> shapes)
    {
        Shape? all = null;
        foreach (var s in shapes)
            all = all == null ? s : all.Union(s);
        return all ?? throw new ArgumentException("no shapes to unite", nameof(shapes));
    }

    private enum CombineMode { Union, Intersect, Subtract }

    private sealed class Combined(Shape a, Shape b, CombineMode mode) : Shape
    {
        public override float Distance(Vector2 p) => mode switch
        {
            CombineMode.Union => Math.Min(a.Distance(p), b.Distance(p)),
            CombineMode.Intersect => Math.Max(a.Distance(p), b.Distance(p)),
            _ => Math.Max(a.Distance(p), -b.Distance(p)),
        };

        public override Box Bounds => mode switch
        {
            CombineMode.Union => a.Bounds.Union(b.Bounds),
            CombineMode.Intersect => a.Bounds.Intersect(b.Bounds),
            _ => a.Bounds,
        };
    }

    private sealed class Grown(Shape inner, float by) : Shape
    {
        public override float Distance(Vector2 p) => inner.Distance(p) - by;

        public override Box Bounds => inner.Bounds.Grow(Math.Max(by, 0));
    }

    private sealed class Moved : Shape
    {
        private readonly Shape _inner;
        private readonly Vector2 _pivot, _offset;
        private readonly float _cos, _sin;

        public Moved(Shape inner, float degrees, Vector2 pivot, Vector2 offset)
        {
            _inner = inner;
            _pivot = pivot;
            _offset = offset;
            float a = degrees * MathF.PI / 180;
            _cos = MathF.Cos(a);
            _sin = MathF.Sin(a);
            var b = inner.Bounds;
            Span<Vector2> corners = [Forward(new(b.MinX, b.MinY)), Forward(new(b.MaxX, b.MinY)), Forward(new(b.MinX, b.MaxY)), Forward(new(b.MaxX, b.MaxY))];
            Bounds = Box.Of(corners);
        }

        public override Box Bounds { get; }

        public override float Distance(Vector2 p)
        {
            // Undo the move, then the rotation about the pivot (rotation keeps distances).
            var q = p - _offset - _pivot;
            return _inner.Distance(new Vector2(q.X * _cos + q.Y * _sin, -q.X * _sin + q.Y * _cos) + _pivot);
        }

        private Vector2 Forward(Vector2 p)
        {
            var q = p - _pivot;
            return new Vector2(q.X * _cos - q.Y * _sin, q.X * _sin + q.Y * _cos) + _pivot + _offset;
        }
    }
}
