using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// The widgets of one engine: the enabled canvases, the screen size the host reports, the font
/// metrics of the backend and the event system. Each frame the pointer is processed after the
/// Update pass, and the layout is brought up to date after the LateUpdate pass so the drawing and
/// any world-position reads of widgets see the final rectangles.
/// Graphics are ordered by canvas (overlay above camera and world canvases, then sorting order,
/// then the order canvases were enabled in), then by hierarchy: a later sibling draws on top.
/// </summary>
public sealed class CanvasSystem : IEngineSystem
{
    int IEngineSystem.Order => SystemOrder.Canvas;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<GraphicEntry> _entries = new(256);
    private readonly List<Graphic> _graphicScratch = new(4);
    private int _sequence;
    private int _batchSequence;
    private Rect? _viewport;
    private uint _laidOutStamp;
    private bool _laidOut;

    internal CanvasSystem(Engine engine)
    {
        Engine = engine;
        EventSystem = new EventSystem(this);
    }

    internal Engine Engine { get; }

    public EventSystem EventSystem { get; }

    /// <summary>
    /// Screen size in pixels: the engine's one screen size (the render registry's), which the host
    /// sets at start and on every resize, so cameras and canvases always agree.
    /// </summary>
    public Vector2 ScreenSize
    {
        get => new(Engine.Rendering.ScreenWidth, Engine.Rendering.ScreenHeight);
        set => Engine.Rendering.SetScreenSize((int)MathF.Round(value.X), (int)MathF.Round(value.Y));
    }

    /// <summary>
    /// Where on the screen the screen canvases lay out, in pixels from the bottom-left: the whole
    /// screen unless the host narrows it (a wide window keeps a portrait UI in a centred band).
    /// Widgets are still placed in screen pixels, so pointer hits need no remapping.
    /// </summary>
    public Rect Viewport
    {
        get => _viewport is Rect v ? v : new Rect(0f, 0f, Engine.Rendering.ScreenWidth, Engine.Rendering.ScreenHeight);
        set
        {
            _viewport = value.Width >= 1f && value.Height >= 1f
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "a UI viewport needs a size of at least 1 x 1");
            LayoutStamp.NoteInputChanged();
        }
    }

    /// <summary>Lays the screen canvases over the whole screen again.</summary>
    public void ResetViewport()
    {
        _viewport = null;
        LayoutStamp.NoteInputChanged();
    }

    public IFontMetrics FontMetrics { get; set; } = FixedAdvanceFontMetrics.Instance;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        LayoutStamp.NoteInputChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        LayoutStamp.NoteInputChanged();
    }

    void IEngineSystem.Update(Clock clock) => EventSystem.Process();

    void IEngineSystem.LateUpdate(Clock clock) => LayoutAll();

    /// <summary>
    /// Updates every widget rectangle of the enabled canvases, parents first; nothing to do when
    /// nothing changed since the last time. The drawing, the pointer's casts and the end of each
    /// frame all ask, so between two changes only the first of them lays out.
    /// </summary>
    public void LayoutAll()
    {
        if (_laidOut && _laidOutStamp == LayoutStamp.Current)
            return;
        // A pass that moves a widget leaves the widgets before it a stamp behind; a second pass
        // finds nothing to move and brings every stamp up to date.
        for (int pass = 0; pass < 2; pass++)
        {
            uint before = LayoutStamp.Current;
            for (int i = 0; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                if (c.IsActiveAndEnabled && c.IsRootCanvas)
                    LayoutTree(c.Transform, default, isRoot: true);
            }

            if (LayoutStamp.Current == before)
                break;
        }

        _laidOutStamp = LayoutStamp.Current;
        _laidOut = true;
    }

    private static void LayoutTree(Transform t, Rect parentRect, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        var rt = go.GetComponent<RectTransform>();
        var rect = default(Rect);
        if (rt != null)
        {
            // A root canvas may still sit under a widget (a world canvas): it reads its parent itself.
            if (isRoot)
                rt.Sync();
            else
                rt.SyncUnder(parentRect);
            rect = rt.LaidOutRect;
        }

        for (int i = 0; i < t.ChildCount; i++)
            LayoutTree(t.GetChild(i), rect, isRoot: false);
    }

    /// <summary>The visible graphics of this frame in drawing order (first = bottom).</summary>
    internal List<GraphicEntry> CollectGraphics()
    {
        _entries.Clear();
        _roots.Clear();
        _sequence = 0;
        _batchSequence = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
                _roots.Add(c);
        }

        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            var state = new WalkState
            {
                Root = root,
                Raycaster = EnabledRaycaster(root.GameObject),
                Alpha = 1f,
                Blocks = true,
                Rank = root.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0,
                SortingOrder = root.SortingOrder,
                Batch = ++_batchSequence,
            };
            Walk(root.Transform, state, isRoot: true);
        }

        _entries.Sort(GraphicEntry.DrawOrder);
        return _entries;
    }

    private struct WalkState
    {
        public Canvas Root;
        public GraphicRaycaster? Raycaster;
        public float Alpha;
        public bool Blocks;
        public int Rank;
        public int SortingOrder;
        public int Batch;
    }

    private void Walk(Transform t, WalkState state, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        if (!isRoot)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested != null && nested.Enabled)
            {
                var rc = EnabledRaycaster(go);
                if (rc != null)
                    state.Raycaster = rc;
                if (nested.OverrideSorting)
                {
                    state.SortingOrder = nested.SortingOrder;
                    state.Batch = ++_batchSequence;
                }
            }
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            state.Alpha = group.IgnoreParentGroups ? group.Alpha : state.Alpha * group.Alpha;
            state.Blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : state.Blocks && group.BlocksRaycasts;
        }

        _graphicScratch.Clear();
        go.GetComponents(_graphicScratch);
        for (int i = 0; i < _graphicScratch.Count; i++)
        {
            var g = _graphicScratch[i];
            if (!g.IsActiveAndEnabled)
                continue;
            _entries.Add(new GraphicEntry
            {
                Graphic = g,
                RootCanvas = state.Root,
                Raycaster = state.Raycaster,
                Alpha = state.Alpha,
                BlocksRaycasts = state.Blocks,
                Rank = state.Rank,
                SortingOrder = state.SortingOrder,
                BatchSequence = state.Batch,
                Sequence = ++_sequence,
            });
        }

        for (int i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i), state, isRoot: false);
    }

    private static GraphicRaycaster? EnabledRaycaster(GameObject go)
    {
        var rc = go.GetComponent<GraphicRaycaster>();
        return rc != null && rc.Enabled ? rc : null;
    }

    /// <summary>Fills <paramref name="list"/> with this frame's widgets in drawing order, for the backend.</summary>
    public void BuildDrawList(UIDrawList list)
    {
        LayoutAll();
        list.Clear();
        var entries = CollectGraphics();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var context = new UIDrawContext(e.RootCanvas, e.Alpha, ScreenSize, FontMetrics);
            if (!context.CanProject)
                continue;
            int first = list.Commands.Count;
            e.Graphic.Emit(list, context);
            for (int c = first; c < list.Commands.Count; c++)
            {
                ref var command = ref list.Commands[c];
                command.Camera = context.Camera;
                command.Depth = context.Depth;
            }
        }
    }
}
