using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Exponential damping by "damping time": after that many seconds 99 % of a step is covered,
/// whatever the frame rate. A damping time of 0 follows at once.
/// </summary>
public static class Damper
{
    private static readonly float Ln100 = MathF.Log(100f);

    /// <summary>The part of the remaining distance covered in <paramref name="deltaTime"/>.</summary>
    public static float Factor(float dampingTime, float deltaTime)
    {
        if (!(dampingTime > 0f))
            return 1f;
        if (!(deltaTime > 0f))
            return 0f;
        return 1f - MathF.Exp(-Ln100 * deltaTime / dampingTime);
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/>, each axis of the frame given by <paramref name="frame"/> with its own damping time.</summary>
    public static Vector3 Toward(Vector3 current, Vector3 target, Vector3 dampingTimes, Quaternion frame, float deltaTime)
    {
        var inverse = Quaternion.Inverse(frame);
        var delta = Vector3.Transform(target - current, inverse);
        var moved = new Vector3(
            delta.X * Factor(dampingTimes.X, deltaTime),
            delta.Y * Factor(dampingTimes.Y, deltaTime),
            delta.Z * Factor(dampingTimes.Z, deltaTime));
        return current + Vector3.Transform(moved, frame);
    }
}
