namespace Tessera;

/// <summary>
/// The procedure service. It is also the owner class of the procedure machine, whose key is
/// therefore (IProcedureManager, unnamed).
/// </summary>
public interface IProcedureManager
{
    ProcedureBase? CurrentProcedure { get; }

    void Initialize(IFsmManager fsmManager, params ProcedureBase[] procedures);

    void StartProcedure<T>()
        where T : ProcedureBase;

    void StartProcedure(Type procedure);

    bool HasProcedure<T>()
        where T : ProcedureBase;

    T? GetProcedure<T>()
        where T : ProcedureBase;
}
