namespace Skeeter.Platform;

/// <summary>
/// Rides the camera along a track: the camera goes to the path's point at <see cref="PathPosition"/>,
/// damped along its own right, up and forward axes. With no track, or a degenerate one, the camera
/// stays where it is.
/// </summary>
public sealed class TrackedDolly : CameraBody
{
    public SplinePath? Path;

    private float _pathPosition;

    /// <summary>Relative position on the track, 0 to 1.</summary>
    [Authored]
    public float PathPosition
    {
        get => _pathPosition;
        set => _pathPosition = float.IsNaN(value) ? 0f : Vectors.Clamp01(value);
    }

    internal override void Place(VirtualCamera camera, float deltaTime)
    {
        var path = Path;
        if (path == null || path.IsDegenerate)
            return;
        var t = camera.Transform;
        MoveToward(t, path.EvaluatePosition(_pathPosition), t.Rotation, deltaTime);
    }
}
