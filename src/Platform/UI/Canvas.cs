using System.Numerics;

namespace Skeeter.Platform;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels; world space of its widgets is screen space.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>A plane at <see cref="Canvas.PlaneDistance"/> in front of <see cref="Canvas.WorldCamera"/>, filling its view.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle placed in the world by its own Transform and sizes.</summary>
    WorldSpace = 2,
}

/// <summary>
/// The root of a tree of screen widgets, or a nested canvas inside one that may sort on its own.
/// A root canvas in a screen mode drives its own rectangle: the screen size divided by the scale
/// factor, placed over the screen (overlay) or in front of its camera.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RenderMode _renderMode;
    private IScreenProjector? _worldCamera;

    [Authored]
    public RenderMode RenderMode
    {
        get => IsRootCanvas ? _renderMode : RootCanvas.RenderMode;
        set => _renderMode = value;
    }

    /// <summary>The camera of a camera-mode canvas, and the event camera of a world canvas.</summary>
    [Authored]
    public IScreenProjector? WorldCamera
    {
        get => Widgets.IsAlive(_worldCamera) ? _worldCamera : null;
        set => _worldCamera = value;
    }

    [Authored]
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    [Authored]
    public int SortingOrder { get; set; }

    /// <summary>Only for nested canvases: sort by this canvas's own order instead of drawing inline.</summary>
    [Authored]
    public bool OverrideSorting { get; set; }

    /// <summary>Used when no enabled <see cref="CanvasScaler"/> sits on the canvas.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public RectTransform RectTransform => Widgets.RectTransformOf(GameObject);

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled)
                    return c;
            }

            return null;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas; c != null; c = c.ParentCanvas)
                root = c;
            return root;
        }
    }

    /// <summary>Pixels on screen per canvas unit of a root screen canvas.</summary>
    public float EffectiveScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            if (scaler != null && scaler.Enabled && root.RenderMode != RenderMode.WorldSpace)
                return scaler.ComputeScaleFactor(root.ScreenSize);
            return root.ScaleFactor;
        }
    }

    /// <summary>The camera a screen point is cast through for this canvas, or null for overlay.</summary>
    public IScreenProjector? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == RenderMode.ScreenSpaceOverlay ? null : root.WorldCamera;
        }
    }

    internal Vector2 ScreenSize => GameObject.Engine.UI.ScreenSize;

    /// <summary>
    /// A root canvas in overlay mode, or in camera mode with a camera, owns its rectangle; a camera
    /// canvas without a camera falls back to overlay placement.
    /// </summary>
    internal bool DrivesRootRect => Enabled && IsRootCanvas && _renderMode != RenderMode.WorldSpace;

    internal bool IsOverlayPlaced => _renderMode == RenderMode.ScreenSpaceOverlay || WorldCamera is null;

    internal Vector2 RootSize()
    {
        float scale = EffectiveScaleFactor;
        return scale > 0f ? ScreenSize / scale : ScreenSize;
    }

    /// <summary>Puts the root over the screen (overlay: world units are pixels) or in front of the camera.</summary>
    internal void PlaceRoot()
    {
        var screen = ScreenSize;
        float scale = EffectiveScaleFactor;
        var t = Transform;
        if (IsOverlayPlaced)
        {
            SetPose(t, new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f), Quaternion.Identity, new Vector3(scale, scale, scale));
            return;
        }

        var cam = WorldCamera!;
        var forward = cam.Transform.Forward;
        var center = PointAtDepth(cam, screen * 0.5f, forward);
        var left = PointAtDepth(cam, new Vector2(0f, screen.Y * 0.5f), forward);
        var right = PointAtDepth(cam, new Vector2(screen.X, screen.Y * 0.5f), forward);
        float unitsPerPixel = screen.X > 0f ? Vector3.Distance(left, right) / screen.X : 1f;
        float s = scale * unitsPerPixel;
        SetPose(t, center, cam.Transform.Rotation, new Vector3(s, s, s));
    }

    private Vector3 PointAtDepth(IScreenProjector cam, Vector2 screenPoint, Vector3 forward)
    {
        cam.ScreenPointToRay(screenPoint, out var origin, out var dir);
        float along = Vector3.Dot(dir, forward);
        float depth = PlaneDistance - Vector3.Dot(origin - cam.Transform.Position, forward);
        return along > 1e-6f ? origin + dir * (depth / along) : origin + forward * PlaneDistance;
    }

    private static void SetPose(Transform t, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Written only on change, so the world-pose caches of every widget are not thrown away each frame.
        // Tolerant: a rotation read back is renormalised and would otherwise never compare equal.
        if (Vector3.DistanceSquared(t.Position, position) > 1e-10f)
            t.Position = position;
        if (MathF.Abs(Quaternion.Dot(t.Rotation, rotation)) < 1f - 1e-7f)
            t.Rotation = rotation;
        if (t.LocalScale != scale)
            t.LocalScale = scale;
    }

    protected override void OnEnable() => GameObject.Engine.UI.Register(this);

    protected override void OnDisable() => GameObject.Engine.UI.Unregister(this);
}
