/*
 * Checks the Timers.Delay overload that passes a state object to its callback: its order among
 * plain callbacks, its allocations and its handling of exceptions. Time moves only through
 * world.Step, at 60 frames a second, so three steps make 0.05 s.
 */
namespace Skeeter.Platform.Tests.Timing;

public sealed class DelayWithStateTests
{
    /// <summary>
    /// Captures nothing and gets its list as state, so one delegate serves all calls and scheduling
    /// needs no closure.
    /// </summary>
    private static readonly Action<object?> Record = state => ((List<string>)state!).Add("state");

    [Fact]
    public void A_callback_with_state_gets_its_state_in_turn_with_plain_callbacks()
    {
        using var world = TestWorld.Create();
        var order = new List<string>();
        Timers.Delay(0.1f, () => order.Add("plain"));
        Timers.Delay(0.1f, Record, order);
        Timers.Delay(0.05f, state => order.Add(state is null ? "null" : "?"), null);

        world.Step(3);
        Assert.Equal(new[] { "null" }, order);
        world.Step(5);
        Assert.Equal(new[] { "null", "plain", "state" }, order);
        Assert.Equal(0, world.Engine.Delays.Pending);
    }

    [Fact]
    public void Scheduling_a_cached_callback_with_state_allocates_nothing()
    {
        using var world = TestWorld.Create();
        var order = new List<string>(64);
        // A first round lets one-time allocations happen before counting; the list's capacity of
        // 64 keeps Add from growing it.
        Timers.Delay(0f, Record, order);
        world.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            Timers.Delay(0.01f * i, Record, order);
        // 15 frames are 0.25 s, past the last delay of 0.19 s.
        world.Step(15);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(21, order.Count);
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void A_failing_callback_with_state_is_logged_and_the_rest_still_run()
    {
        using var world = TestWorld.Create();
        using var log = Log.Capture();
        var order = new List<string>();
        Timers.Delay(0f, _ => throw new InvalidOperationException("boom"), null);
        Timers.Delay(0f, Record, order);

        world.Step();

        Assert.Equal(new[] { "state" }, order);
        Assert.Contains("delayed callback failed: InvalidOperationException: boom", log.Errors);
    }
}
