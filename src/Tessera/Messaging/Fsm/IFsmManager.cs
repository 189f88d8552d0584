/*
 * Creates, finds and destroys machines by key; a null name equals the empty one, which the
 * overloads without a name use.
 */
namespace Tessera;

/// <summary>The state-machine service: machines keyed by owner class and name.</summary>
public interface IFsmManager
{
    int Count { get; }

    bool HasFsm<T>()
        where T : class;

    bool HasFsm<T>(string? name)
        where T : class;

    IFsm<T>? GetFsm<T>()
        where T : class;

    IFsm<T>? GetFsm<T>(string? name)
        where T : class;

    FsmBase[] GetAllFsms();

    /// <summary>
    /// Replaces the list's contents; a null list is only logged.
    /// </summary>
    void GetAllFsms(List<FsmBase> results);

    IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states)
        where T : class;

    /// <summary>
    /// A taken key throws TesseraException before any OnInit runs.
    /// </summary>
    IFsm<T> CreateFsm<T>(string? name, T owner, params FsmState<T>[] states)
        where T : class;

    IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states)
        where T : class;

    IFsm<T> CreateFsm<T>(string? name, T owner, List<FsmState<T>> states)
        where T : class;

    bool DestroyFsm<T>()
        where T : class;

    bool DestroyFsm<T>(string? name)
        where T : class;

    bool DestroyFsm<T>(IFsm<T> fsm)
        where T : class;

    /// <summary>
    /// Returns false if the key now holds a different machine object.
    /// </summary>
    bool DestroyFsm(FsmBase fsm);
}
