/*
 * Leaves its four hooks empty and requests no state change, so the machine stays here after
 * StartProceduce hands over; OnLeave and OnDispose use the inherited, equally empty hooks.
 */
using Tessera;

/// <summary>The playing phase; it stays current once entered.</summary>
public class GameProceduce : ProcedureBase
{
    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner)
    {
    }

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal override void OnPhysicsUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
    }
}
