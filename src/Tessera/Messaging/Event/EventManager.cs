using System.Runtime.CompilerServices;

namespace Tessera;

/// <summary>
/// The framework's publish-and-subscribe channel; the class named at the call is the channel.
/// Raise with <c>Throw&lt;X&gt;(sender, ReferencePool.Acquire&lt;X&gt;())</c>: after the handlers ran the
/// event object is back in the pool and must not be used again.
/// </summary>
public sealed class EventManager : ManagerBase
{
    private readonly EventPool<GlobalEventArgs> m_EventPool = new();

    public override int Priority => 100;

    public override void InitModule()
    {
    }

    public override void UpdateModule(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void ShutDownModule() => m_EventPool.Shutdown();

    /// <summary>Handlers subscribed over every event class.</summary>
    public int SubscriptionCount => m_EventPool.SubscriptionCount;

    public void Subscribe<T>(EventHandler<GlobalEventArgs> handler)
        where T : GlobalEventArgs => m_EventPool.Subscribe(typeof(T), handler);

    public void Unsubscribe<T>(EventHandler<GlobalEventArgs> handler)
        where T : GlobalEventArgs => m_EventPool.Unsubscribe(typeof(T), handler);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Throw<T>(object? sender, GlobalEventArgs e)
        where T : GlobalEventArgs => m_EventPool.Throw<T>(sender, e);
}
