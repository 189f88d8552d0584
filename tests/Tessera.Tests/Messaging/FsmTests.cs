/*
 * Tests the state machines that FsmManager creates, updates and destroys. Most tests call Create
 * for a machine with three journaling states, start one of them, and then drive it through the
 * manager or through a state's GoTo. The owner's journal shows which hooks ran and in what order,
 * and Errors shows what was logged. Creation failures are thrown as well as logged, whereas misuse
 * of an existing machine is only logged and leaves its state as it was. Tests often clear the
 * journal first, to drop the entries made by creation and start.
 */
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class FsmTests : FrameworkTest
{
    private readonly FsmOwner _owner = new();
    private readonly FsmManager _manager;

    public FsmTests() => _manager = FrameworkEntry.GetManager<FsmManager>();

    /// <summary>
    /// The states are new on each call, but the owner is shared, so two machines write into one
    /// journal.
    /// </summary>
    private IFsm<FsmOwner> Create(string name = "") =>
        _manager.CreateFsm(name, _owner, new IdleState(), new WalkState(), new RunState());

    [Fact]
    public void Machines_of_one_owner_class_are_keyed_by_name_and_named_after_the_owner()
    {
        var unnamed = Create();
        var named = Create("A");

        Assert.Equal(2, _manager.Count);
        // The name is the owner's full class name, with a dot and the machine name added only when
        // that name is not empty.
        Assert.Equal("Skeeter.Tessera.Tests.FsmOwner", unnamed.FullName);
        Assert.Equal("Skeeter.Tessera.Tests.FsmOwner.A", named.FullName);
        Assert.Same(named, _manager.GetFsm<FsmOwner>("A"));
        Assert.Same(unnamed, _manager.GetFsm<FsmOwner>());
        // Each creation initializes its states in the order they were passed, before any start.
        Assert.Equal(["init IdleState", "init WalkState", "init RunState", "init IdleState", "init WalkState", "init RunState"], _owner.Journal);
    }

    [Fact]
    public void A_second_machine_under_one_key_is_refused_with_the_message_of_the_form_used()
    {
        var first = Create();

        // Both overloads refuse the taken key, but each has its own message text. The error is
        // logged and thrown, and the first machine stays registered.
        var array = Assert.Throws<TesseraException>(() => _manager.CreateFsm(_owner, new IdleState()));
        var list = Assert.Throws<TesseraException>(() => _manager.CreateFsm(_owner, new List<FsmState<FsmOwner>> { new IdleState() }));

        Assert.Equal("已存在 FSM 'Skeeter.Tessera.Tests.FsmOwner'.", array.Message);
        Assert.Equal("Already exist FSM 'Skeeter.Tessera.Tests.FsmOwner'.", list.Message);
        Assert.Equal([array.Message, list.Message], Errors);
        Assert.Same(first, _manager.GetFsm<FsmOwner>());
        Assert.Equal(1, _manager.Count);
    }

    /// <summary>
    /// Covers a null list, a null entry and two states of one class; the last fails because a
    /// machine holds one state per class.
    /// </summary>
    public static TheoryData<FsmState<FsmOwner>?[]?, string> BadStateLists => new()
    {
        { null, "FSM states is invalid." },
        { [new IdleState(), null], "FSM states is invalid." },
        { [new IdleState(), new IdleState()], "FSM 'Skeeter.Tessera.Tests.FsmOwner' state 'Skeeter.Tessera.Tests.IdleState' is already exist." },
    };

    [Theory]
    [MemberData(nameof(BadStateLists))]
    public void A_bad_state_list_fails_the_creation_and_registers_nothing(FsmState<FsmOwner>?[]? states, string message)
    {
        var ex = Assert.Throws<TesseraException>(() => _manager.CreateFsm(_owner, states!));

        Assert.Equal(message, ex.Message);
        Assert.Equal([message], Errors);
        Assert.Equal(0, _manager.Count);
    }

    [Fact]
    public void An_empty_state_list_or_a_missing_owner_is_logged_but_the_machine_is_created()
    {
        // Unlike a null list, an empty one is logged without stopping the creation. The second
        // machine, made without the manager, logs its missing owner first and then its empty list,
        // which gives three messages in total.
        var noStates = _manager.CreateFsm(_owner);
        var noOwner = Fsm<FsmOwner>.Create("x", null, new IdleState[0]);

        Assert.Equal(0, noStates.FsmStateCount);
        Assert.Null(noOwner.Owner);
        Assert.Equal(["FSM states is invalid.", "FSM owner is invalid.", "FSM states is invalid."], Errors);
    }

    [Fact]
    public void Starting_twice_is_refused_and_keeps_the_first_state()
    {
        var fsm = Create();
        fsm.Start<IdleState>();

        fsm.Start<WalkState>();

        Assert.IsType<IdleState>(fsm.CurrentState);
        Assert.Equal(["FSM is running, can not start again."], Errors);
        Assert.Single(_owner.Journal, "enter IdleState");
        Assert.DoesNotContain("enter WalkState", _owner.Journal);
    }

    [Fact]
    public void Changing_state_leaves_the_old_one_before_entering_the_new_one_and_restarts_the_clock()
    {
        var fsm = Create();
        fsm.Start<IdleState>();
        // Runs the clock up to 0.25, so that the zero checked below can only come from the state
        // change.
        _manager.UpdateModule(0.25f, 0.25f);
        _owner.Journal.Clear();

        fsm.GetState<IdleState>()!.GoTo<WalkState>(fsm);

        Assert.Equal(["leave IdleState False", "enter WalkState"], _owner.Journal);
        Assert.Equal(0f, fsm.CurrentStateTime);
        Assert.Equal(typeof(WalkState).FullName, ((FsmBase)fsm).CurrentStateName);
    }

    [Fact]
    public void Changing_to_the_current_state_leaves_and_reenters_it()
    {
        var fsm = Create();
        fsm.Start<IdleState>();
        _owner.Journal.Clear();

        // A change to the current state is not skipped: it runs the full leave and enter pair.
        fsm.GetState<IdleState>()!.GoTo<IdleState>(fsm);

        Assert.Equal(["leave IdleState False", "enter IdleState"], _owner.Journal);
    }

    [Fact]
    public void State_time_grows_by_scaled_frame_time_only()
    {
        var fsm = Create();
        fsm.Start<IdleState>();

        for (int i = 0; i < 3; i++)
        {
            // The scaled and real times differ on purpose. Three updates of 0.1 give 0.3, so
            // neither the real time of 1 nor the physics step of 0.02 is added; the comparison to
            // 5 decimals absorbs float rounding.
            _manager.UpdateModule(0.1f, 1f);
            _manager.PhysicsUpdateModule(0.02f, 1f);
        }

        Assert.Equal(0.3f, fsm.CurrentStateTime, 5);
    }

    [Fact]
    public void Destroying_a_running_machine_leaves_for_shutdown_then_disposes_every_state_in_order()
    {
        var fsm = Create();
        fsm.Start<WalkState>();
        _owner.Journal.Clear();

        Assert.True(_manager.DestroyFsm(fsm));

        // Only the current state is left, with the shutdown flag true, and then the states are
        // disposed in creation order whether or not they ever ran.
        Assert.Equal(["leave WalkState True", "dispose IdleState", "dispose WalkState", "dispose RunState"], _owner.Journal);
        Assert.True(fsm.IsDestroyed);
        Assert.Equal(0, _manager.Count);
        // The machine itself is pooled, so a reference kept after its destruction may later point
        // to a machine in new use.
        Assert.Same(fsm, ReferencePool.Acquire<Fsm<FsmOwner>>());
    }

    [Fact]
    public void A_state_that_destroys_its_machine_from_its_update_receives_no_further_calls()
    {
        var fsm = Create();
        // The machine is removed from the manager while the manager is updating it, and the update
        // has to survive that. The physics call and second update below then no longer reach the
        // state.
        fsm.GetState<IdleState>()!.OnUpdateAction = m => _manager.DestroyFsm<FsmOwner>();
        fsm.Start<IdleState>();

        _manager.UpdateModule(0.1f, 0.1f);
        _manager.PhysicsUpdateModule(0.02f, 0.1f);
        _manager.UpdateModule(0.1f, 0.1f);

        Assert.Single(_owner.Journal, "update IdleState");
        Assert.DoesNotContain("physics IdleState", _owner.Journal);
    }

    [Fact]
    public void A_stale_reference_to_a_destroyed_machine_does_not_destroy_the_machine_now_under_its_key()
    {
        var keep = Create();
        var named = Create("A");
        Assert.True(_manager.DestroyFsm(named));

        // The destroyed machine's name is now empty, so its key is that of the unnamed machine.
        Assert.False(_manager.DestroyFsm(named));

        // A lookup by key alone would have found and destroyed this unnamed machine, so the given
        // instance must count as well.
        Assert.Same(keep, _manager.GetFsm<FsmOwner>());
        Assert.False(keep.IsDestroyed);
    }

    /// <summary>
    /// The rejected types are null, a state for a different owner class, and a class that is no
    /// state at all.
    /// </summary>
    public static TheoryData<Type?, string> BadStateTypes => new()
    {
        { null, "State type is invalid." },
        { typeof(ForeignState), "State type 'Skeeter.Tessera.Tests.ForeignState' is invalid." },
        { typeof(string), "State type 'System.String' is invalid." },
    };

    [Theory]
    [MemberData(nameof(BadStateTypes))]
    public void Bad_state_classes_are_logged_by_every_entry_point_and_change_nothing(Type? type, string message)
    {
        var fsm = Create();

        Assert.Null(fsm.GetState(type!));
        fsm.Start(type!);
        Assert.False(fsm.IsRunning);
        // Started here so that the change below is refused for its type and not for lack of a
        // current state. Together with GetState and Start, it gives the three equal messages.
        fsm.Start<IdleState>();
        fsm.GetState<IdleState>()!.GoTo(fsm, type);

        Assert.Equal([message, message, message], Errors);
        Assert.IsType<IdleState>(fsm.CurrentState);
    }

    [Fact]
    public void States_the_machine_lacks_are_logged_with_the_machine_and_class_names()
    {
        var fsm = _manager.CreateFsm("A", _owner, new IdleState());

        // The failed start leaves the machine stopped, which is why the next Start succeeds
        // without a message about it already running.
        fsm.Start<WalkState>();
        fsm.Start<IdleState>();
        fsm.GetState<IdleState>()!.GoTo<RunState>(fsm);

        Assert.Equal(
        [
            "FSM 'Skeeter.Tessera.Tests.FsmOwner.A' can not start state 'Skeeter.Tessera.Tests.WalkState' which is not exist.",
            "FSM 'Skeeter.Tessera.Tests.FsmOwner.A' can not change state to 'Skeeter.Tessera.Tests.RunState' which is not exist.",
        ], Errors);
        Assert.IsType<IdleState>(fsm.CurrentState);
    }

    [Fact]
    public void Changing_a_machine_that_is_not_running_or_not_given_is_logged()
    {
        var fsm = Create();
        var idle = fsm.GetState<IdleState>()!;

        // The first call fails because the machine was never started, the second because no
        // machine is given; neither throws.
        idle.GoTo<WalkState>(fsm);
        idle.GoTo(null, typeof(WalkState));

        Assert.Equal(["Current state is invalid.", "FSM is invalid."], Errors);
        Assert.False(fsm.IsRunning);
    }

    [Fact]
    public void Lookups_and_result_lists_follow_insertion_order_and_reject_a_missing_list()
    {
        var fsm = Create();
        // The list starts with a foreign entry to show that GetAllStates empties it before filling
        // it.
        var states = new List<FsmState<FsmOwner>> { new RunState() };
        var all = new List<FsmBase>();

        fsm.GetAllStates(states);
        fsm.GetAllStates(null!);
        _manager.GetAllFsms(all);
        _manager.GetAllFsms(null!);

        Assert.Equal([typeof(IdleState), typeof(WalkState), typeof(RunState)], states.Select(s => s.GetType()));
        Assert.Equal(fsm.GetAllStates(), states);
        Assert.Equal([(FsmBase)fsm], all);
        Assert.Equal(["Results is invalid.", "Results is invalid."], Errors);
        Assert.True(fsm.HasState<RunState>());
        Assert.False(_manager.HasFsm<FsmOwner>("B"));
        Assert.False(_manager.DestroyFsm<FsmOwner>("B"));
    }

    [Fact]
    public void A_key_with_no_owner_class_is_reported_as_invalid_on_construction_and_formatting()
    {
        // A null class is logged once by the constructor and once more by ToString, which still
        // returns the name after an empty class part.
        var pair = new TypeNamePair(null, "x");
        string text = pair.ToString();

        Assert.Equal(".x", text);
        Assert.Equal(["Type is invalid.", "Type is invalid."], Lines(Skeeter.Platform.LogLevel.Info));
        // A null name counts as empty, so both forms give the same key, while names that differ
        // only in case remain separate keys.
        Assert.Equal(new TypeNamePair(typeof(FsmOwner), null), new TypeNamePair(typeof(FsmOwner), string.Empty));
        Assert.NotEqual(new TypeNamePair(typeof(FsmOwner), "a"), new TypeNamePair(typeof(FsmOwner), "A"));
    }

    [Fact]
    public void Shutdown_of_the_manager_destroys_every_machine()
    {
        var a = Create();
        var b = Create("B");
        // Only one of the two is started, so shutdown has to handle a running machine and one that
        // never ran.
        a.Start<IdleState>();

        _manager.ShutDownModule();

        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(0, _manager.Count);
        Assert.Contains("leave IdleState True", _owner.Journal);
    }
}
