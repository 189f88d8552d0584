using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Runs the application's phases as one state machine held by the FSM manager, which also steps it.
/// Nothing works before <see cref="Initialize"/>: each use is logged and does nothing.
/// </summary>
public sealed class ProcedureManager : ManagerBase, IProcedureManager
{
    public const string FsmManagerInvalid = "FSM manager is invalid.";
    public const string NotInitialized = "You must initialize procedure first.";

    private IFsmManager? m_FsmManager;
    private IFsm<IProcedureManager>? m_ProcedureFsm;

    public override int Priority => 10;

    public ProcedureBase? CurrentProcedure => ValidityCheck() ? (ProcedureBase?)m_ProcedureFsm!.CurrentState : null;

    public override void InitModule()
    {
    }

    public override void UpdateModule(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>
    /// Destroys the procedure machine. The FSM manager sits behind this one in the list, so it
    /// shuts down first and has normally destroyed the machine already; the request then finds nothing.
    /// </summary>
    public override void ShutDownModule()
    {
        if (m_FsmManager is null)
            return;
        if (m_ProcedureFsm is not null)
        {
            m_FsmManager.DestroyFsm(m_ProcedureFsm);
            m_ProcedureFsm = null;
        }

        m_FsmManager = null;
    }

    /// <summary>Creates the procedure machine; every procedure's OnInit runs here, in array order.</summary>
    public void Initialize(IFsmManager fsmManager, params ProcedureBase[] procedures)
    {
        if (fsmManager is null)
        {
            Log.Error(FsmManagerInvalid);
            return;
        }

        m_FsmManager = fsmManager;
        m_ProcedureFsm = fsmManager.CreateFsm<IProcedureManager>(this, procedures);
    }

    public void StartProcedure<T>()
        where T : ProcedureBase
    {
        if (ValidityCheck())
            m_ProcedureFsm!.Start<T>();
    }

    public void StartProcedure(Type procedure)
    {
        if (ValidityCheck())
            m_ProcedureFsm!.Start(procedure);
    }

    public bool HasProcedure<T>()
        where T : ProcedureBase => ValidityCheck() && m_ProcedureFsm!.HasState<T>();

    public T? GetProcedure<T>()
        where T : ProcedureBase => ValidityCheck() ? m_ProcedureFsm!.GetState<T>() : null;

    private bool ValidityCheck()
    {
        if (m_ProcedureFsm is not null)
            return true;
        Log.Error(NotInitialized);
        return false;
    }
}
