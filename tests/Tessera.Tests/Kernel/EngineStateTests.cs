/*
 * Checks that framework state belongs to an engine and not to the process. One test races eight
 * threads for the state of a single engine. Another runs two engines on two threads through
 * SideBySide.Run, where each call of Run fills a Side that the test thread compares afterwards.
 * The singleton, manager and pools are reached through static calls that find the engine of the
 * calling thread, so a thread must have its engine before it makes them.
 */
using Skeeter.Platform;
using Skeeter.Tests.Support;
using Tessera;

namespace Skeeter.Tessera.Tests;

/// <summary>Two engines running side by side on two threads, each with the framework state it made.</summary>
public sealed class EngineStateTests
{
    /// <summary>
    /// Bounds each Join, so a thread that hangs fails the assertion instead of blocking the whole
    /// run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Threads_of_one_engine_asking_for_its_state_at_once_all_get_the_same()
    {
        const int threads = 8;
        // Only the first request on an engine can race to create the state, so each of the 50
        // rounds takes a new engine.
        for (int round = 0; round < 50; round++)
        {
            using var engine = new Engine();
            var seen = new FrameworkState?[threads];
            var errors = new Exception?[threads];
            using var start = new Barrier(threads);
            var workers = new Thread[threads];
            for (int t = 0; t < threads; t++)
            {
                // The closures share one loop variable; without this copy a thread could write
                // into another thread's slot.
                int slot = t;
                workers[t] = new Thread(() =>
                {
                    // Holds the threads until all eight have arrived, so that their requests
                    // overlap as closely as possible.
                    start.SignalAndWait();
                    try
                    {
                        seen[slot] = FrameworkState.Of(engine);
                    }
                    catch (InvalidOperationException e)
                    {
                        // An exception that escapes a thread ends the process, so it is kept by
                        // slot for the test thread to assert on.
                        errors[slot] = e;
                    }
                });
                workers[t].Start();
            }

            foreach (var worker in workers)
                Assert.True(worker.Join(Patience), "a thread asking for the state did not finish");
            Assert.All(errors, e => Assert.Null(e));
            Assert.All(seen, s => Assert.Same(seen[0], s));
            Assert.Same(seen[0], engine.FrameworkState);
        }
    }

    [Fact]
    public void Engines_on_two_threads_share_no_singleton_manager_or_pool_and_an_end_frees_only_its_own()
    {
        var sides = SideBySide.Run(2, Run);

        var (a, b) = (sides[0], sides[1]);
        Assert.NotSame(a.Singleton, b.Singleton);
        // Run stores index + 1 in its own counter, so the sides read back 1 and 2; a shared
        // counter would give both the same number.
        Assert.Equal((1, 2), (a.SingletonValue, b.SingletonValue));
        Assert.NotSame(a.Manager, b.Manager);
        Assert.Equal((1, 1), (a.Managers, b.Managers));
        // Each pool hands back the object released in its own engine, never the other's.
        Assert.Same(a.Released, a.Acquired);
        Assert.Same(b.Released, b.Acquired);
        Assert.Same(a.Recycled, a.Allocated);
        Assert.Same(b.Recycled, b.Allocated);
        Assert.True(a.FreedAtEnd);
        Assert.True(b.KeptWhileOtherEnded);
        Assert.True(b.FreedAtEnd);
    }

    [Fact]
    public void A_singleton_asked_for_on_a_thread_without_an_engine_is_refused()
    {
        Exception? seen = null;
        // The new thread makes no engine, and the one this test may use elsewhere does not carry
        // over to it. Record.Exception catches on that thread and hands the exception out through
        // the captured variable.
        var thread = new Thread(() => seen = Record.Exception(() => Counter.Instance));
        thread.Start();

        Assert.True(thread.Join(Patience));
        Assert.Equal("no engine is running on this thread", Assert.IsType<InvalidOperationException>(seen).Message);
    }

    /// <summary>
    /// Both branches must pass step.Wait the same number of times, three in all, or one side would
    /// wait for a partner that has already returned.
    /// </summary>
    private static Side Run(int index, SideBySideStep step)
    {
        var engine = new Engine();
        var side = new Side { Singleton = Counter.Instance, Manager = FrameworkEntry.GetManager<SideManager>() };
        side.Singleton.Value = index + 1;
        side.Released = new Token();
        ReferencePool.Release(side.Released);
        side.Recycled = new List<int>();
        ListPool<int>.Recycle(side.Recycled);
        step.Wait();

        // Both engines now hold state of the same classes; each sees only its own.
        side.SingletonValue = Counter.Instance.Value;
        side.Managers = FrameworkEntry.GetManagersInOrder().Length;
        side.Acquired = ReferencePool.Acquire<Token>();
        side.Allocated = ListPool<int>.Allocate();
        // Puts the token back so that the other-engine check below can acquire the same object
        // again.
        ReferencePool.Release(side.Acquired);
        step.Wait();

        if (index == 0)
        {
            // Side 0 ends its engine before the third wait, and side 1 looks at its own state only
            // after that wait, so the check runs with the other engine already gone.
            engine.Dispose();
            side.FreedAtEnd = engine.FrameworkState is null;
            step.Wait();
        }
        else
        {
            step.Wait();
            // The 2 is the value side 1 stored itself, index + 1 with index 1; this line runs on
            // that side alone.
            side.KeptWhileOtherEnded = ReferenceEquals(Counter.Instance, side.Singleton) && Counter.Instance.Value == 2
                && ReferenceEquals(FrameworkEntry.GetManager<SideManager>(), side.Manager)
                && ReferenceEquals(ReferencePool.Acquire<Token>(), side.Released);
            engine.Dispose();
            side.FreedAtEnd = engine.FrameworkState is null;
        }

        return side;
    }

    /// <summary>
    /// Carries what one thread saw to the test thread, which asserts once both runs have returned.
    /// </summary>
    private sealed class Side
    {
        public Counter Singleton = null!;
        public int SingletonValue;
        public SideManager Manager = null!;
        public int Managers;
        public Token Released = null!;
        public Token Acquired = null!;
        public List<int> Recycled = null!;
        public List<int> Allocated = null!;
        public bool FreedAtEnd;
        public bool KeptWhileOtherEnded;
    }

    private sealed class Counter : Singleton<Counter>
    {
        public int Value;
    }

    private sealed class Token : IReference
    {
        public void ClearRef()
        {
        }
    }

    private sealed class SideManager : ManagerBase
    {
        public override void InitModule()
        {
        }

        public override void UpdateModule(float elapseSeconds, float realElapseSeconds)
        {
        }

        public override void ShutDownModule()
        {
        }
    }
}
