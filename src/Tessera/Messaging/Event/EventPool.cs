using System.Runtime.CompilerServices;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Handler lists per event class, dispatched at once and synchronously. A list is an array replaced
/// (never changed) on every subscription and removal, so a dispatch calls the list stored when it
/// began: changes made by a handler take effect from the next dispatch. Handler identity is target
/// plus method (delegate equality). Arrays rather than multicast delegates: invoking a three-handler
/// multicast costs three times the three plain calls.
/// </summary>
public sealed partial class EventPool<T>
    where T : GlobalEventArgs
{
    public const string NullHandler = "事件处理方法为空";
    public const string NullHandlerSubscribe = "事件处理方法为空，无法订阅";
    public const string NullHandlerUnsubscribe = "事件处理方法为空，无法取消订阅";
    public const string DuplicateHandler = "要订阅事件的处理方法已存在";

    // A key, once added, stays even when its list becomes empty.
    private readonly Dictionary<Type, Channel> m_EventHandlers = new();

    /// <summary>Handlers subscribed over every channel: a count that grows from level to level means subscribers are never taken out.</summary>
    public int SubscriptionCount
    {
        get
        {
            int count = 0;
            foreach (var channel in m_EventHandlers.Values)
                count += channel.Handlers.Length;
            return count;
        }
    }

    /// <summary>Whether an equal handler is in <paramref name="type"/>'s list.</summary>
    public bool Check(Type type, EventHandler<T>? handler)
    {
        if (handler is null)
        {
            Log.Error(NullHandler);
            return false;
        }

        if (!m_EventHandlers.TryGetValue(type, out var channel))
            return false;
        return channel.IndexOf(handler, fromEnd: false) >= 0;
    }

    public void Subscribe(Type type, EventHandler<T>? handler)
    {
        if (handler is null)
        {
            Log.Error(NullHandlerSubscribe);
            return;
        }

        var channel = ChannelOf(type);
        if (channel.Handlers.Length > 0 && Check(type, handler))
        {
            Log.Error(DuplicateHandler);
            return;
        }

        channel.Add(handler);
    }

    /// <summary>Takes out the last occurrence of an equal handler; a channel never subscribed is left alone.</summary>
    public void Unsubscribe(Type type, EventHandler<T>? handler)
    {
        if (handler is null)
        {
            Log.Error(NullHandlerUnsubscribe);
            return;
        }

        if (m_EventHandlers.TryGetValue(type, out var channel))
            channel.RemoveLast(handler);
    }

    /// <summary>
    /// Calls <paramref name="type"/>'s handlers in subscription order, then returns <paramref name="e"/>
    /// to the reference pool under its own class, also when nobody listens. A handler's error ends
    /// the dispatch and reaches the raiser; the event object is then not returned.
    /// </summary>
    public void Throw(Type type, object? sender, T e)
    {
        if (m_EventHandlers.TryGetValue(type, out var channel))
            Dispatch(channel.Handlers, sender, e);
        ReferencePool.ReleaseAsOwnClass(e);
    }

    /// <summary>The same dispatch for a channel known at compile time, without a dictionary lookup once warm.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Throw<TChannel>(object? sender, T e)
        where TChannel : T
    {
        var channel = CachedChannel<TChannel>();
        Dispatch(channel.Handlers, sender, e);
        if (e is not null && e.GetType() == typeof(TChannel))
            channel.ReleaseOwn(e);
        else
            ReferencePool.ReleaseAsOwnClass(e);
    }

    /// <summary>Drops every handler of every channel.</summary>
    public void Shutdown()
    {
        m_EventHandlers.Clear();
        Array.Clear(m_CachedChannels);
    }

    private static void Dispatch(EventHandler<T>[] handlers, object? sender, T e)
    {
        for (int i = 0; i < handlers.Length; i++)
            handlers[i](sender, e);
    }

    private Channel ChannelOf(Type type)
    {
        if (!m_EventHandlers.TryGetValue(type, out var channel))
        {
            channel = new Channel(type);
            m_EventHandlers.Add(type, channel);
        }

        return channel;
    }
}
