using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Point conversions. Camera space looks along +z with +y up (left-handed, the world's convention);
/// viewport points run 0..1 from the bottom-left; screen points are pixels from the bottom-left;
/// the z of a screen or viewport point is the depth along the camera's forward axis, in world units.
/// The camera's scale never affects the view.
/// </summary>
public sealed partial class Camera
{
    /// <summary>World to camera space (row vectors, <c>v * M</c>).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>
    /// Camera space to clip space (row vectors): x and y to -1..1 after the divide by w, z to 0..1
    /// between the near and far planes.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float range = _far - _near;
            if (Orthographic)
            {
                return new Matrix4x4(
                    1f / (_orthographicSize * Aspect), 0f, 0f, 0f,
                    0f, 1f / _orthographicSize, 0f, 0f,
                    0f, 0f, 1f / range, 0f,
                    0f, 0f, -_near / range, 1f);
            }

            float f = 1f / MathF.Tan(_fieldOfView * 0.5f * Rotations.Deg2Rad);
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, _far / range, 1f,
                0f, 0f, -_near * _far / range, 0f);
        }
    }

    /// <summary>This camera's world-to-screen conversion as it stands now, for converting many points.</summary>
    public ScreenMapping ScreenMapping =>
        new(WorldToCameraMatrix, Orthographic, _orthographicSize, MathF.Tan(_fieldOfView * 0.5f * Rotations.Deg2Rad), PixelWidth, PixelHeight);

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenMapping.WorldToViewportPoint(world);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hx, hy) = HalfExtentsAt(viewport.Z);
        var c = new Vector3((viewport.X * 2f - 1f) * hx, (viewport.Y * 2f - 1f) * hy, viewport.Z);
        return Vector3.Transform(c, CameraToWorldMatrix);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ScreenMapping.WorldToScreenPoint(world);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => ViewportToScreen(viewport);

    /// <summary>The ray from the near plane through a screen point (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _near));
        if (Orthographic)
            return new Ray(origin, Transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _near + 1f));
        return new Ray(origin, far - origin);
    }

    private Vector3 ViewportToScreen(Vector3 v) => new(v.X * PixelWidth, v.Y * PixelHeight, v.Z);

    /// <summary>Half width and half height of the view at a depth along forward.</summary>
    private (float X, float Y) HalfExtentsAt(float depth)
    {
        float hy = Orthographic ? _orthographicSize : depth * MathF.Tan(_fieldOfView * 0.5f * Rotations.Deg2Rad);
        return (hy * Aspect, hy);
    }
}
