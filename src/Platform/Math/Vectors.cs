/*
 * Stateless helpers over System.Numerics vectors and floats; where one divides by a length or
 * range, a near-zero divisor gives a fixed result instead of NaN or infinity.
 */
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>Vector helpers the game's call sites use.</summary>
public static class Vectors
{
    public static Vector3 Forward => Vector3.UnitZ;

    public static Vector3 Back => -Vector3.UnitZ;

    public static Vector3 Up => Vector3.UnitY;

    public static Vector3 Right => Vector3.UnitX;

    /// <summary>The unit vector of <paramref name="v"/>, or zero for a (near) zero vector instead of NaN.</summary>
    public static Vector3 SafeNormalize(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    public static Vector2 SafeNormalize(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector2.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        // A target within reach is returned exactly, so a step can't overshoot: from x = 0 to 10
        // with maxDistance 2 gives 2, from 9 gives 10.
        return dist <= maxDistance || dist < 1e-6f ? target : current + delta / dist * maxDistance;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        // A near-zero normal becomes zero, which leaves v unchanged.
        var n = planeNormal.SafeNormalize();
        return v - Vector3.Dot(v, n) * n;
    }

    /// <summary>The unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-12f)
            return 0f;
        // Rounding can push the ratio just past 1, where Acos returns NaN.
        float cos = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(cos) * Rotations.Rad2Deg;
    }

    /// <summary>
    /// t isn't clamped, so Lerp(0, 10, 1.5) gives 15.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>
    /// Also works with a above b: (20, 10, 15) gives -5 / -10 = 0.5.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Clamp01((v - a) / (b - a));
}
