using System.Numerics;

namespace Tessera;

public sealed partial class WayPath
{
    /// <summary>
    /// Total: an empty path gives the origin, a negative index counts as 0, a path of one or two
    /// anchors answers with an anchor, and longer paths sample the curve at (index mod N) / N for
    /// N = count × <see cref="SmoothyBetweenPoints"/>.
    /// </summary>
    public Vector3 GetPoint(int index)
    {
        int count = anchors.Count;
        if (count == 0)
            return Vector3.Zero;

        if (index < 0)
            index = 0;

        if (count < 3)
            return anchors[index % count];

        int samples = Math.Max(1, count * SmoothyBetweenPoints);
        return Evaluate(CurrentCurve(), (index % samples) / (float)samples);
    }

    /// <summary>The sample index (or, below three anchors, the anchor index) nearest to <paramref name="point"/>; ties keep the lower.</summary>
    public int GetNearistIndex(Vector3 point)
    {
        int count = anchors.Count;
        if (count == 0)
            return 0;

        int nearest = 0;
        float best = float.PositiveInfinity;
        if (count >= 3)
        {
            Vector3[] curve = CurrentCurve();
            for (int i = 0; i < PointCount; i++)
                Consider(i, Vector3.DistanceSquared(Evaluate(curve, i / (float)PointCount), point), ref nearest, ref best);
        }
        else
        {
            for (int i = 0; i < count; i++)
                Consider(i, Vector3.DistanceSquared(anchors[i], point), ref nearest, ref best);
        }

        return nearest;
    }

    /// <summary>Uniform Catmull-Rom over control points <paramref name="p"/> at t in [0, 1].</summary>
    internal static Vector3 Evaluate(Vector3[] p, float t)
    {
        float s = (p.Length - 3) * t;
        int i = Math.Min((int)MathF.Floor(s), p.Length - 4);
        float u = s - i;
        Vector3 a = p[i], b = p[i + 1], c = p[i + 2], d = p[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u)
                       + (2f * a - 5f * b + 4f * c - d) * (u * u)
                       + (-a + c) * u
                       + 2f * b);
    }

    private static void Consider(int index, float distanceSquared, ref int nearest, ref float best)
    {
        if (distanceSquared < best)
        {
            best = distanceSquared;
            nearest = index;
        }
    }

    // Anchors written straight into the public list skip the rebuild; build the curve on demand then.
    private Vector3[] CurrentCurve()
    {
        if (curveAnchors is null || curveAnchors.Length != anchors.Count + 2)
            BuildCurve();
        return curveAnchors!;
    }
}
