using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A camera pose that a <see cref="CameraBrain"/> can hand to the real camera. Its object's
/// transform is the pose: a body component on the same object (<see cref="TrackedDolly"/>,
/// <see cref="ThirdPersonFollow"/>) moves it, or code places it; with a <see cref="LookAt"/> target
/// it turns to face it after the body has moved. The live camera of a brain is the enabled one
/// with the highest <see cref="Priority"/>; among equals, the one raised most recently.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private static long s_raiseCounter;

    private int _priority;

    public LensSettings Lens = LensSettings.Default;

    /// <summary>What a follow body trails; none for a camera placed by its body alone or by code.</summary>
    public Transform? Follow;

    /// <summary>What the camera turns to face each frame; none leaves the rotation to the body or to code.</summary>
    public Transform? LookAt;

    [Authored]
    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value)
                return;
            _priority = value;
            Raise();
        }
    }

    /// <summary>When this camera's priority last changed or it was enabled; breaks priority ties.</summary>
    internal long RaisedAt { get; private set; }

    /// <summary>The body on the same object, or none.</summary>
    public CameraBody? Body => GetComponent<CameraBody>();

    public T? GetBody<T>()
        where T : CameraBody => GetComponent<T>();

    protected override void OnEnable()
    {
        Raise();
        MotionSystem.For(GameObject.Engine).Cameras.Cameras.Add(this);
    }

    protected override void OnDisable() => MotionSystem.For(GameObject.Engine).Cameras.Cameras.Remove(this);

    /// <summary>Runs the body, then the aim, for this frame.</summary>
    internal void UpdatePose(float deltaTime)
    {
        var body = Body;
        if (body != null && body.Enabled)
            body.Place(this, deltaTime);
        var lookAt = LookAt;
        if (lookAt != null)
        {
            var direction = lookAt.Position - Transform.Position;
            if (direction.LengthSquared() > 1e-10f)
                Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        }
    }

    private void Raise() => RaisedAt = Interlocked.Increment(ref s_raiseCounter);
}
