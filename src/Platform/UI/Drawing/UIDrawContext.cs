using System.Numerics;

namespace Skeeter.Platform;

/// <summary>How one graphic reaches the screen this frame: its canvas's projection, group alpha and text metrics.</summary>
public readonly struct UIDrawContext
{
    private readonly IScreenProjector? _camera;
    private readonly ScreenMapping _mapping;
    private readonly bool _overlay;

    internal UIDrawContext(Canvas rootCanvas, float alpha, Vector2 screenSize, IFontMetrics metrics)
    {
        var mode = rootCanvas.RenderMode;
        _camera = rootCanvas.WorldCamera;
        _overlay = mode == RenderMode.ScreenSpaceOverlay || (mode == RenderMode.ScreenSpaceCamera && _camera is null);
        Alpha = alpha;
        ScreenSize = screenSize;
        FontMetrics = metrics;
        SortingOrder = rootCanvas.SortingOrder;
        Camera = _overlay ? null : _camera;
        // Taken once: every corner and vertex of the graphic goes through it.
        if (Camera is not null)
            _mapping = ScreenMapping.Of(Camera);
        Depth = Camera is null ? 0f : _mapping.WorldToScreenPoint(rootCanvas.Transform.Position).Z;
    }

    /// <summary>The camera whose pass draws this canvas; null for overlays, drawn after every camera.</summary>
    public IScreenProjector? Camera { get; }

    /// <summary>How far in front of <see cref="Camera"/> the canvas lies, in world units: its widgets are depth-tested there.</summary>
    public float Depth { get; }

    public float Alpha { get; }

    public Vector2 ScreenSize { get; }

    public IFontMetrics FontMetrics { get; }

    public int SortingOrder { get; }

    /// <summary>A world canvas with no camera has no screen position, so it is not drawn.</summary>
    public bool CanProject => _overlay || _camera is not null;

    public Vector2 ToScreen(Vector3 world)
    {
        if (_overlay)
            return new Vector2(world.X, world.Y);
        var s = _mapping.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ToScreen(in Matrix4x4 localToWorld, Vector2 local) =>
        ToScreen(Vector3.Transform(new Vector3(local.X, local.Y, 0f), localToWorld));

    /// <summary>The colour as drawn: graphic colour, button tint and group alpha.</summary>
    public Color Apply(Color color, Color tint)
    {
        var c = color * tint;
        return c with { A = c.A * Alpha };
    }

    /// <summary>Fills the screen corners of a command from the widget's rectangle.</summary>
    internal void SetCorners(ref UIDrawCommand command, in Matrix4x4 m, Rect r)
    {
        command.Corner0 = ToScreen(m, new Vector2(r.XMin, r.YMin));
        command.Corner1 = ToScreen(m, new Vector2(r.XMin, r.YMax));
        command.Corner2 = ToScreen(m, new Vector2(r.XMax, r.YMax));
        command.Corner3 = ToScreen(m, new Vector2(r.XMax, r.YMin));
    }
}
