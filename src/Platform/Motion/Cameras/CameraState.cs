/*
 * An immutable snapshot of pose and lens, which a brain takes from virtual cameras and mixes
 * during a blend.
 */
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>What a brain hands the real camera: pose and lens.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, LensSettings Lens)
{
    public static CameraState Of(VirtualCamera camera) => new(camera.Transform.Position, camera.Transform.Rotation, camera.Lens);

    /// <summary>
    /// Slerp keeps the rotation unit length and its turning rate even as t advances.
    /// </summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        LensSettings.Lerp(a.Lens, b.Lens, t));
}
