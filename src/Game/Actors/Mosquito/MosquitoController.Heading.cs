public sealed partial class MosquitoController
{
    public const string ModelName = "Model";

    private Transform? _screenUp;
    private Transform? _model;
    private Vector3 _modelRest;

    /// <summary>
    /// While set, the mosquito's model keeps its nose towards the top of that camera's view instead
    /// of turning along each curve of its path, so the drinking view does not spin it round. Only
    /// the model turns, about the axis through the mouth: the mosquito itself, its mouth, the body
    /// rays, the dives and where blood packages appear stay exactly as the path puts them. None
    /// puts the model back straight.
    /// </summary>
    public void FaceScreenUp(Transform? camera)
    {
        if (_model == null)
        {
            _model = Transform.Find(ModelName);
            if (_model != null)
                _modelRest = _model.LocalPosition;
        }

        _screenUp = camera;
        if (camera == null && _model != null)
            TurnModel(0f);
    }

    protected override void LateUpdate()
    {
        var camera = _screenUp;
        if (camera == null || _model == null)
            return;
        var up = Transform.Up;
        var screenUp = camera.Up;
        var heading = screenUp - up * Vector3.Dot(screenUp, up);
        if (heading.LengthSquared() < 1e-6f)
            return;
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, heading), up), Vector3.Dot(forward, heading)) * (180f / MathF.PI);
        TurnModel(yaw);
    }

    private void TurnModel(float yaw)
    {
        var model = _model!;
        // The animator sets the model's pitch; the turn is added about the mosquito's up axis.
        var euler = Rotations.ToEuler(model.LocalRotation);
        var straight = Rotations.Euler(euler.X, 0f, euler.Z);
        var turned = Rotations.Euler(euler.X, yaw, euler.Z);
        var mouth = Kouqi == null ? Vector3.Zero : Kouqi.LocalPosition;
        var shift = Vector3.Transform(mouth, straight) - Vector3.Transform(mouth, turned);
        model.LocalRotation = turned;
        model.LocalPosition = new Vector3(_modelRest.X + shift.X, model.LocalPosition.Y, _modelRest.Z + shift.Z);
    }
}
