using System.Numerics;

namespace Skeeter.Platform;

/// <summary>Where a root canvas sits: over the screen, in front of a camera, or in the world.</summary>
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
    private float _planeDistance = 100f;
    private float _scaleFactor = 1f;
    private Placement _placed;

    [Authored]
    public RenderMode RenderMode
    {
        get => IsRootCanvas ? _renderMode : RootCanvas.RenderMode;
        set => LayoutStamp.Set(ref _renderMode, value);
    }

    /// <summary>The camera of a camera-mode canvas, and the event camera of a world canvas.</summary>
    [Authored]
    public IScreenProjector? WorldCamera
    {
        get => Widgets.IsAlive(_worldCamera) ? _worldCamera : null;
        set
        {
            _worldCamera = value;
            LayoutStamp.NoteInputChanged();
        }
    }

    [Authored]
    public float PlaneDistance
    {
        get => _planeDistance;
        set => LayoutStamp.Set(ref _planeDistance, value);
    }

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    [Authored]
    public int SortingOrder { get; set; }

    /// <summary>Only for nested canvases: sort by this canvas's own order instead of drawing inline.</summary>
    [Authored]
    public bool OverrideSorting { get; set; }

    /// <summary>Used when no enabled <see cref="CanvasScaler"/> sits on the canvas.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => LayoutStamp.Set(ref _scaleFactor, value);
    }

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
                return scaler.ComputeScaleFactor(root.Viewport.Size);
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

    internal Rect Viewport => GameObject.Engine.UI.Viewport;

    /// <summary>
    /// A root canvas in overlay mode, or in camera mode with a camera, owns its rectangle; a camera
    /// canvas without a camera falls back to overlay placement.
    /// </summary>
    internal bool DrivesRootRect => Enabled && IsRootCanvas && _renderMode != RenderMode.WorldSpace;

    internal bool IsOverlayPlaced => _renderMode == RenderMode.ScreenSpaceOverlay || WorldCamera is null;

    internal Vector2 RootSize(float scale)
    {
        var size = Viewport.Size;
        return scale > 0f ? size / scale : size;
    }

    /// <summary>
    /// Puts the root over the UI viewport (overlay: world units are pixels) or in front of the camera,
    /// unless nothing it depends on changed since it was last placed: casting through the camera is
    /// the dearest step of a layout, and many reads of widget rectangles a frame end here.
    /// </summary>
    internal void PlaceRoot(float scale)
    {
        var view = Viewport;
        var placement = new Placement(this, view, scale);
        if (placement.Equals(_placed))
            return;
        var mid = view.Center;
        var t = Transform;
        if (IsOverlayPlaced)
            SetPose(t, new Vector3(mid.X, mid.Y, 0f), Quaternion.Identity, new Vector3(scale, scale, scale));
        else
            PlaceBeforeCamera(t, view, scale);
        // The root's own version after the writes: a later outside move of the root places it again.
        placement.RootVersion = t.WorldVersion;
        _placed = placement;
    }

    private void PlaceBeforeCamera(Transform t, Rect view, float scale)
    {
        var mid = view.Center;
        var cam = WorldCamera!;
        var forward = cam.Transform.Forward;
        var center = PointAtDepth(cam, mid, forward);
        var left = PointAtDepth(cam, new Vector2(view.XMin, mid.Y), forward);
        var right = PointAtDepth(cam, new Vector2(view.XMax, mid.Y), forward);
        float unitsPerPixel = view.Width > 0f ? Vector3.Distance(left, right) / view.Width : 1f;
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

    /// <summary>Everything a root's placement is computed from; equal placements put the root in the same pose.</summary>
    private struct Placement : IEquatable<Placement>
    {
        private readonly bool _valid;
        private readonly Rect _view;
        private readonly float _scale;
        private readonly bool _overlay;
        private readonly float _planeDistance;
        private readonly IScreenProjector? _camera;
        private readonly uint _cameraVersion;
        private readonly uint _lensVersion;
        private readonly int _screenWidth;
        private readonly int _screenHeight;

        public Placement(Canvas canvas, Rect view, float scale)
        {
            _valid = true;
            _view = view;
            _scale = scale;
            _overlay = canvas.IsOverlayPlaced;
            var rendering = canvas.GameObject.Engine.Rendering;
            _screenWidth = rendering.ScreenWidth;
            _screenHeight = rendering.ScreenHeight;
            if (!_overlay)
            {
                _camera = canvas.WorldCamera;
                _cameraVersion = _camera!.Transform.WorldVersion;
                _lensVersion = _camera.LensVersion;
                _planeDistance = canvas.PlaneDistance;
            }

            RootVersion = canvas.Transform.WorldVersion;
        }

        public uint RootVersion { get; set; }

        public readonly bool Equals(Placement other) =>
            _valid && other._valid && _view.Equals(other._view) && _scale.Equals(other._scale) && _overlay == other._overlay
            && _planeDistance.Equals(other._planeDistance) && ReferenceEquals(_camera, other._camera)
            && _cameraVersion == other._cameraVersion && _lensVersion == other._lensVersion
            && _screenWidth == other._screenWidth && _screenHeight == other._screenHeight && RootVersion == other.RootVersion;

        public override readonly bool Equals(object? obj) => obj is Placement other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(_view, _scale, _camera, _cameraVersion, RootVersion);
    }
}
