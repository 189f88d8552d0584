using Skeeter.Platform;

namespace Tessera;

public sealed partial class Fsm<T>
{
    public bool HasState<TState>()
        where TState : FsmState<T> => m_States.ContainsKey(typeof(TState));

    public TState? GetState<TState>()
        where TState : FsmState<T> => m_States.TryGetValue(typeof(TState), out var state) ? (TState)state : null;

    /// <summary>The state stored under exactly that class; a missing or foreign class is logged.</summary>
    public FsmState<T>? GetState(Type stateType)
    {
        if (!IsValidStateType(stateType))
            return null;
        return m_States.TryGetValue(stateType, out var state) ? state : null;
    }

    public FsmState<T>[] GetAllStates() => [.. m_StateOrder];

    public void GetAllStates(List<FsmState<T>> results)
    {
        if (results is null)
        {
            Log.Error(FsmMessages.ResultsInvalid);
            return;
        }

        results.Clear();
        results.AddRange(m_StateOrder);
    }

    /// <summary>Logs and returns false unless <paramref name="stateType"/> is a state class of this machine's kind.</summary>
    internal static bool IsValidStateType(Type? stateType)
    {
        if (stateType is null)
        {
            Log.Error(FsmMessages.StateTypeNull);
            return false;
        }

        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
        {
            Log.Error(string.Format(FsmMessages.StateTypeInvalid, stateType.FullName));
            return false;
        }

        return true;
    }
}
