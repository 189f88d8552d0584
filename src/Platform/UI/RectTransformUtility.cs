using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Conversions between screen points and widget rectangles. With no camera the screen point is
/// taken as an overlay point: overlay widgets live in a world whose x, y are screen pixels.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's plane under <paramref name="screenPoint"/>, in the rectangle's
    /// local space. False when the ray misses the plane (parallel to it, or the plane is behind the
    /// camera) or the rectangle has a zero scale, so no local point exists.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, IScreenProjector? camera, out Vector2 localPoint)
    {
        localPoint = default;
        return ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world) && WorldPointToLocalPoint(rect, world, out localPoint);
    }

    /// <summary>A world point of the rectangle's plane in its local space; false when the rectangle is scaled to nothing.</summary>
    internal static bool WorldPointToLocalPoint(RectTransform rect, Vector3 world, out Vector2 localPoint)
    {
        localPoint = default;
        var scale = rect.Transform.LossyScale;
        if (MathF.Abs(scale.X) < 1e-9f || MathF.Abs(scale.Y) < 1e-9f)
            return false;
        var local = rect.Transform.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point of the rectangle's plane under <paramref name="screenPoint"/>.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, IScreenProjector? camera, out Vector3 worldPoint)
        => ScreenPointToPlane(rect.Transform, screenPoint, camera, out worldPoint, out _);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, IScreenProjector? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The centre of <paramref name="widget"/>'s rectangle on screen, through its canvas's camera (none for an overlay): where a player taps it.</summary>
    public static Vector2 ScreenCenterOf(Component widget)
    {
        var rt = widget.GameObject.GetRectTransform();
        var center = rt.Rect.Center;
        var world = rt.Transform.TransformPoint(new Vector3(center.X, center.Y, 0f));
        var canvas = widget.GameObject.GetComponentInParent<Canvas>();
        return WorldToScreenPoint(canvas == null ? null : canvas!.EventCamera, world);
    }

    /// <summary>Screen pixels of a world point: through the camera, or x, y as they are with none (overlay).</summary>
    public static Vector2 WorldToScreenPoint(IScreenProjector? camera, Vector3 worldPoint)
    {
        if (camera is null)
            return new Vector2(worldPoint.X, worldPoint.Y);
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Casts the screen point onto the plane through <paramref name="plane"/> facing its forward axis.
    /// <paramref name="distance"/> is along the camera ray (0 for overlay).
    /// </summary>
    internal static bool ScreenPointToPlane(Transform plane, Vector2 screenPoint, IScreenProjector? camera, out Vector3 worldPoint, out float distance)
        => ScreenRay.Through(camera, screenPoint).HitsPlane(plane, out worldPoint, out distance);
}

/// <summary>
/// The ray through a screen point: from the camera's near plane, or straight along +z from the
/// point itself with no camera (overlay). One ray serves every widget a pointer is tested against.
/// </summary>
internal readonly record struct ScreenRay(Vector3 Origin, Vector3 Direction, bool FromCamera)
{
    public static ScreenRay Through(IScreenProjector? camera, Vector2 screenPoint)
    {
        if (camera is null)
            return new ScreenRay(new Vector3(screenPoint.X, screenPoint.Y, 0f), Vector3.UnitZ, FromCamera: false);
        camera.ScreenPointToRay(screenPoint, out var origin, out var direction);
        return new ScreenRay(origin, direction, FromCamera: true);
    }

    /// <summary>
    /// Where the ray meets the plane through <paramref name="plane"/> facing its forward axis;
    /// <paramref name="distance"/> is along the camera ray (0 for overlay). False when the ray runs
    /// along the plane or, from a camera, the plane is behind it.
    /// </summary>
    public bool HitsPlane(Transform plane, out Vector3 worldPoint, out float distance)
    {
        worldPoint = default;
        distance = 0f;
        var normal = plane.Forward;
        float denom = Vector3.Dot(Direction, normal);
        if (MathF.Abs(denom) < 1e-6f)
            return false;
        float t = Vector3.Dot(plane.Position - Origin, normal) / denom;
        if (FromCamera && t < 0f)
            return false;
        worldPoint = Origin + Direction * t;
        distance = FromCamera ? t : 0f;
        return true;
    }
}
