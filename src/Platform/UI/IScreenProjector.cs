using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// What a camera-mode canvas and the screen conversions need from a camera. The rendering
/// <c>Camera</c> component implements it, so widgets never depend on the renderer.
/// Screen points are pixels from the bottom-left corner, y up.
/// </summary>
public interface IScreenProjector
{
    /// <summary>The camera's pose; the canvas plane faces along its forward axis.</summary>
    Transform Transform { get; }

    /// <summary>x, y in screen pixels; z the depth in world units in front of the camera (negative behind).</summary>
    Vector3 WorldToScreenPoint(Vector3 worldPoint);

    /// <summary>The ray through a screen point, starting on the near plane; <paramref name="direction"/> is unit length.</summary>
    void ScreenPointToRay(Vector2 screenPoint, out Vector3 origin, out Vector3 direction);

    /// <summary>
    /// Changes whenever the rays through screen points change other than by the pose or the screen
    /// size: the lens. Take new values from the widgets' layout stamp, so a lens change is also a layout change.
    /// </summary>
    uint LensVersion { get; }
}
