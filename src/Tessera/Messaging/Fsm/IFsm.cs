namespace Tessera;

/// <summary>What states and clients see of a machine owned by a <typeparamref name="T"/>.</summary>
public interface IFsm<T>
    where T : class
{
    string Name { get; }

    string FullName { get; }

    /// <summary>The owning object; null only when the machine was created without one.</summary>
    T? Owner { get; }

    int FsmStateCount { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    FsmState<T>? CurrentState { get; }

    float CurrentStateTime { get; }

    void Start<TState>()
        where TState : FsmState<T>;

    void Start(Type stateType);

    bool HasState<TState>()
        where TState : FsmState<T>;

    TState? GetState<TState>()
        where TState : FsmState<T>;

    FsmState<T>? GetState(Type stateType);

    FsmState<T>[] GetAllStates();

    void GetAllStates(List<FsmState<T>> results);
}
