/*
 * Poses the registered cameras while picking one best, then passes it to the brains, so they read
 * poses already updated this frame.
 */
namespace Skeeter.Platform;

/// <summary>The virtual cameras and brains of one engine: every camera is posed, then every brain picks and drives.</summary>
internal sealed class CameraRigRunner
{
    internal Registry<VirtualCamera> Cameras { get; } = new();

    internal Registry<CameraBrain> Brains { get; } = new();

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        VirtualCamera? best = null;
        for (int i = 0; i < Cameras.Count; i++)
        {
            var camera = Cameras[i];
            // One camera's exception is logged and the loop goes on; that camera still competes
            // below.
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

        // With no cameras registered best is null, and brains are still called so they can drop
        // their live camera.
        for (int i = 0; i < Brains.Count; i++)
            Brains[i].Drive(best, scaledDelta, unscaledDelta);
    }
}
