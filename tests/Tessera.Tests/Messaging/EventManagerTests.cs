/*
 * Verifies how EventManager delivers events and returns them to ReferencePool. A test subscribes
 * handlers to a channel chosen by the type argument, acquires an event, possibly fills it, and
 * passes it to Throw, which runs the handlers before releasing the event. Handlers append to the
 * _calls list, so its content gives both the number and the order of calls, while Errors holds the
 * logged messages. PingEventArgs resets its number in ClearRef, which lets tests see whether an
 * event was released; it and PongEventArgs also serve the subscription count tests.
 */
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class EventManagerTests : FrameworkTest
{
    private readonly EventManager _events;
    private readonly List<string> _calls = new();

    public EventManagerTests() => _events = FrameworkEntry.GetManager<EventManager>();

    private void First(object? sender, GlobalEventArgs e) => _calls.Add("first");

    private void Second(object? sender, GlobalEventArgs e) => _calls.Add("second");

    [Fact]
    public void A_raise_without_handlers_still_returns_the_event_to_the_pool()
    {
        var e = ReferencePool.Acquire<PingEventArgs>().Fill(5);

        _events.Throw<PingEventArgs>(this, e);

        // The zero shows that ClearRef ran, and the next Acquire returning the same object shows
        // that it really went into the pool.
        Assert.Equal(0, e.Value);
        Assert.Same(e, ReferencePool.Acquire<PingEventArgs>());
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_a_duplicate_is_refused()
    {
        _events.Subscribe<PingEventArgs>(First);
        _events.Subscribe<PingEventArgs>(Second);
        // The second First is refused with a logged error and does not throw; it neither runs
        // twice nor loses its original place ahead of Second.
        _events.Subscribe<PingEventArgs>(First);

        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());

        Assert.Equal(["first", "second"], _calls);
        Assert.Equal(["要订阅事件的处理方法已存在"], Errors);
    }

    [Fact]
    public void Handlers_see_the_sender_and_the_filled_event()
    {
        object? seenSender = null;
        int seenValue = -1;
        // The values are copied out during the call because the event is cleared once dispatch
        // ends.
        _events.Subscribe<PingEventArgs>((s, e) => (seenSender, seenValue) = (s, ((PingEventArgs)e).Value));

        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>().Fill(9));

        Assert.Same(this, seenSender);
        Assert.Equal(9, seenValue);
    }

    [Fact]
    public void Unsubscribing_the_only_handler_leaves_an_empty_channel_that_a_new_subscribe_restarts()
    {
        _events.Subscribe<PingEventArgs>(First);
        _events.Unsubscribe<PingEventArgs>(First);
        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());
        Assert.Empty(_calls);

        _events.Subscribe<PingEventArgs>(Second);
        // Second is not subscribed to the Pong channel, so this does nothing: it logs no error and
        // leaves the Ping subscription alone.
        _events.Unsubscribe<PongEventArgs>(Second);
        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());

        Assert.Equal(["second"], _calls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_same_method_on_another_target_is_another_handler()
    {
        // Delegates are equal only when both target and method match. These two share the method
        // but not the object, so the second is not refused as a duplicate and removing mine leaves
        // other subscribed.
        var other = new EventManagerTestsTarget(_calls);
        var mine = new EventManagerTestsTarget(_calls);
        _events.Subscribe<PingEventArgs>(mine.Handle);
        _events.Subscribe<PingEventArgs>(other.Handle);
        _events.Unsubscribe<PingEventArgs>(mine.Handle);

        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());

        Assert.Single(_calls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Channels_are_exact_classes()
    {
        // PingEventArgs derives from GlobalEventArgs, yet a raise on the Ping channel does not
        // reach handlers of the base class channel; only the Pong raise finds its handler.
        _events.Subscribe<GlobalEventArgs>(First);
        _events.Subscribe<PongEventArgs>(Second);

        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());
        _events.Throw<PongEventArgs>(this, ReferencePool.Acquire<PongEventArgs>());

        Assert.Equal(["second"], _calls);
    }

    [Fact]
    public void Changes_made_by_a_handler_take_effect_from_the_next_dispatch()
    {
        // Second is added while the first dispatch is running and is not called by it. In the
        // second dispatch the adder tries to subscribe it again, which is refused as a duplicate,
        // so Second still runs only once.
        _events.Subscribe<PingEventArgs>((s, e) =>
        {
            _calls.Add("adder");
            _events.Subscribe<PingEventArgs>(Second);
        });

        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());
        Assert.Equal(["adder"], _calls);

        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());
        Assert.Equal(["adder", "adder", "second"], _calls);
    }

    [Fact]
    public void A_failing_handler_ends_the_dispatch_reaches_the_raiser_and_keeps_the_event()
    {
        _events.Subscribe<PingEventArgs>((s, e) => throw new InvalidOperationException("handler"));
        _events.Subscribe<PingEventArgs>(Second);
        var e = ReferencePool.Acquire<PingEventArgs>().Fill(3);

        // The exception passes through Throw to the caller, skipping the later handler and the
        // release. The event keeps its 3, and the pool has to supply another object.
        Assert.Throws<InvalidOperationException>(() => _events.Throw<PingEventArgs>(this, e));

        Assert.Empty(_calls);
        Assert.Equal(3, e.Value);
        Assert.NotSame(e, ReferencePool.Acquire<PingEventArgs>());
    }

    [Fact]
    public void Empty_handlers_are_logged_and_ignored()
    {
        // The pool is used directly here to reach its null checks. Each of the three calls logs
        // its own message and returns, and Check answers false.
        var pool = new EventPool<GlobalEventArgs>();

        pool.Subscribe(typeof(PingEventArgs), null);
        pool.Unsubscribe(typeof(PingEventArgs), null);
        Assert.False(pool.Check(typeof(PingEventArgs), null));

        Assert.Equal(["事件处理方法为空，无法订阅", "事件处理方法为空，无法取消订阅", "事件处理方法为空"], Errors);
    }

    [Fact]
    public void After_shutdown_no_handler_is_called()
    {
        _events.Subscribe<PingEventArgs>(First);

        _events.ShutDownModule();
        // Raising after shutdown is still allowed; it just finds no handlers.
        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_warm_channel_follows_shutdown_a_second_manager_and_a_cleared_pool()
    {
        // The first raise warms the channel before handlers, manager and pool change around it.
        // Shutdown drops First but the manager accepts Second afterwards, and the other manager
        // keeps its own subscriptions, giving second, first, second from the three raises that
        // follow.
        _events.Subscribe<PingEventArgs>(First);
        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());
        _events.ShutDownModule();
        _events.Subscribe<PingEventArgs>(Second);
        var other = new EventManager();
        other.Subscribe<PingEventArgs>(First);

        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());
        other.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());
        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());
        // Emptying the pool must not break later releases: the event acquired after it is still
        // cleared and returned, so the next Acquire yields it.
        ReferencePool.ClearAll();
        var e = ReferencePool.Acquire<PingEventArgs>().Fill(4);
        _events.Throw<PingEventArgs>(this, e);

        Assert.Equal(["first", "second", "first", "second", "second"], _calls);
        Assert.Same(e, ReferencePool.Acquire<PingEventArgs>());
        Assert.Equal(0, e.Value);
    }

    [Fact]
    public void An_event_raised_on_another_class_channel_goes_back_under_its_own_class()
    {
        _events.Subscribe<GlobalEventArgs>(First);
        var ping = ReferencePool.Acquire<PingEventArgs>().Fill(2);

        // The channel is chosen by the type argument, but the release goes by the event's own
        // class. Ping and Pong events raised on the base channel therefore land in their separate
        // pools.
        _events.Throw<GlobalEventArgs>(this, ping);
        _events.Throw<GlobalEventArgs>(this, ReferencePool.Acquire<PongEventArgs>());

        Assert.Equal(["first", "first"], _calls);
        Assert.Same(ping, ReferencePool.Acquire<PingEventArgs>());
        Assert.Equal(0, ping.Value);
        Assert.Equal(1, ReferencePool.GetReferenceCollection(typeof(PongEventArgs)).RefCount);
    }

    [Theory]
    [InlineData("a", new[] { "b", "c" })]
    [InlineData("b", new[] { "a", "c" })]
    [InlineData("c", new[] { "a", "b" })]
    [InlineData("z", new[] { "a", "b", "c" })]
    public void Unsubscribing_one_handler_keeps_the_others_in_order(string removed, string[] called)
    {
        var targets = new Dictionary<string, EventManagerTestsTarget>();
        foreach (string name in new[] { "a", "b", "c", "z" })
            targets[name] = new EventManagerTestsTarget(_calls, name);
        foreach (string name in new[] { "a", "b", "c" })
            _events.Subscribe<PingEventArgs>(targets[name].Handle);
        // Raising once before the removal makes the test cover a channel that has already
        // dispatched. Its calls are cleared below so that only the second raise is compared.
        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());

        // Removing the first, middle or last handler keeps the order of the rest, and "z", which
        // was never subscribed, changes nothing.
        _events.Unsubscribe<PingEventArgs>(targets[removed].Handle);
        _calls.Clear();
        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());

        Assert.Equal(called, _calls);
    }

    [Fact]
    public void A_warm_raise_to_three_handlers_allocates_nothing()
    {
        int count = 0;
        EventHandler<GlobalEventArgs> a = (s, e) => count++, b = (s, e) => count++, c = (s, e) => count++;
        _events.Subscribe<PingEventArgs>(a);
        _events.Subscribe<PingEventArgs>(b);
        _events.Subscribe<PingEventArgs>(c);
        // This raise comes before the measurement, so that allocations of first use, such as
        // creating the pooled event, are not counted. The loop then reuses the event released by
        // the previous raise.
        _events.Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            FrameworkEntry.GetManager<EventManager>().Throw<PingEventArgs>(this, ReferencePool.Acquire<PingEventArgs>().Fill(i));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One warm-up raise and 1000 measured ones, each to three handlers, make 3003 calls, which
        // proves that the loop really dispatched.
        Assert.Equal(3003, count);
    }
}

public sealed class PingEventArgs : GlobalEventArgs
{
    public int Value;

    /// <summary>
    /// Returns the same instance, so that acquiring and filling fit into the argument of Throw.
    /// </summary>
    public PingEventArgs Fill(int value)
    {
        Value = value;
        return this;
    }

    public override void ClearRef() => Value = 0;
}

public sealed class PongEventArgs : GlobalEventArgs
{
}

/// <summary>
/// Gives tests handlers with distinct targets that write into the list passed in, which is the
/// caller's own and not a copy.
/// </summary>
internal sealed class EventManagerTestsTarget(List<string> calls, string name = "target")
{
    public void Handle(object? sender, GlobalEventArgs e) => calls.Add(name);
}
