public sealed partial class MosquitoController
{
    private Transform? _screenUp;

    /// <summary>
    /// While set, the mosquito flying its path keeps its nose towards the top of that camera's view
    /// instead of turning along each curve of the path, so the drinking view does not spin it round;
    /// its up axis stays the one the path gives it, so the body rays and the dives are unchanged. None restores facing along the path.
    /// </summary>
    public void FaceScreenUp(Transform? camera) => _screenUp = camera;

    protected override void LateUpdate()
    {
        var camera = _screenUp;
        var follower = _splineController;
        if (camera == null || follower == null || !follower.IsPlaying || _BeforeSuckBloodInfo is not null)
            return;
        if (follower.Path == null)
            return;
        // The follower has just faced the mosquito along the path: keep that up axis, turn only about it.
        var up = Transform.Up;
        var screenUp = camera.Up;
        var heading = screenUp - up * Vector3.Dot(screenUp, up);
        if (heading.LengthSquared() < 1e-6f)
            heading = camera.Forward - up * Vector3.Dot(camera.Forward, up);
        if (heading.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotations.LookRotation(heading, up);
    }
}
