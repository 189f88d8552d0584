namespace Skeeter.Platform;

/// <summary>
/// Runs the activation, enable and destroy hooks of one engine's components and keeps the update
/// lists in step with them. Every state change funnels through <see cref="Refresh"/>, so a hook
/// that changes state again (an Awake that deactivates its object) is handled by the same rules.
/// </summary>
internal sealed class Lifecycle
{
    // Made with the class, which the load's warm-up initialises: a lambda's cached delegate is made
    // the first time its line runs, so the first object disabled or destroyed in play paid 64 bytes
    // for each hook.
    private static readonly Action<Behaviour> AwakeHook = static b => b.InvokeAwake();
    private static readonly Action<Behaviour> OnEnableHook = static b => b.InvokeOnEnable();
    private static readonly Action<Behaviour> OnDisableHook = static b => b.InvokeOnDisable();
    private static readonly Action<Behaviour> StartHook = static b => b.InvokeStart();
    private static readonly Action<Behaviour> OnDestroyHook = static b => b.InvokeOnDestroy();

    private readonly Engine _engine;
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<GameObject> _deferredRoots = new();
    private int _suspendDepth;
    private long _enableSequence;

    public Lifecycle(Engine engine) => _engine = engine;

    /// <summary>
    /// Holds back Awake and OnEnable while a hierarchy is being built (instantiation, scene loads),
    /// so every component sees its finished hierarchy; the hooks run when the last scope ends.
    /// </summary>
    public ActivationScope SuspendActivation()
    {
        _suspendDepth++;
        return new ActivationScope(this);
    }

    internal void Resume()
    {
        if (--_suspendDepth > 0)
            return;
        for (int i = 0; i < _deferredRoots.Count; i++)
        {
            var go = _deferredRoots[i];
            if (!go.IsDestroyed)
                RefreshHierarchy(go);
        }

        _deferredRoots.Clear();
    }

    public void OnComponentAdded(Component component)
    {
        if (_suspendDepth > 0)
        {
            _deferredRoots.Add(component.GameObject);
            return;
        }

        Refresh(component);
    }

    /// <summary>Recomputes the active flags of <paramref name="go"/>'s subtree and runs the hooks they call for.</summary>
    public void RefreshHierarchy(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
        if (_suspendDepth > 0)
        {
            SetActiveFlags(go, parentActive);
            _deferredRoots.Add(go);
            return;
        }

        Apply(go, parentActive);
    }

    private static void SetActiveFlags(GameObject go, bool parentActive)
    {
        go.ActiveInHierarchy = go.ActiveSelf && parentActive;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            SetActiveFlags(children[i].GameObject, go.ActiveInHierarchy);
    }

    private void Apply(GameObject go, bool parentActive)
    {
        if (go.IsDestroyed)
            return;
        go.ActiveInHierarchy = go.ActiveSelf && parentActive;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            Refresh(comps[i]);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            Apply(children[i].GameObject, go.ActiveInHierarchy);
    }

    public void Refresh(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (_suspendDepth > 0)
        {
            // An enabled flag changed while a hierarchy is being built: its hooks wait like the rest.
            _deferredRoots.Add(component.GameObject);
            return;
        }

        var go = component.GameObject;
        if (component is not Behaviour b)
        {
            if (go.ActiveInHierarchy)
                component.OnAttachedActive();
            return;
        }

        if (go.ActiveInHierarchy && !b.Awoken)
        {
            b.Awoken = true;
            Invoke(b, AwakeHook, "Awake");
            if (b.IsDestroyed)
                return;
        }

        bool want = go.ActiveInHierarchy && b.Enabled;
        if (want && !b.EnabledNotified)
        {
            b.EnabledNotified = true;
            b.EnableSequence = ++_enableSequence;
            _engine.Runner.Add(b);
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStarts.Add(b);
            }

            Invoke(b, OnEnableHook, "OnEnable");
        }
        else if (!want && b.EnabledNotified)
        {
            b.EnabledNotified = false;
            _engine.Runner.Remove(b);
            if (!go.ActiveInHierarchy)
                _engine.Routines.StopAll(b);
            Invoke(b, OnDisableHook, "OnDisable");
        }
    }

    /// <summary>Room for the starts now pending and <paramref name="extra"/> more in one batch.</summary>
    public void ReserveStarts(int extra)
    {
        int batch = _pendingStarts.Count + extra;
        _pendingStarts.EnsureCapacity(batch);
        _startBatch.EnsureCapacity(batch);
    }

    /// <summary>Runs Start for every behaviour enabled since the last call, in execution order.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            _startBatch.Sort(BehaviourRunner.CompareOrder);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.StartQueued = false;
                if (b.IsDestroyed || b.Started || !b.EnabledNotified)
                    continue;
                b.Started = true;
                Invoke(b, StartHook, "Start");
            }

            _startBatch.Clear();
        }
    }

    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (component is Behaviour b)
        {
            if (b.EnabledNotified)
            {
                b.EnabledNotified = false;
                _engine.Runner.Remove(b);
                Invoke(b, OnDisableHook, "OnDisable");
            }

            _engine.Routines.StopAll(b);
            if (b.Awoken)
                Invoke(b, OnDestroyHook, "OnDestroy");
        }

        component.OnDetaching();
        component.IsDestroyed = true;
    }

    /// <summary>A hook that throws is logged and the frame goes on, so one faulty component cannot stop the game.</summary>
    internal static void Invoke(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(b);
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name}.{hookName} on '{b.GameObject.Name}' failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}

/// <summary>Ends a <see cref="Lifecycle.SuspendActivation"/> scope.</summary>
public readonly struct ActivationScope : IDisposable
{
    private readonly Lifecycle? _owner;

    internal ActivationScope(Lifecycle owner) => _owner = owner;

    public void Dispose() => _owner?.Resume();
}
