/*
 * Fixes the state owner to IProcedureManager, so one machine can hold the phases, and forwards
 * five hooks to the empty ones in FsmState.
 */
namespace Tessera;

/// <summary>Base of the application's phases: states of the procedure machine.</summary>
public abstract class ProcedureBase : FsmState<IProcedureManager>
{
    /// <summary>
    /// Runs before ProcedureManager stores the new machine, so during the first Initialize
    /// CurrentProcedure still logs an error and returns null.
    /// </summary>
    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner) => base.OnInit(procedureOwner);

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner) => base.OnEnter(procedureOwner);

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown) => base.OnLeave(procedureOwner, isShutdown);

    protected internal override void OnDispose(IFsm<IProcedureManager> procedureOwner) => base.OnDispose(procedureOwner);
}
