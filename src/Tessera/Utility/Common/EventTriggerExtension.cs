/*
 * Registers callbacks for pointer, drag, scroll, selection, move, submit and cancel events on an
 * EventTrigger. Each AddOn method only picks the EventTriggerType and hands over to AddCall, the
 * one place that touches the trigger, so a change to how calls are wrapped belongs there. Where
 * EventTriggerListener holds one replaceable handler per event, here every call makes a further
 * Add. Nothing is returned, so callers get no handle to the listener they added.
 */
using Skeeter.Platform;

namespace Tessera;

/// <summary>Adds entries to an event trigger; each listener forwards the event data to the call, when one is given.</summary>
public static class EventTriggerExtension
{
    /// <summary>
    /// The null test runs when the event fires, not here, so a null call still adds an entry whose
    /// listener does nothing. The delegate is captured at registration: reassigning the caller's
    /// variable later does not change what runs. The trigger receives the wrapping lambda, not the
    /// call itself, so the two do not compare equal.
    /// </summary>
    public static void AddCall(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call, EventTriggerType type) =>
        eventTrigger.Add(type, data => call?.Invoke(data));

    public static void AddOnPointerEnter(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.PointerEnter);

    public static void AddOnPointerExit(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.PointerExit);

    public static void AddOnPointerDown(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.PointerDown);

    public static void AddOnPointerUp(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.PointerUp);

    public static void AddOnPointerClick(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.PointerClick);

    /// <summary>
    /// The call is typed to BaseEventData like the rest, so a handler that needs pointer details
    /// such as a position must cast the data itself.
    /// </summary>
    public static void AddOnDrag(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.Drag);

    public static void AddOnDrop(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.Drop);

    public static void AddOnScroll(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.Scroll);

    public static void AddOnUpdateSelect(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.UpdateSelected);

    public static void AddOnSelect(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.Select);

    public static void AddOnDeselect(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.Deselect);

    public static void AddOnMove(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.Move);

    public static void AddOnInitializePotentialDrag(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.InitializePotentialDrag);

    public static void AddOnBeginDrag(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.BeginDrag);

    public static void AddOnEndDrag(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.EndDrag);

    public static void AddOnSubmit(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.Submit);

    public static void AddOnCancel(this EventTrigger eventTrigger, TesseraAction<BaseEventData>? call) => eventTrigger.AddCall(call, EventTriggerType.Cancel);
}
