using System.Numerics;

namespace Skeeter.Platform;

/// <summary>An axis-aligned rectangle of <see cref="Size"/> (before the object's scale) around its centre.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    internal override bool Cast(Vector2 origin, Vector2 dir, out float distance, out Vector2 normal)
    {
        var s = Transform.LossyScale;
        var half = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) * 0.5f;
        var c = WorldCenter;
        var min = c - half;
        var max = c + half;
        distance = 0f;
        normal = Vector2.Zero;
        if (origin.X >= min.X && origin.X <= max.X && origin.Y >= min.Y && origin.Y <= max.Y)
        {
            normal = -dir;
            return true;
        }

        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        if (!Slab(origin.X, dir.X, min.X, max.X, ref tEnter, ref tExit, out _)
            || !Slab(origin.Y, dir.Y, min.Y, max.Y, ref tEnter, ref tExit, out bool yEnters))
            return false;
        if (tEnter > tExit || tEnter < 0f)
            return false;
        distance = tEnter;
        // The slab entered last is the face hit; it faces back against the ray along its axis.
        normal = yEnters ? new Vector2(0f, -MathF.Sign(dir.Y)) : new Vector2(-MathF.Sign(dir.X), 0f);
        return true;
    }

    /// <summary>Narrows [tEnter, tExit] by one axis; <paramref name="entersLast"/> when this axis moved tEnter.</summary>
    private static bool Slab(float o, float d, float min, float max, ref float tEnter, ref float tExit, out bool entersLast)
    {
        entersLast = false;
        if (MathF.Abs(d) < 1e-9f)
            return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        if (t1 > tEnter)
        {
            tEnter = t1;
            entersLast = true;
        }

        tExit = MathF.Min(tExit, t2);
        return true;
    }
}
