/*
 * Tests the ordered manager list behind FrameworkEntry without a world, by calling the update,
 * physics and shutdown passes directly. GetManager creates, places and initialises a manager on
 * its first request and returns the same one later. The recording managers log their calls to
 * ManagerJournal, so a test usually requests managers, clears the journal to drop the init lines,
 * runs a pass and compares the lines.
 */
using Tessera;
using Tessera.BehaviorTree;
using Tessera.DataNode;

namespace Skeeter.Tessera.Tests;

public sealed class ManagerListTests : FrameworkTest
{
    public ManagerListTests() => ManagerJournal.Calls.Clear();

    /// <summary>
    /// Reads the list from head to tail as class names, which is the order the update and physics
    /// passes follow.
    /// </summary>
    private static string[] Order() => FrameworkEntry.GetManagersInOrder().Select(m => m.GetType().Name).ToArray();

    [Fact]
    public void Framework_managers_are_placed_by_priority_whatever_the_request_order()
    {
        FrameworkEntry.GetManager<EventManager>();
        FrameworkEntry.GetManager<DataNodeManager>();
        FrameworkEntry.GetManager<FsmManager>();
        FrameworkEntry.GetManager<BehaviorTreeMgr>();
        FrameworkEntry.GetManager<ProcedureManager>();

        // The request order above differs from this one, so it is the priorities that place the
        // managers.
        Assert.Equal(["DataNodeManager", "BehaviorTreeMgr", "ProcedureManager", "FsmManager", "EventManager"], Order());
    }

    [Fact]
    public void Passes_run_head_to_tail_and_shutdown_runs_tail_to_head()
    {
        FrameworkEntry.GetManager<HighManager>();
        FrameworkEntry.GetManager<MidManager>();
        FrameworkEntry.GetManager<LowManager>();
        FrameworkEntry.GetManager<OtherMidManager>();
        ManagerJournal.Calls.Clear();

        FrameworkEntry.UpdateManagers(0.1f, 0.2f);
        FrameworkEntry.PhysicsUpdateManagers(0.02f, 0.2f);
        FrameworkEntry.ShutdownManagers();

        // Lower priorities come first: -5, 50, 50, 200. The two managers at 50 keep their request
        // order, MidManager before OtherMidManager.
        string[] order = ["LowManager", "MidManager", "OtherMidManager", "HighManager"];
        var expected = order.Select(n => "update " + n)
            .Concat(order.Select(n => "physics " + n))
            .Concat(order.Reverse().Select(n => "shutdown " + n));
        Assert.Equal(expected, ManagerJournal.Calls);
        Assert.Empty(FrameworkEntry.GetManagersInOrder());
    }

    [Fact]
    public void Repeated_requests_return_one_manager_initialised_once()
    {
        var first = FrameworkEntry.GetManager<MidManager>();
        var second = FrameworkEntry.GetManager<MidManager>();

        Assert.Same(first, second);
        Assert.Equal(1, first.InitCount);
        Assert.Single(FrameworkEntry.GetManagersInOrder());
    }

    [Fact]
    public void A_manager_of_another_class_with_equal_priority_does_not_satisfy_a_request()
    {
        var mid = FrameworkEntry.GetManager<MidManager>();
        var other = FrameworkEntry.GetManager<OtherMidManager>();

        // Both have priority 50, so a lookup that matched on priority instead of class would hand
        // back the first one here.
        Assert.NotSame(mid, other);
        Assert.Equal(["MidManager", "OtherMidManager"], Order());
    }

    [Fact]
    public void A_manager_requesting_another_from_its_InitModule_finds_itself_and_places_the_other_by_priority()
    {
        FrameworkEntry.GetManager<LowManager>();
        var needy = FrameworkEntry.GetManager<NeedyManager>();

        // The manager must be in the list before its InitModule runs; otherwise its request for
        // itself would create another one, whose InitModule would ask again without end.
        Assert.Same(needy, needy.Self);
        Assert.NotNull(needy.Dependency);
        Assert.Equal(["LowManager", "NeedyManager", "HighManager"], Order());
        // HighManager is requested inside NeedyManager's InitModule, after that manager has logged
        // its own line, so its init comes last.
        Assert.Equal(["init LowManager", "init NeedyManager", "init HighManager"], ManagerJournal.Calls);
    }

    [Fact]
    public void After_shutdown_a_request_creates_and_initialises_a_fresh_manager()
    {
        var before = FrameworkEntry.GetManager<MidManager>();
        FrameworkEntry.ShutdownManagers();

        var after = FrameworkEntry.GetManager<MidManager>();

        Assert.NotSame(before, after);
        Assert.Equal(1, after.InitCount);
    }

    [Fact]
    public void A_manager_created_during_a_pass_is_first_updated_in_the_next_pass()
    {
        var low = FrameworkEntry.GetManager<LowManager>();
        // HighManager, at 200, lands behind LowManager, at -5, where the running pass could still
        // reach it. The first pass must therefore log only its init.
        low.OnUpdate = () => FrameworkEntry.GetManager<HighManager>();
        ManagerJournal.Calls.Clear();

        FrameworkEntry.UpdateManagers(0.1f, 0.1f);
        Assert.Equal(["update LowManager", "init HighManager"], ManagerJournal.Calls);

        ManagerJournal.Calls.Clear();
        FrameworkEntry.UpdateManagers(0.1f, 0.1f);
        // The callback requests HighManager again in this pass but gets the existing one, so no
        // second init line appears.
        Assert.Equal(["update LowManager", "update HighManager"], ManagerJournal.Calls);
    }

    [Fact]
    public void An_error_in_a_manager_ends_the_pass_and_the_next_pass_starts_from_the_head()
    {
        var low = FrameworkEntry.GetManager<LowManager>();
        FrameworkEntry.GetManager<HighManager>();
        // Captured by the callback, so clearing it later stops the error without replacing the
        // callback.
        bool fail = true;
        low.OnUpdate = () =>
        {
            if (fail)
                throw new InvalidOperationException("boom");
        };
        ManagerJournal.Calls.Clear();

        Assert.Throws<InvalidOperationException>(() => FrameworkEntry.UpdateManagers(0.1f, 0.1f));
        // LowManager logs its line before its callback throws, and the error reaches the caller
        // before HighManager gets its turn.
        Assert.Equal(["update LowManager"], ManagerJournal.Calls);

        fail = false;
        ManagerJournal.Calls.Clear();
        FrameworkEntry.UpdateManagers(0.1f, 0.1f);
        Assert.Equal(["update LowManager", "update HighManager"], ManagerJournal.Calls);
    }
}
