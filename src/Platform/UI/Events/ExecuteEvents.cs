namespace Skeeter.Platform;

/// <summary>Calls one handler interface's method for an event being delivered.</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

/// <summary>
/// Delivers one event to the handlers of an object: every active, enabled component of the object
/// that implements the handler interface, in component order. Handlers are taken before any runs,
/// so a handler that adds or removes components does not disturb the delivery; an exception is
/// logged and the remaining handlers still run.
/// </summary>
public static class ExecuteEvents
{
    [ThreadStatic]
    private static Stack<List<Component>>? t_pool;

    public static readonly EventFunction<IPointerEnterHandler> PointerEnter = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> PointerExit = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IPointerDownHandler> PointerDown = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> PointerUp = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> PointerClick = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> BeginDrag = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> Drag = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> EndDrag = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IDropHandler> Drop = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> Scroll = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<IUpdateSelectedHandler> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);
    public static readonly EventFunction<ISelectHandler> Select = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<IMoveHandler> Move = static (h, d) => h.OnMove(d);
    public static readonly EventFunction<ISubmitHandler> Submit = static (h, d) => h.OnSubmit(d);
    public static readonly EventFunction<ICancelHandler> Cancel = static (h, d) => h.OnCancel(d);

    /// <summary>Sends the event to <paramref name="target"/>'s own handlers; true when at least one ran.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> function)
        where T : class, IEventSystemHandler
    {
        if (target == null)
            return false;
        var handlers = Rent();
        try
        {
            var comps = target!.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && IsLive(comps[i]))
                    handlers.Add(comps[i]);
            }

            for (int i = 0; i < handlers.Count; i++)
            {
                // A handler earlier in the list may have disabled or destroyed this one.
                if (!IsLive(handlers[i]))
                    continue;
                try
                {
                    function((T)(object)handlers[i], eventData);
                }
                catch (Exception ex)
                {
                    Log.Error(ex.ToString());
                }
            }

            return handlers.Count > 0;
        }
        finally
        {
            Return(handlers);
        }
    }

    /// <summary>Sends the event to the nearest object from <paramref name="root"/> upwards that handles it; that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> function)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null)
            return null;
        Execute(handler, eventData, function);
        return handler;
    }

    /// <summary>The nearest object from <paramref name="root"/> upwards with a live T handler, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root == null)
            return null;
        for (var t = root!.Transform; t != null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
                return t.GameObject;
        }

        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && IsLive(comps[i]))
                return true;
        }

        return false;
    }

    private static bool IsLive(Component c)
    {
        if (c.IsDestroyed || c.IsPendingDestroy)
            return false;
        return c is Behaviour b ? b.IsActiveAndEnabled : c.GameObject.ActiveInHierarchy;
    }

    private static List<Component> Rent()
    {
        var pool = t_pool ??= new Stack<List<Component>>();
        return pool.Count > 0 ? pool.Pop() : new List<Component>(4);
    }

    private static void Return(List<Component> list)
    {
        list.Clear();
        t_pool!.Push(list);
    }
}
