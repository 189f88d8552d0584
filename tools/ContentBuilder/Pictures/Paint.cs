/*
 * Gives the colour of a fill at any point through a single method, At. Callers get a paint from
 * the factory methods or by passing a plain colour; the classes behind them are private and hold
 * no changing state.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Tools.ContentBuilder.Pictures;

/// <summary>What a shape is filled with: a colour as a function of the point (straight, not premultiplied, alpha).</summary>
public abstract class Paint
{
    public abstract Color At(Vector2 p);

    /// <summary>
    /// Lets a plain colour stand where a paint is expected, as in Kit.Sticker(c, shape,
    /// Palette.White).
    /// </summary>
    public static implicit operator Paint(Color c) => new Solid(c);

    public static Paint Linear(float x0, float y0, float x1, float y1, Color from, Color to) =>
        new LinearGradient(new Vector2(x0, y0), new Vector2(x1, y1), from, to);

    /// <summary>A top-to-bottom gradient over [y0, y1].</summary>
    public static Paint Vertical(float y0, float y1, Color top, Color bottom) => Linear(0, y0, 0, y1, top, bottom);

    public static Paint Radial(float x, float y, float r, Color centre, Color edge) =>
        new RadialGradient(new Vector2(x, y), r, centre, edge);

    private sealed class Solid(Color c) : Paint
    {
        public override Color At(Vector2 p) => c;
    }

    private sealed class LinearGradient(Vector2 a, Vector2 b, Color from, Color to) : Paint
    {
        /// <summary>
        /// Dividing by the squared length makes the dot product 0 at a and 1 at b: from y 10 to 50
        /// the axis is (0, 0.025), so y 30 gives 0.5. The lower bound avoids dividing by zero when
        /// the points coincide.
        /// </summary>
        private readonly Vector2 _axis = (b - a) / Math.Max((b - a).LengthSquared(), 1e-6f);

        public override Color At(Vector2 p) => Color.Lerp(from, to, Vector2.Dot(p - a, _axis));
    }

    private sealed class RadialGradient(Vector2 c, float r, Color centre, Color edge) : Paint
    {
        /// <summary>
        /// Gives 0 at the centre and 1 at distance r, so r must be above zero.
        /// </summary>
        public override Color At(Vector2 p) => Color.Lerp(centre, edge, Vector2.Distance(p, c) / r);
    }
}
