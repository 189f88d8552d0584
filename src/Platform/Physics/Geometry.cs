/*
 * Supplies the colliders with stateless vector maths for ray casts, overlaps and push-out
 * contacts. RayCapsule combines a cylinder test with ClosestOnSegment and RaySphere, while
 * SegmentPointNearTriangle alternates between the two single-point closest routines. The distance
 * from a ray test is meaningful only when the test returns true. Segments too short to divide by,
 * and vectors too short to normalise, get a fallback result.
 */
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Closed-form intersection and closest-point routines shared by the colliders. Rays take a unit
/// direction and report the entry distance; a ray that starts inside a solid reports nothing,
/// so a cast from within a volume sees only what lies beyond it.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Serves both as a length and as a bound on squared lengths and their products, so changing it
    /// shifts several unrelated tolerances at once.
    /// </summary>
    public const float Epsilon = 1e-6f;

    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float t)
    {
        // Solves t² + 2bt + c = 0 for a unit direction. From x = -3 towards a unit sphere at the
        // origin, c = 8, b = -3 and h = 1, so t = 3 - 1 = 2.
        t = 0f;
        var oc = origin - center;
        float c = oc.LengthSquared() - radius * radius;
        if (c <= 0f)
            return false;
        float b = Vector3.Dot(oc, dir);
        // The origin is already known to be outside, so a ray heading away from the centre cannot
        // enter.
        if (b > 0f)
            return false;
        float h = b * b - c;
        if (h < 0f)
            return false;
        t = -b - MathF.Sqrt(h);
        return true;
    }

    /// <summary>First entry of a ray into a capsule (segment a-b swept by radius).</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, out float t)
    {
        // Infinity stands for no hit yet, which lets the side and both end spheres compete for the
        // smallest distance.
        t = float.PositiveInfinity;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(origin, a, b)) <= radius * radius)
            return false;
        var ba = b - a;
        var oa = origin - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > Epsilon)
        {
            float bard = Vector3.Dot(ba, dir);
            float baoa = Vector3.Dot(ba, oa);
            // The quadratic for the infinite cylinder around a-b, multiplied through by baba to
            // avoid a division. qa falls to zero when the ray runs parallel to the axis; then only
            // the end spheres can be hit.
            float qa = baba - bard * bard;
            if (qa > Epsilon)
            {
                float qb = baba * Vector3.Dot(dir, oa) - baoa * bard;
                float qc = baba * oa.LengthSquared() - baoa * baoa - radius * radius * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float side = (-qb - MathF.Sqrt(h)) / qa;
                    // y is the hit's position along the axis scaled by baba, so 0 to baba means
                    // between the ends. For a = (0,0,0), b = (0,2,0), radius 0.5 and a ray from
                    // (-3,1,0) along +x, side is (12 - 2) / 4 = 2.5 and y is 2 out of 4, a valid
                    // side hit.
                    float y = baoa + side * bard;
                    if (side >= 0f && y > 0f && y < baba)
                        t = side;
                }
            }
        }

        if (RaySphere(origin, dir, a, radius, out float ta) && ta < t)
            t = ta;
        if (RaySphere(origin, dir, b, radius, out float tb) && tb < t)
            t = tb;
        return t < float.PositiveInfinity;
    }

    /// <summary>Two-sided ray/triangle test; <paramref name="t"/> is the distance along the ray.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 dir, Vector3 v0, Vector3 v1, Vector3 v2, out float t)
    {
        t = 0f;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // A near-zero determinant means the ray lies parallel to the plane or the triangle has no
        // area. Testing the absolute value is what accepts hits from both sides.
        if (MathF.Abs(det) < 1e-12f)
            return false;
        float inv = 1f / det;
        var s = origin - v0;
        // u and v are the hit's weights on v1 and v2; v0 gets the rest, so both must be
        // non-negative and sum to at most 1. Edges count as hits.
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < 0f || u + v > 1f)
            return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Epsilon is squared because len2 is a squared length; the check also keeps the division
        // below away from zero.
        if (len2 < Epsilon * Epsilon)
            return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>The closest pair of points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no unique answer, so s starts at 0 and the steps below
                // correct it. With (0,0,0)-(2,0,0) and (1,1,0)-(4,1,0), t comes out as -1/3, is
                // set to 0, and s becomes 2/4, pairing (1,0,0) with (1,1,0).
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, the earlier s no longer belongs to it and must be solved
                // again for that end point.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of triangle a-b-c closest to p (by Voronoi regions).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap);
        float d2 = Vector3.Dot(ac, ap);
        // The corner and edge regions are tested before the interior, each returning early; the
        // last formula holds only for a point that projects inside.
        if (d1 <= 0f && d2 <= 0f)
            return a;

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp);
        float d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;

        float vc = d1 * d4 - d3 * d2;
        // d1 - d3 equals the squared length of ab, so the ratio is the position along that edge.
        // For a = (0,0,0), b = (4,0,0), c = (0,4,0) and p = (1,-2,3), it is 4 / 16, giving
        // (1,0,0).
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp);
        float d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));

        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>
    /// The point of segment a-b nearest a convex set given by its closest-point map, by alternating
    /// projection (converges for convex sets; a few rounds are plenty for contact normals).
    /// </summary>
    public static Vector3 SegmentPointNearTriangle(Vector3 a, Vector3 b, Vector3 v0, Vector3 v1, Vector3 v2, out Vector3 onTriangle)
    {
        var p = (a + b) * 0.5f;
        onTriangle = ClosestOnTriangle(p, v0, v1, v2);
        // A segment of no length is a sphere's centre, so the projection from the midpoint is
        // already final.
        if (Vector3.DistanceSquared(a, b) < Epsilon * Epsilon)
            return a;
        for (int i = 0; i < 4; i++)
        {
            p = ClosestOnSegment(onTriangle, a, b);
            // Refreshed last in each round, so onTriangle is the closest point to the p that is
            // returned.
            onTriangle = ClosestOnTriangle(p, v0, v1, v2);
        }

        return p;
    }

    public static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > Epsilon ? v / len : fallback;
    }
}
