using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Keeps the camera at <see cref="Offset"/> from the camera's <see cref="VirtualCamera.Follow"/>
/// target, in the target's own frame (a negative z stays behind it as it turns), damped along the
/// target's right, up and forward axes. With <see cref="RotateWithTarget"/> the camera also takes
/// the target's rotation (before any aim).
/// </summary>
public sealed class ThirdPersonFollow : CameraBody
{
    public Vector3 Offset = new(0f, 1f, -4f);

    public bool RotateWithTarget = true;

    internal override void Place(VirtualCamera camera, float deltaTime)
    {
        var follow = camera.Follow;
        if (follow == null)
            return;
        var frame = follow.Rotation;
        var t = camera.Transform;
        MoveToward(t, follow.Position + Vector3.Transform(Offset, frame), frame, deltaTime);
        if (RotateWithTarget)
            t.Rotation = frame;
    }
}
