using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Base of a machine's states. A machine holds one object per state class. Hook order: OnInit once
/// at creation; OnEnter when it becomes current; OnUpdate and OnPhysicsUpdate while current;
/// OnLeave when it stops being current (isShutdown only while the machine is destroyed); OnDispose
/// once when the machine is destroyed.
/// </summary>
public abstract class FsmState<T>
    where T : class
{
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnPhysicsUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    protected internal virtual void OnDispose(IFsm<T> fsm)
    {
    }

    protected void ChangeState<TState>(IFsm<T>? fsm)
        where TState : FsmState<T>
    {
        if (fsm is not Fsm<T> machine)
        {
            Log.Error(FsmMessages.FsmInvalid);
            return;
        }

        machine.ChangeState<TState>();
    }

    protected void ChangeState(IFsm<T>? fsm, Type? stateType)
    {
        if (fsm is not Fsm<T> machine)
        {
            Log.Error(FsmMessages.FsmInvalid);
            return;
        }

        if (!Fsm<T>.IsValidStateType(stateType))
            return;
        machine.ChangeState(stateType!);
    }
}
