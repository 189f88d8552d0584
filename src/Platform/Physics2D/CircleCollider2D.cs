/*
 * Solves the ray against the circle as a quadratic in distance; dir must have unit length, since
 * its squared length is left out.
 */
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>A circle of <see cref="Radius"/> scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    internal override bool Cast(Vector2 origin, Vector2 dir, out float distance, out Vector2 normal)
    {
        var s = Transform.LossyScale;
        float r = MathF.Abs(Radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var c = WorldCenter;
        var toOrigin = origin - c;
        distance = 0f;
        normal = Vector2.Zero;
        float c2 = toOrigin.LengthSquared() - r * r;
        if (c2 <= 0f)
        {
            normal = -dir;
            return true;
        }

        float b = Vector2.Dot(toOrigin, dir);
        float disc = b * b - c2;
        // With the origin outside, b > 0 means the ray is leaving; disc < 0 means its line misses.
        if (b > 0f || disc < 0f)
            return false;
        // The smaller root is the entry: b = -3, c2 = 8 gives disc 1, distance 2.
        distance = -b - MathF.Sqrt(disc);
        normal = Vector2.Normalize(origin + dir * distance - c);
        return true;
    }
}
