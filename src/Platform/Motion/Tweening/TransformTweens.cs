using System.Numerics;

namespace Skeeter.Platform;

/// <summary>Tweens of a transform; the transform is their target, so <see cref="KillTweens"/> finds them.</summary>
public static class TransformTweens
{
    /// <summary>World position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 to, float duration) =>
        Tweens.Start(TransformTween.Vector(transform, TransformChannel.Position, to), duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 to, float duration) =>
        Tweens.Start(TransformTween.Vector(transform, TransformChannel.LocalPosition, to), duration);

    public static Tween ScaleTo(this Transform transform, Vector3 to, float duration) =>
        Tweens.Start(TransformTween.Vector(transform, TransformChannel.LocalScale, to), duration);

    public static Tween ScaleTo(this Transform transform, float to, float duration) =>
        ScaleTo(transform, new Vector3(to), duration);

    /// <summary>World rotation, the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion to, float duration) =>
        Tweens.Start(TransformTween.Rotation(transform, TransformChannel.Rotation, to), duration);

    /// <summary>World rotation given as Euler angles in degrees, the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        RotateTo(transform, Rotations.Euler(eulerDegrees), duration);

    public static Tween LocalRotateTo(this Transform transform, Quaternion to, float duration) =>
        Tweens.Start(TransformTween.Rotation(transform, TransformChannel.LocalRotation, to), duration);

    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        LocalRotateTo(transform, Rotations.Euler(eulerDegrees), duration);

    /// <summary>Turns by <paramref name="degrees"/> about the object's own <paramref name="localAxis"/>, through the whole angle (3600 = ten turns).</summary>
    public static Tween RotateBy(this Transform transform, Vector3 localAxis, float degrees, float duration) =>
        Tweens.Start(TransformTween.Spin(transform, localAxis, degrees), duration);

    /// <summary>Kills the transform's tweens without completing them (by default); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);
}
