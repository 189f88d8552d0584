using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Turns the engine's pointer into widget events, once per frame after the Update pass: enter and
/// exit as the top-most hit changes, down on press, up on release, click when press and release
/// land on the same handler, drags past <see cref="PixelDragThreshold"/>, and selection of the
/// pressed object's select handler. One per engine (<see cref="Current"/>).
/// </summary>
public sealed partial class EventSystem
{
    private readonly CanvasSystem _canvases;
    private readonly List<RaycastResult> _results = new(32);
    private readonly BaseEventData _baseData;
    private readonly PointerEventData _probe;
    private int _processedFrame = -1;

    internal EventSystem(CanvasSystem canvases)
    {
        _canvases = canvases;
        _baseData = new BaseEventData(this);
        Pointer = new PointerEventData(this);
        _probe = new PointerEventData(this);
    }

    /// <summary>The event system of the current engine.</summary>
    public static EventSystem Current => Engine.Current.UI.EventSystem;

    /// <summary>Movement in pixels a press must make before it becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds between two clicks that still count as one multi-click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>The primary pointer as of the last processing.</summary>
    public PointerEventData Pointer { get; }

    /// <summary>Selects <paramref name="selected"/> (null: nothing), sending deselect and select.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (CurrentSelectedGameObject == selected)
            return;
        _baseData.Reset();
        ExecuteEvents.Execute(CurrentSelectedGameObject, _baseData, ExecuteEvents.Deselect);
        CurrentSelectedGameObject = selected;
        _baseData.Reset();
        ExecuteEvents.Execute(selected, _baseData, ExecuteEvents.Select);
    }

    /// <summary>
    /// Whether a widget is under the pointer. Before this frame's processing it casts at the current
    /// pointer position, so a behaviour's Update sees where the pointer is now.
    /// </summary>
    public bool IsPointerOverGameObject()
    {
        if (_processedFrame == _canvases.Engine.Clock.FrameCount)
            return Pointer.PointerCurrentRaycast.IsValid;
        // A probe of its own, so the tracked pointer's movement is still measured at processing.
        _probe.Position = _canvases.Engine.Input.PointerPosition;
        RaycastAll(_probe, _results);
        return _results.Count > 0;
    }

    /// <summary>Every widget hit at the event's position, top-most first; <paramref name="results"/> is cleared first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        _canvases.LayoutAll();
        RaycastEntries(_canvases.CollectGraphics(), eventData.Position, null, results);
    }

    /// <summary>Tests the frame's graphics from the top down; <paramref name="only"/> limits them to one raycaster.</summary>
    internal void RaycastEntries(List<GraphicEntry> entries, Vector2 screenPoint, GraphicRaycaster? only, List<RaycastResult> results)
    {
        // Canvases share cameras: the ray is cast again only when the camera changes.
        var ray = default(ScreenRay);
        IScreenProjector? rayCamera = null;
        bool haveRay = false;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Raycaster is null || !e.BlocksRaycasts || !e.Graphic.RaycastTarget)
                continue;
            if (only is not null && !ReferenceEquals(e.Raycaster, only))
                continue;
            if (!e.Raycaster.IsActiveAndEnabled)
                continue;
            var rt = e.Graphic.RectTransform;
            var camera = e.RootCanvas.EventCamera;
            if (!haveRay || !ReferenceEquals(camera, rayCamera))
            {
                ray = ScreenRay.Through(camera, screenPoint);
                rayCamera = camera;
                haveRay = true;
            }

            if (!ray.HitsPlane(rt.Transform, out var world, out float distance))
                continue;
            if (!RectTransformUtility.WorldPointToLocalPoint(rt, world, out var local))
                continue;
            if (!e.Graphic.IsRaycastLocationValid(local))
                continue;
            results.Add(new RaycastResult
            {
                GameObject = e.Graphic.GameObject,
                Graphic = e.Graphic,
                Module = e.Raycaster,
                Distance = distance,
                Depth = i,
                SortingOrder = e.SortingOrder,
                ScreenPosition = screenPoint,
                WorldPosition = world,
            });
        }
    }
}
