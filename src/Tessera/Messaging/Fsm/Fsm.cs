using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// A state machine owned by a <typeparamref name="T"/>: one state object per state class, at most
/// one current state. Machines come from and go back to the reference pool, so a destroyed machine
/// object can come back as another machine: clients drop their reference when they destroy one.
/// </summary>
public sealed partial class Fsm<T> : FsmBase, IFsm<T>, IReference
    where T : class
{
    // Lookup by class plus the insertion order the hooks and GetAllStates follow.
    private readonly Dictionary<Type, FsmState<T>> m_States = new();
    private readonly List<FsmState<T>> m_StateOrder = new();
    private T? m_Owner;
    private FsmState<T>? m_CurrentState;
    private float m_CurrentStateTime;
    private bool m_IsDestroyed = true;

    /// <summary>For the reference pool; a new machine is not live until <see cref="Create(string, T, FsmState{T}[])"/>.</summary>
    public Fsm()
    {
    }

    public T? Owner => m_Owner;

    public override Type OwnerType => typeof(T);

    public override int FsmStateCount => m_StateOrder.Count;

    public override bool IsRunning => m_CurrentState is not null;

    public override bool IsDestroyed => m_IsDestroyed;

    public FsmState<T>? CurrentState => m_CurrentState;

    public override string CurrentStateName => m_CurrentState?.GetType().FullName ?? string.Empty;

    public override float CurrentStateTime => m_CurrentStateTime;

    public static Fsm<T> Create(string? name, T? owner, params FsmState<T>[]? states) => CreateCore(name, owner, states);

    public static Fsm<T> Create(string? name, T? owner, List<FsmState<T>>? states) => CreateCore(name, owner, states);

    /// <summary>
    /// Builds a live machine without a current state, calling each state's OnInit as it is added.
    /// A missing list, an empty entry or two states of one class fail the creation: the error is
    /// logged, the half-built machine goes back to the pool and a <see cref="TesseraException"/> is raised.
    /// </summary>
    private static Fsm<T> CreateCore(string? name, T? owner, IReadOnlyList<FsmState<T>?>? states)
    {
        if (owner is null)
            Log.Error(FsmMessages.OwnerInvalid);
        if (states is null || states.Count == 0)
        {
            Log.Error(FsmMessages.StatesInvalid);
            if (states is null)
                throw new TesseraException(FsmMessages.StatesInvalid);
        }

        var fsm = ReferencePool.Acquire<Fsm<T>>();
        fsm.Name = name ?? string.Empty;
        fsm.m_Owner = owner;
        fsm.m_IsDestroyed = false;
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            string? failure = null;
            if (state is null)
                failure = FsmMessages.StatesInvalid;
            else if (fsm.m_States.ContainsKey(state.GetType()))
                failure = string.Format(FsmMessages.StateAlreadyExist, new TypeNamePair(typeof(T), fsm.Name), state.GetType().FullName);

            if (failure is not null)
            {
                Log.Error(failure);
                ReferencePool.Release(fsm);
                throw new TesseraException(failure);
            }

            fsm.m_States.Add(state!.GetType(), state);
            fsm.m_StateOrder.Add(state);
            state.OnInit(fsm);
        }

        return fsm;
    }

    public void Start<TState>()
        where TState : FsmState<T> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        if (IsRunning)
        {
            Log.Error(FsmMessages.AlreadyRunning);
            return;
        }

        if (!TryGetStateOrLog(stateType, FsmMessages.CannotStart, out var state))
            return;
        Enter(state);
    }

    internal void ChangeState<TState>()
        where TState : FsmState<T> => ChangeState(typeof(TState));

    /// <summary>Leaves the current state and enters the state of <paramref name="stateType"/>, even when it is the current one.</summary>
    internal void ChangeState(Type stateType)
    {
        if (m_CurrentState is null)
        {
            Log.Error(FsmMessages.CurrentStateInvalid);
            return;
        }

        if (!TryGetStateOrLog(stateType, FsmMessages.CannotChange, out var state))
            return;
        m_CurrentState.OnLeave(this, false);
        Enter(state);
    }

    private void Enter(FsmState<T> state)
    {
        m_CurrentStateTime = 0f;
        m_CurrentState = state;
        state.OnEnter(this);
    }

    /// <summary>The state of a valid class; a foreign class or a class the machine lacks is logged with <paramref name="missingFormat"/>.</summary>
    private bool TryGetStateOrLog(Type stateType, string missingFormat, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out FsmState<T>? state)
    {
        state = null;
        if (!IsValidStateType(stateType))
            return false;
        if (m_States.TryGetValue(stateType, out state))
            return true;
        Log.Error(string.Format(missingFormat, FullName, stateType.FullName));
        return false;
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_CurrentState is null)
            return;
        m_CurrentStateTime += elapseSeconds;
        m_CurrentState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    // Physics steps do not advance the state time: it counts frame time only.
    public override void PhysicsUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (m_CurrentState is null)
            return;
        m_CurrentState.OnPhysicsUpdate(this, elapseSeconds, realElapseSeconds);
    }

    /// <summary>Destroys the machine: it goes back to the reference pool, whose ClearRef leaves and disposes the states.</summary>
    public override void Shutdown() => ReferencePool.Release(this);

    public void ClearRef()
    {
        m_CurrentState?.OnLeave(this, true);
        for (int i = 0; i < m_StateOrder.Count; i++)
            m_StateOrder[i].OnDispose(this);

        Name = string.Empty;
        m_Owner = null;
        m_States.Clear();
        m_StateOrder.Clear();
        m_CurrentState = null;
        m_CurrentStateTime = 0f;
        m_IsDestroyed = true;
    }
}
