namespace Skeeter.Platform;

/// <summary>The virtual cameras and brains of one engine: every camera is posed, then every brain picks and drives.</summary>
internal sealed class CameraRigRunner
{
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();

    internal void Register(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!_brains.Contains(brain))
            _brains.Add(brain);
    }

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            try
            {
                camera.UpdatePose(scaledDelta);
            }
            catch (Exception ex)
            {
                Log.Error($"virtual camera '{camera.Name}' failed: {ex.GetType().Name}: {ex.Message}");
            }

            if (best == null || camera.Priority > best.Priority
                || (camera.Priority == best.Priority && camera.RaisedAt > best.RaisedAt))
            {
                best = camera;
            }
        }

        for (int i = 0; i < _brains.Count; i++)
            _brains[i].Drive(best, scaledDelta, unscaledDelta);
    }
}
