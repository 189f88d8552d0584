using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Keeps every state machine under its (owner class, name) key, steps the running ones each frame
/// and physics step, and destroys them all on shutdown.
/// </summary>
public sealed class FsmManager : ManagerBase, IFsmManager
{
    private Dictionary<TypeNamePair, FsmBase> m_Fsms = new();

    // Snapshot of the pass: machines created during it wait for the next pass, machines destroyed
    // during it are skipped when their turn comes.
    private List<FsmBase> m_TempFsms = new();

    public override int Priority => 60;

    public int Count => m_Fsms.Count;

    public override void InitModule()
    {
        m_Fsms = new Dictionary<TypeNamePair, FsmBase>();
        m_TempFsms = new List<FsmBase>();
    }

    public override void UpdateModule(float elapseSeconds, float realElapseSeconds)
    {
        if (!TakeSnapshot())
            return;
        for (int i = 0; i < m_TempFsms.Count; i++)
        {
            var fsm = m_TempFsms[i];
            if (!fsm.IsDestroyed)
                fsm.Update(elapseSeconds, realElapseSeconds);
        }
    }

    public override void PhysicsUpdateModule(float elapseSeconds, float realElapseSeconds)
    {
        if (!TakeSnapshot())
            return;
        for (int i = 0; i < m_TempFsms.Count; i++)
        {
            var fsm = m_TempFsms[i];
            if (!fsm.IsDestroyed)
                fsm.PhysicsUpdate(elapseSeconds, realElapseSeconds);
        }
    }

    public override void ShutDownModule()
    {
        // Through the snapshot, so a state that creates or destroys machines from OnLeave or
        // OnDispose cannot break the walk.
        TakeSnapshot();
        for (int i = 0; i < m_TempFsms.Count; i++)
        {
            if (!m_TempFsms[i].IsDestroyed)
                m_TempFsms[i].Shutdown();
        }

        m_Fsms.Clear();
        m_TempFsms.Clear();
    }

    public bool HasFsm<T>()
        where T : class => m_Fsms.ContainsKey(new TypeNamePair(typeof(T)));

    public bool HasFsm<T>(string? name)
        where T : class => m_Fsms.ContainsKey(new TypeNamePair(typeof(T), name));

    public IFsm<T>? GetFsm<T>()
        where T : class => GetFsm<T>(string.Empty);

    public IFsm<T>? GetFsm<T>(string? name)
        where T : class => m_Fsms.TryGetValue(new TypeNamePair(typeof(T), name), out var fsm) ? (IFsm<T>)fsm : null;

    public FsmBase[] GetAllFsms() => [.. m_Fsms.Values];

    public void GetAllFsms(List<FsmBase> results)
    {
        if (results is null)
        {
            Log.Error(FsmMessages.ResultsInvalid);
            return;
        }

        results.Clear();
        results.AddRange(m_Fsms.Values);
    }

    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states)
        where T : class => CreateFsm(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string? name, T owner, params FsmState<T>[] states)
        where T : class
    {
        var key = new TypeNamePair(typeof(T), name);
        ThrowIfRegistered(key, FsmMessages.AlreadyExistArray);
        return Register(key, Fsm<T>.Create(name, owner, states));
    }

    public IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states)
        where T : class => CreateFsm(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string? name, T owner, List<FsmState<T>> states)
        where T : class
    {
        var key = new TypeNamePair(typeof(T), name);
        ThrowIfRegistered(key, FsmMessages.AlreadyExistList);
        return Register(key, Fsm<T>.Create(name, owner, states));
    }

    public bool DestroyFsm<T>()
        where T : class => DestroyFsm(new TypeNamePair(typeof(T)), null);

    public bool DestroyFsm<T>(string? name)
        where T : class => DestroyFsm(new TypeNamePair(typeof(T), name), null);

    public bool DestroyFsm<T>(IFsm<T> fsm)
        where T : class
    {
        if (fsm is not FsmBase machine)
        {
            Log.Error(FsmMessages.FsmInvalid);
            return false;
        }

        return DestroyFsm(new TypeNamePair(typeof(T), fsm.Name), machine);
    }

    public bool DestroyFsm(FsmBase fsm)
    {
        if (fsm is null)
        {
            Log.Error(FsmMessages.FsmInvalid);
            return false;
        }

        return DestroyFsm(new TypeNamePair(fsm.OwnerType, fsm.Name), fsm);
    }

    /// <summary>
    /// Removes the machine under <paramref name="key"/>. When the caller names a machine object, only
    /// that object is removed: a stale reference to a destroyed machine (whose name is now empty) must
    /// not take down whichever machine now holds the unnamed key.
    /// </summary>
    private bool DestroyFsm(TypeNamePair key, FsmBase? expected)
    {
        if (!m_Fsms.TryGetValue(key, out var fsm))
            return false;
        if (expected is not null && !ReferenceEquals(fsm, expected))
            return false;
        // Unregistered first, so a hook that asks to destroy it again during its shutdown finds nothing.
        m_Fsms.Remove(key);
        fsm.Shutdown();
        return true;
    }

    private void ThrowIfRegistered(TypeNamePair key, string format)
    {
        if (!m_Fsms.ContainsKey(key))
            return;
        string message = string.Format(format, key);
        Log.Error(message);
        throw new TesseraException(message);
    }

    private IFsm<T> Register<T>(TypeNamePair key, Fsm<T> fsm)
        where T : class
    {
        m_Fsms.Add(key, fsm);
        return fsm;
    }

    /// <summary>Copies the registered machines into the scratch list; false when there are none.</summary>
    private bool TakeSnapshot()
    {
        m_TempFsms.Clear();
        if (m_Fsms.Count == 0)
            return false;
        foreach (var fsm in m_Fsms.Values)
            m_TempFsms.Add(fsm);
        return true;
    }
}
