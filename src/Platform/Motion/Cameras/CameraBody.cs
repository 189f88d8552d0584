using System.Numerics;

namespace Skeeter.Platform;

/// <summary>Places a <see cref="VirtualCamera"/> on its object each frame, before the camera's aim turns it.</summary>
public abstract class CameraBody : Behaviour
{
    /// <summary>Damping times in seconds along the three axes of the body's frame; 0 = rigid.</summary>
    public Vector3 Damping;

    private bool _placed;

    /// <summary>Seconds the body needs to settle after its target jumps: the largest damping time.</summary>
    public float MaxDampingTime => MathF.Max(MathF.Max(Damping.X, Damping.Y), MathF.Max(Damping.Z, 0f));

    internal abstract void Place(VirtualCamera camera, float deltaTime);

    /// <summary>Moves the camera towards <paramref name="target"/>, damped per axis of <paramref name="frame"/>; the first placement jumps.</summary>
    protected void MoveToward(Transform camera, Vector3 target, Quaternion frame, float deltaTime) =>
        MoveToward(camera, target, frame, Damping, deltaTime);

    /// <summary>As above with the damping times given, for a body that spends some of its damping elsewhere.</summary>
    protected void MoveToward(Transform camera, Vector3 target, Quaternion frame, Vector3 damping, float deltaTime)
    {
        camera.Position = _placed ? Damper.Toward(camera.Position, target, damping, frame, deltaTime) : target;
        _placed = true;
    }
}
