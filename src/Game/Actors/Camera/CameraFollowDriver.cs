/// <summary>A plain smoothed follow: the camera eases towards the target plus an offset in the hook its mode names.</summary>
public sealed class CameraFollowDriver : Behaviour
{
    public CameraFollowMode followMode;
    public Transform? cameraTrans;
    public Transform? followTarget;
    public Vector3 followOffset;
    public float followSpeed = 5f;

    /// <summary>
    /// Takes the present gap between camera and target as the offset to keep. Both transforms must
    /// be set: the fallback to this object's own transform comes only in Start.
    /// </summary>
    public void GetFollowOffset() => followOffset = cameraTrans!.Position - followTarget!.Position;

    protected override void Start()
    {
        if (cameraTrans == null)
            cameraTrans = Transform;
    }

    protected override void Update()
    {
        if (followMode == CameraFollowMode.EveryFrame)
            Follow(Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (followMode == CameraFollowMode.EveryPhysicsStep)
            Follow(Time.FixedDeltaTime);
    }

    protected override void LateUpdate()
    {
        if (followMode == CameraFollowMode.AfterFrame)
            Follow(Time.DeltaTime);
    }

    private void Follow(float step)
    {
        // Without a target the camera stays where it is.
        if (followTarget == null || cameraTrans == null)
            return;
        var camera = cameraTrans!;
        // Closes a share of the remaining gap, so the camera slows as it nears: speed 5 with a
        // 0.02 s step covers 10% of it.
        camera.Position = Vector3.Lerp(camera.Position, followTarget!.Position + followOffset, followSpeed * step);
    }
}
