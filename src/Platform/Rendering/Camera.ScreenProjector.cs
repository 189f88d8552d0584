using System.Numerics;

namespace Skeeter.Platform;

/// <summary>Lets camera-mode canvases and the pointer raycaster project through this camera.</summary>
public sealed partial class Camera : IScreenProjector
{
    private uint _lensVersion;

    uint IScreenProjector.LensVersion => _lensVersion;

    /// <summary>A camera-mode canvas in front of this camera is placed again.</summary>
    private void LensChanged() => _lensVersion = LayoutStamp.NoteInputChanged();

    void IScreenProjector.ScreenPointToRay(Vector2 screenPoint, out Vector3 origin, out Vector3 direction)
    {
        var ray = ScreenPointToRay(new Vector3(screenPoint, 0f));
        origin = ray.Origin;
        direction = ray.Direction;
    }
}
