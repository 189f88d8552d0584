/*
 * Checks how ProcedureManager drives its procedures through a state machine held by FsmManager.
 * The tests first pass procedure instances to Initialize, then start one by type. From there a
 * close event and a call to UpdateManagers cause the change of procedure, and ShutdownManagers
 * ends the machine. The two journal classes at the end record their callbacks as text, so a test
 * can compare what ran and in what order.
 */
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class ProcedureTests : FrameworkTest
{
    private readonly ProcedureManager _procedures;
    private readonly FsmManager _fsms;

    // After the base constructor has reset the process state, not in field initialisers (which run first).
    public ProcedureTests()
    {
        _procedures = FrameworkEntry.GetManager<ProcedureManager>();
        _fsms = FrameworkEntry.GetManager<FsmManager>();
    }

    /// <summary>
    /// Raises the event that JournalStart later sees through isClose. It changes no procedure by
    /// itself, because the change is made in OnUpdate.
    /// </summary>
    private void CloseUI() =>
        FrameworkEntry.GetManager<EventManager>().Throw<UICloseEventArgs>(this, ReferencePool.Acquire<UICloseEventArgs>());

    [Fact]
    public void The_close_event_moves_the_start_procedure_to_the_game_procedure_on_the_next_frame()
    {
        var start = new JournalStart();
        var game = new JournalGame();
        _procedures.Initialize(_fsms, start, game);
        _procedures.StartProcedure<JournalStart>();

        CloseUI();
        // No frame has run yet, so the start procedure must still be current here, although the
        // event has been raised.
        Assert.Same(start, _procedures.CurrentProcedure);

        FrameworkEntry.UpdateManagers(0.016f, 0.016f);

        Assert.Same(game, _procedures.CurrentProcedure);
        // The start journal comes first and its "enter start" line is filtered out, which leaves
        // one leave and one enter. False shows that the leave came from a state change and not
        // from a shutdown.
        Assert.Equal(["leave start False", "enter game"], start.Journal.Concat(game.Journal).Where(s => !s.StartsWith("enter start")));
        Assert.Equal("Tessera.IProcedureManager", _fsms.GetFsm<IProcedureManager>()!.FullName);
    }

    [Fact]
    public void Entering_the_start_procedure_again_forgets_an_earlier_close_event()
    {
        var start = new StartProceduce();
        _procedures.Initialize(_fsms, start, new GameProceduce());
        CloseUI();

        // The event was raised before this start, so isClose must be false after entry, or the
        // frame below would leave the start procedure.
        _procedures.StartProcedure(typeof(StartProceduce));
        FrameworkEntry.UpdateManagers(0.016f, 0.016f);

        Assert.False(start.isClose);
        Assert.IsType<StartProceduce>(_procedures.CurrentProcedure);
    }

    [Fact]
    public void Every_use_before_initialisation_is_logged_and_does_nothing()
    {
        Assert.Null(_procedures.CurrentProcedure);
        _procedures.StartProcedure<StartProceduce>();
        Assert.False(_procedures.HasProcedure<StartProceduce>());
        Assert.Null(_procedures.GetProcedure<StartProceduce>());
        _procedures.Initialize(null!, new StartProceduce());

        // The first four lines come from CurrentProcedure, StartProcedure, HasProcedure and
        // GetProcedure, in call order. The fifth comes from Initialize with a null machine
        // manager, which logs instead of throwing.
        Assert.Equal(
        [
            "You must initialize procedure first.",
            "You must initialize procedure first.",
            "You must initialize procedure first.",
            "You must initialize procedure first.",
            "FSM manager is invalid.",
        ], Errors);
        Assert.Equal(0, _fsms.Count);
    }

    [Fact]
    public void Shutdown_in_list_order_destroys_the_machine_once()
    {
        var start = new JournalStart();
        _procedures.Initialize(_fsms, start, new JournalGame());
        _procedures.StartProcedure<JournalStart>();
        Assert.True(_procedures.HasProcedure<JournalGame>());

        FrameworkEntry.ShutdownManagers();

        // The leave callback gets True on shutdown and runs before the dispose callback. A second
        // destroy of the machine would add further lines to the journal.
        Assert.Equal(["enter start", "leave start True", "dispose start"], start.Journal);
        Assert.Empty(Errors);
    }

    private sealed class JournalStart : StartProceduce
    {
        public readonly List<string> Journal = new();

        protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
        {
            // The inherited entry work must still run, since this override adds nothing but a
            // journal line.
            base.OnEnter(procedureOwner);
            Journal.Add("enter start");
        }

        /// <summary>
        /// Replaces the inherited update so that the target is JournalGame, the type registered
        /// beside this one.
        /// </summary>
        protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
        {
            if (isClose)
                ChangeState<JournalGame>(procedureOwner);
        }

        protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown) => Journal.Add($"leave start {isShutdown}");

        protected internal override void OnDispose(IFsm<IProcedureManager> procedureOwner) => Journal.Add("dispose start");
    }

    private sealed class JournalGame : GameProceduce
    {
        public readonly List<string> Journal = new();

        protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner) => Journal.Add("enter game");
    }
}
