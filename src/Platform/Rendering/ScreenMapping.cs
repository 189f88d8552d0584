using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A camera's world-to-screen conversion taken once, for the many points of one frame's widgets:
/// the view matrix, the lens and the screen size are read when it is made, not at every point.
/// A projector other than <see cref="Camera"/> is asked point by point.
/// </summary>
public readonly struct ScreenMapping
{
    private readonly IScreenProjector? _projector;
    private readonly Matrix4x4 _view;
    private readonly float _tanHalfFov, _orthographicSize, _aspect;
    private readonly int _width, _height;
    private readonly bool _orthographic, _taken;

    internal ScreenMapping(in Matrix4x4 view, bool orthographic, float orthographicSize, float tanHalfFov, int width, int height)
    {
        _view = view;
        _orthographic = orthographic;
        _orthographicSize = orthographicSize;
        _tanHalfFov = tanHalfFov;
        _width = width;
        _height = height;
        _aspect = (float)width / height;
        _taken = true;
    }

    private ScreenMapping(IScreenProjector projector) => _projector = projector;

    /// <summary>The mapping of <paramref name="projector"/> as it stands now.</summary>
    public static ScreenMapping Of(IScreenProjector projector) =>
        projector is Camera camera ? camera.ScreenMapping : new ScreenMapping(projector);

    /// <summary>x, y from 0 to 1 from the bottom-left; z the depth in world units along the camera's forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, _view);
        float hy = _orthographic ? _orthographicSize : c.Z * _tanHalfFov;
        float hx = hy * _aspect;
        // A point at the camera's own depth has no perspective image; report the centre line rather than infinities.
        float x = hx == 0f ? 0.5f : 0.5f + 0.5f * c.X / hx;
        float y = hy == 0f ? 0.5f : 0.5f + 0.5f * c.Y / hy;
        return new Vector3(x, y, c.Z);
    }

    /// <summary>x, y in screen pixels from the bottom-left; z the depth in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        if (!_taken)
            return _projector!.WorldToScreenPoint(world);
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * _width, v.Y * _height, v.Z);
    }
}
