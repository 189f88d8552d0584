/*
 * Supplies the owner and states with which the state machine tests observe hook calls.
 * JournalState writes each hook into the Journal of the machine's owner, so machines sharing an
 * owner also share one ordered record. The concrete states add nothing but their class, which
 * serves as both their key in a machine and their label in the journal.
 */
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class FsmOwner
{
    public readonly List<string> Journal = new();
}

/// <summary>Writes every hook call into its owner's journal.</summary>
public abstract class JournalState : FsmState<FsmOwner>
{
    /// <summary>
    /// Lets a test act from inside an update, for example to destroy the running machine.
    /// </summary>
    public Action<IFsm<FsmOwner>>? OnUpdateAction { get; set; }

    /// <summary>
    /// GetType gives the concrete class, so IdleState writes "IdleState" though the code sits in
    /// the base.
    /// </summary>
    private string Tag => GetType().Name;

    protected internal override void OnInit(IFsm<FsmOwner> fsm) => fsm.Owner!.Journal.Add("init " + Tag);

    protected internal override void OnEnter(IFsm<FsmOwner> fsm) => fsm.Owner!.Journal.Add("enter " + Tag);

    protected internal override void OnUpdate(IFsm<FsmOwner> fsm, float elapseSeconds, float realElapseSeconds)
    {
        // Written before the action runs, so the entry exists even when the action destroys the
        // machine.
        fsm.Owner!.Journal.Add("update " + Tag);
        OnUpdateAction?.Invoke(fsm);
    }

    protected internal override void OnPhysicsUpdate(IFsm<FsmOwner> fsm, float elapseSeconds, float realElapseSeconds) =>
        fsm.Owner!.Journal.Add("physics " + Tag);

    protected internal override void OnLeave(IFsm<FsmOwner> fsm, bool isShutdown) => fsm.Owner!.Journal.Add($"leave {Tag} {isShutdown}");

    protected internal override void OnDispose(IFsm<FsmOwner> fsm) => fsm.Owner!.Journal.Add("dispose " + Tag);

    /// <summary>
    /// Opens the inherited ChangeState to tests, which call it from outside the state.
    /// </summary>
    public void GoTo<TState>(IFsm<FsmOwner> fsm)
        where TState : FsmState<FsmOwner> => ChangeState<TState>(fsm);

    public void GoTo(IFsm<FsmOwner>? fsm, Type? type) => ChangeState(fsm, type);
}

public sealed class IdleState : JournalState
{
}

public sealed class WalkState : JournalState
{
}

public sealed class RunState : JournalState
{
}

/// <summary>A state of another owner's machine kind.</summary>
public sealed class ForeignState : FsmState<string>
{
}
