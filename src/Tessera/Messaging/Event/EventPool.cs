using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Handler lists per event class, dispatched at once and synchronously. A list is an immutable
/// multicast delegate, so a dispatch calls the list stored when it began: subscriptions and removals
/// made by a handler take effect from the next dispatch. Handler identity is target plus method.
/// </summary>
public sealed class EventPool<T>
    where T : GlobalEventArgs
{
    public const string NullHandler = "事件处理方法为空";
    public const string NullHandlerSubscribe = "事件处理方法为空，无法订阅";
    public const string NullHandlerUnsubscribe = "事件处理方法为空，无法取消订阅";
    public const string DuplicateHandler = "要订阅事件的处理方法已存在";

    // A key, once added, stays even when its list becomes empty (null).
    private readonly Dictionary<Type, EventHandler<T>?> m_EventHandlers = new();

    /// <summary>Whether an equal handler is in <paramref name="type"/>'s list.</summary>
    public bool Check(Type type, EventHandler<T>? handler)
    {
        if (handler is null)
        {
            Log.Error(NullHandler);
            return false;
        }

        if (!m_EventHandlers.TryGetValue(type, out var handlers))
            return false;
        foreach (var existing in Delegate.EnumerateInvocationList(handlers))
        {
            if (existing.Equals(handler))
                return true;
        }

        return false;
    }

    public void Subscribe(Type type, EventHandler<T>? handler)
    {
        if (handler is null)
        {
            Log.Error(NullHandlerSubscribe);
            return;
        }

        if (m_EventHandlers.TryGetValue(type, out var handlers) && handlers is not null)
        {
            if (Check(type, handler))
            {
                Log.Error(DuplicateHandler);
                return;
            }

            m_EventHandlers[type] = handlers + handler;
            return;
        }

        m_EventHandlers[type] = handler;
    }

    /// <summary>Takes out the last occurrence of an equal handler; a channel never subscribed is left alone.</summary>
    public void Unsubscribe(Type type, EventHandler<T>? handler)
    {
        if (handler is null)
        {
            Log.Error(NullHandlerUnsubscribe);
            return;
        }

        if (!m_EventHandlers.TryGetValue(type, out var handlers))
            return;
        m_EventHandlers[type] = handlers - handler;
    }

    /// <summary>
    /// Calls <paramref name="type"/>'s handlers in subscription order, then returns <paramref name="e"/>
    /// to the reference pool under its own class, also when nobody listens. A handler's error ends
    /// the dispatch and reaches the raiser; the event object is then not returned.
    /// </summary>
    public void Throw(Type type, object? sender, T e)
    {
        if (m_EventHandlers.TryGetValue(type, out var handlers) && handlers is not null)
            handlers(sender, e);
        ReferencePool.ReleaseAsOwnClass(e);
    }

    /// <summary>The same dispatch for a channel known at compile time; its release skips the class lookup.</summary>
    internal void Throw<TChannel>(object? sender, T e)
        where TChannel : T
    {
        if (m_EventHandlers.TryGetValue(typeof(TChannel), out var handlers) && handlers is not null)
            handlers(sender, e);
        ReferencePool.ReleaseAsOwnClass<TChannel>(e);
    }

    /// <summary>Drops every handler of every channel.</summary>
    public void Shutdown() => m_EventHandlers.Clear();
}
