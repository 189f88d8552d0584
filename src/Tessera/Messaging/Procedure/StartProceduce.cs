using Tessera;

/// <summary>The opening phase: it waits for the start UI to close, then hands over to <see cref="GameProceduce"/>.</summary>
public class StartProceduce : ProcedureBase
{
    public bool isClose;

    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnInit(procedureOwner);
        FrameworkEntry.GetManager<EventManager>().Subscribe<UICloseEventArgs>(UICloseCall);
    }

    // A close event raised before this phase was entered does not carry over.
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        isClose = false;
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (isClose)
            ChangeState<GameProceduce>(procedureOwner);
    }

    public virtual void UICloseCall(object? sender, GlobalEventArgs e) => isClose = true;
}
