using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Keeps the camera at <see cref="Offset"/> from the camera's <see cref="VirtualCamera.Follow"/>
/// target, in the target's own frame (a negative z stays behind it as it turns). With
/// <see cref="RotateWithTarget"/> the camera faces the way the target does and, when the target
/// turns, swings round it over the larger of the x and y damping times: the camera stays on the
/// offset of that lagging frame, so the target never leaves its place on screen however sharply it
/// turns. The z damping time lets the distance lag along the frame's forward axis. Without
/// <see cref="RotateWithTarget"/> the position is damped along the target's axes and the rotation
/// is left alone. A camera that would sit inside or behind one of the <see cref="Obstacles"/> layers
/// is pulled in towards the target, so no wall hides what it follows.
/// </summary>
public sealed class ThirdPersonFollow : CameraBody
{
    public Vector3 Offset = new(0f, 1f, -4f);

    public bool RotateWithTarget = true;

    /// <summary>Solid layers the camera keeps in front of; none by default.</summary>
    [NotAuthored]
    public LayerMask Obstacles;

    /// <summary>How far in front of an obstacle a pulled-in camera stays.</summary>
    public const float ObstaclePadding = 0.5f;

    private Quaternion _swing;
    private bool _swung;

    internal override void Place(VirtualCamera camera, float deltaTime)
    {
        var follow = camera.Follow;
        if (follow == null)
            return;
        var t = camera.Transform;
        if (!RotateWithTarget)
        {
            var frame = follow.Rotation;
            MoveToward(t, follow.Position + Vector3.Transform(Offset, frame), frame, deltaTime);
            KeepClear(t, follow.Position, frame);
            return;
        }

        var heading = follow.Rotation;
        float swingTime = MathF.Max(Damping.X, Damping.Y);
        _swing = _swung ? Quaternion.Normalize(Quaternion.Slerp(_swing, heading, Damper.Factor(swingTime, deltaTime))) : heading;
        _swung = true;
        MoveToward(t, follow.Position + Vector3.Transform(Offset, _swing), _swing, new Vector3(0f, 0f, Damping.Z), deltaTime);
        t.Rotation = _swing;
        if (KeepClear(t, follow.Position, _swing))
            Reframe(t, follow.Position, _swing);
    }

    /// <summary>Closest a pulled-in camera comes before it tries the other side of the target.</summary>
    public const float MinObstacleDistance = 2f;

    private static readonly Vector3[] Sides = [new(0f, -1f, 1f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)];

    /// <summary>
    /// Pulls the camera in front of any obstacle between it and the target; if that leaves it too
    /// close, it tries the other side of the target's level, then above it, then either flank, and
    /// turns to keep the target where the unblocked view shows it. Returns whether it moved.
    /// </summary>
    private bool KeepClear(Transform camera, Vector3 target, Quaternion frame)
    {
        if (Obstacles.Value == 0)
            return false;
        var wanted = camera.Position - target;
        float length = wanted.Length();
        float reach = Clear(target, wanted);
        if (reach >= 1f)
            return false;
        var best = wanted * reach;
        if (best.Length() < MinObstacleDistance)
        {
            var local = Vector3.Transform(wanted, Quaternion.Inverse(frame));
            for (int i = 0; i < Sides.Length && best.Length() < MinObstacleDistance; i++)
            {
                var side = Sides[i];
                var candidateLocal = i == 0
                    ? new Vector3(local.X, -local.Y, local.Z)
                    : Vector3.Normalize(side) * length;
                var candidate = Vector3.Transform(candidateLocal, frame);
                var clear = candidate * Clear(target, candidate);
                if (clear.Length() > best.Length())
                    best = clear;
            }
        }

        camera.Position = target + best;
        return true;
    }

    /// <summary>Turns a moved camera so the target sits where the unblocked view would show it.</summary>
    private void Reframe(Transform camera, Vector3 target, Quaternion frame)
    {
        var toTarget = target - camera.Position;
        if (toTarget.LengthSquared() < 1e-8f || Offset.LengthSquared() < 1e-8f)
            return;
        var up = Vector3.Transform(Vector3.UnitY, frame);
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(toTarget), up)) > 0.999f)
            up = Vector3.Transform(Vector3.UnitZ, frame);
        var centred = Rotations.LookRotation(toTarget, up);
        camera.Rotation = Quaternion.Normalize(centred * Rotations.FromToRotation(-Offset, Vector3.UnitZ));
    }

    /// <summary>The share (0 to 1) of <paramref name="offset"/> from the target that is free of obstacles, less the padding.</summary>
    private float Clear(Vector3 target, Vector3 offset)
    {
        float distance = offset.Length();
        if (!(distance > 1e-4f))
            return 1f;
        if (!Physics.Raycast(target, offset / distance, out var hit, distance + ObstaclePadding, Obstacles))
            return 1f;
        return MathF.Max(hit.Distance - ObstaclePadding, 0f) / distance;
    }
}
