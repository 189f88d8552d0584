/*
 * Tests NumScrollBase, which counts a number up or down to a target over game time. The nested
 * Counter records each value passed to OnceScrollCallback, and the Init callback counts
 * completions in _completed. Each test starts a scroll, steps the world and compares the recorded
 * values. The step counts assume sixty frames per second.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests.Utility;

public sealed class NumScrollBaseTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly Counter _counter;
    private int _completed;

    public NumScrollBaseTests()
    {
        _counter = _world.CreateObject("Counter").AddComponent<Counter>();
        _counter.Init(() => _completed++);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Records every value; optionally continues the next scroll from the reached value.</summary>
    public sealed class Counter : NumScrollBase
    {
        /// <summary>
        /// The capacity is reserved up front so that recording values does not grow the list during
        /// the allocation test.
        /// </summary>
        public readonly List<int> Values = new(512);
        public bool Continue;

        public int SelfProgress => _selfProgress;

        protected override void OnceScrollCallback(int val)
        {
            Values.Add(val);
            // Moving the start value is left to the subclass; without this line the next scroll
            // begins where the last one began.
            if (Continue)
                _selfProgress = val;
        }
    }

    [Fact]
    public void A_scroll_eases_out_to_the_target_and_completes_once()
    {
        _counter.StartUpdateProgress(100, 1f);

        _world.Step(30);
        // Halfway in time, the ease-out has covered 1 - 0.5 * 0.5 = 0.75 of the way, hence 75.
        Assert.Equal(75, _counter.Values[^1]);
        Assert.Equal(0, _completed);

        _world.Step(40);
        Assert.Equal(100, _counter.Values[^1]);
        // Summing frame times can need one frame more to reach the full second, so both counts are
        // accepted.
        Assert.InRange(_counter.Values.Count, 60, 61);
        // Equality with the sorted list means the value never steps backwards.
        Assert.Equal(_counter.Values.OrderBy(v => v), _counter.Values);
        Assert.Equal(1, _completed);
        Assert.False(_counter.IsScrolling);

        int frames = _counter.Values.Count;
        _world.Step(10);
        Assert.Equal(frames, _counter.Values.Count);
    }

    [Fact]
    public void The_start_value_stays_unless_the_counter_moves_it()
    {
        _counter.StartUpdateProgress(10, 0.1f);
        _world.Step(10);
        _counter.StartUpdateProgress(20, 0.1f);
        _world.Step(1);
        // One frame is a sixth of 0.1 seconds, which eases to about 0.31 of 20, or 6. Starting
        // from the 10 reached earlier would give at least 10.
        Assert.True(_counter.Values[^1] < 10, "a second scroll restarts from 0 when the counter keeps no progress");

        _counter.Continue = true;
        _counter.StartUpdateProgress(20, 0.1f);
        _world.Step(10);
        Assert.Equal(20, _counter.SelfProgress);
        _counter.StartUpdateProgress(30, 0.1f);
        _world.Step(1);
        // With the progress kept, the scroll to 30 starts from 20, so even its first value cannot
        // be lower.
        Assert.True(_counter.Values[^1] >= 20);

        _counter.OnOPen();
        Assert.Equal(0, _counter.SelfProgress);
    }

    [Fact]
    public void A_paused_clock_freezes_the_scroll()
    {
        _counter.StartUpdateProgress(50, 0.5f);
        _world.Step(5);
        int reached = _counter.Values[^1];

        Time.TimeScale = 0f;
        // These 120 frames are far longer than the half-second scroll, so progress that ignored
        // the time scale would have finished.
        _world.Step(120);
        Assert.Equal(reached, _counter.Values[^1]);
        Assert.Equal(0, _completed);

        // Restoring the scale lets the same scroll continue from where it stood, without being
        // started again.
        Time.TimeScale = 1f;
        _world.Step(60);
        Assert.Equal(50, _counter.Values[^1]);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void A_new_scroll_replaces_the_running_one()
    {
        _counter.StartUpdateProgress(1000, 1f);
        _world.Step(10);
        _counter.StartUpdateProgress(5, 0.2f);
        // Long enough for the first scroll's full second to pass, so if it were still running its
        // values or a second completion would show up.
        _world.Step(120);

        Assert.Equal(5, _counter.Values[^1]);
        // The replaced scroll does not report completion; only the one that reaches its target
        // does.
        Assert.Equal(1, _completed);
    }

    /// <summary>
    /// A zero or negative duration skips the easing: one callback with the target, one completion,
    /// and nothing on the remaining frames.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_scroll_without_duration_lands_on_the_next_frame(float life)
    {
        _counter.StartUpdateProgress(-7, life);
        _world.Step(3);

        Assert.Equal(new[] { -7 }, _counter.Values);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void A_running_scroll_allocates_nothing_per_frame()
    {
        _counter.StartUpdateProgress(5000, 4f);
        // The first frames may allocate while the scroll starts up, so measuring begins after
        // them.
        _world.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // After 122 of about 240 frames the scroll is still active, which proves the measured
        // frames did real work.
        Assert.True(_counter.IsScrolling);
    }
}
