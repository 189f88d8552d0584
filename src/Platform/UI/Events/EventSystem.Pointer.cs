/*
 * Runs the pointer half of the event system: Process casts at the pointer once per frame and
 * passes the top hit to the hover, press, drag and release steps. These share one reused
 * PointerEventData, which carries the press and drag targets from the press frame to the release,
 * while _lastPress outlives the release for multi-click counting. Because the instance is reused,
 * Reset comes before each send so that one handler's Use does not carry into the next event.
 */
using System.Numerics;

namespace Skeeter.Platform;

public sealed partial class EventSystem
{
    /// <summary>The press handler of the last release, for counting multi-clicks.</summary>
    private GameObject? _lastPress;

    /// <summary>One frame of pointer handling: move (enter/exit), press, drag, release, then update-selected.</summary>
    internal void Process()
    {
        var engine = _canvases.Engine;
        var input = engine.Input;
        var data = Pointer;
        var position = input.PointerPosition;
        // Delta needs the previous frame's position, so it is taken before Position is
        // overwritten.
        data.Delta = position - data.Position;
        data.Position = position;

        RaycastAll(data, _results);
        data.PointerCurrentRaycast = _results.Count > 0 ? _results[0] : default;
        // Set before any handler runs, so a handler asking IsPointerOverGameObject gets this
        // cast's result instead of a new one.
        _processedFrame = engine.Clock.FrameCount;
        var over = data.PointerCurrentRaycast.GameObject;

        data.Reset();
        HandleEnterExit(data, over);

        bool pressed = input.GetButtonDown(0);
        bool released = input.GetButtonUp(0);
        if (pressed)
            Press(data, over, (float)engine.Clock.UnscaledTime);
        // A press and release within one frame skips the drag step, so a quick tap cannot start a
        // drag.
        if (!pressed || !released)
            DragStep(data);
        if (released)
            Release(data, over);

        // Read after the press step, so an object selected by this frame's press is already
        // updated in the same frame.
        if (CurrentSelectedGameObject != null)
        {
            _baseData.Reset();
            ExecuteEvents.Execute(CurrentSelectedGameObject, _baseData, ExecuteEvents.UpdateSelected);
        }
    }

    private void Press(PointerEventData data, GameObject? over, float now)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // When no select handler is found, this is null and the press clears the selection.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectable != CurrentSelectedGameObject)
            SetSelectedGameObject(selectable);

        data.Reset();
        var pressHandler = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDown);
        // An object that handles only clicks must still be recorded as the press target, or
        // Release would have nothing to match.
        if (pressHandler == null)
            pressHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);

        // The interval runs from press to press. With a limit of 0.3 s, presses on one handler at
        // 1.0, 1.2 and 1.6 s count 1, 2, then 1.
        if (pressHandler != null && pressHandler == _lastPress && now - data.ClickTime < MultiClickTime)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = now;

        data.PointerPress = pressHandler;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag != null)
        {
            data.Reset();
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void DragStep(PointerEventData data)
    {
        if (data.PointerDrag == null || !data.IsPointerMoving)
            return;
        if (!data.Dragging)
        {
            float threshold = data.UseDragThreshold ? PixelDragThreshold : 0f;
            // Measured from the press point, so slow movement adds up over frames. At a threshold
            // of 10, an offset of (6, 7) gives 85 < 100 and waits; (6, 8) gives 100 and starts the
            // drag.
            if ((data.Position - data.PressPosition).LengthSquared() < threshold * threshold)
                return;
            data.Reset();
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
        }

        // A drag owned by another object takes the press away: no click at the release.
        if (data.PointerPress != data.PointerDrag)
        {
            data.Reset();
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            // Dropping the press here keeps Release from sending that object a second PointerUp,
            // and leaves _lastPress null so the next press counts from one.
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        data.Reset();
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        data.Reset();
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);

        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // An object that owns both press and drag stays eligible, so releasing over it after
        // dragging gives a click and no Drop.
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            data.Reset();
            RaiseClicked(data.PointerPress);
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        }
        else if (data.PointerDrag != null && data.Dragging)
        {
            data.Reset();
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Drop);
        }

        data.EligibleForClick = false;
        _lastPress = data.PointerPress;
        data.PointerPress = null;
        data.RawPointerPress = null;
        // EndDrag follows Drop, and PointerDrag is cleared only afterwards, so a drop handler can
        // still read what was dragged.
        if (data.PointerDrag != null && data.Dragging)
        {
            data.Reset();
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        }

        data.Dragging = false;
        data.PointerDrag = null;
    }

    /// <summary>Exits the objects the pointer left and enters the new ones, stopping at their common ancestor.</summary>
    private void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (target == null || data.PointerEnter == null)
        {
            // Deepest first along the old chain, then anything hovered that has left it since.
            if (data.PointerEnter != null)
            {
                for (var t = data.PointerEnter!.Transform; t != null; t = t.Parent)
                {
                    // Remove succeeds only for objects still listed as hovered, so the loop below
                    // does not send them a second exit.
                    if (data.Hovered.Remove(t.GameObject))
                        SendExit(data, t.GameObject);
                }
            }

            for (int i = 0; i < data.Hovered.Count; i++)
                SendExit(data, data.Hovered[i]);
            data.Hovered.Clear();
            if (target == null)
            {
                data.PointerEnter = null;
                return;
            }
        }

        if (data.PointerEnter == target)
            return;

        // Moving between two buttons of one panel exits the first and enters the second; the panel
        // and everything above it hear nothing.
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter!.Transform; t != null; t = t.Parent)
            {
                if (common != null && ReferenceEquals(t, common!.Transform))
                    break;
                SendExit(data, t.GameObject);
                data.Hovered.Remove(t.GameObject);
            }
        }

        data.PointerEnter = target;
        for (var t = target!.Transform; t != null; t = t.Parent)
        {
            if (common != null && ReferenceEquals(t, common!.Transform))
                break;
            data.Reset();
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnter);
            data.Hovered.Add(t.GameObject);
        }
    }

    private static void SendExit(PointerEventData data, GameObject go)
    {
        data.Reset();
        ExecuteEvents.Execute(go, data, ExecuteEvents.PointerExit);
    }

    /// <summary>
    /// Finds the nearest object on both parent chains, which may be a or b itself. Null means
    /// nothing is shared, and the caller then walks each chain to its root.
    /// </summary>
    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null)
            return null;
        for (var x = a!.Transform; x != null; x = x.Parent)
        {
            for (var y = b!.Transform; y != null; y = y.Parent)
            {
                if (ReferenceEquals(x, y))
                    return x.GameObject;
            }
        }

        return null;
    }
}
