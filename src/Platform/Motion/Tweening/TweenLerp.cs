using System.Numerics;

namespace Skeeter.Platform;

/// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at eased fraction <paramref name="t"/> (may leave 0..1 for back curves).</summary>
public delegate T TweenLerp<T>(T from, T to, float t);

/// <summary>Interpolations of the value types tweens know, for callers that build their own tweens.</summary>
public static class TweenLerps
{
    public static readonly TweenLerp<float> Float = static (a, b, t) => a + (b - a) * t;

    /// <summary>Rounded to the nearest integer, halves away from zero.</summary>
    public static readonly TweenLerp<int> Int = static (a, b, t) => (int)MathF.Round(a + (b - a) * t, MidpointRounding.AwayFromZero);

    public static readonly TweenLerp<Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;

    public static readonly TweenLerp<Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;

    /// <summary>Also the interpolation of colours held as (r, g, b, a).</summary>
    public static readonly TweenLerp<Vector4> Vector4 = static (a, b, t) => a + (b - a) * t;

    /// <summary>The shortest way between the two rotations.</summary>
    public static readonly TweenLerp<Quaternion> Quaternion = static (a, b, t) => System.Numerics.Quaternion.Slerp(a, b, t);
}
