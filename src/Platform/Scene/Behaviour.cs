using System.Collections;

namespace Skeeter.Platform;

/// <summary>
/// A component with the engine's lifecycle. The order is fixed and checked by tests:
/// <list type="number">
/// <item><c>Awake</c> once, when the scene object is first active in the hierarchy (even if the component is disabled).</item>
/// <item><c>OnEnable</c> each time the component becomes enabled and active (right after Awake the first time).</item>
/// <item><c>Start</c> once, before the component's first FixedUpdate or Update, in execution order.</item>
/// <item>Each frame: <c>FixedUpdate</c> per physics step, then <c>Update</c>, then routines and timers, then <c>LateUpdate</c>.</item>
/// <item><c>OnDisable</c> when it stops being enabled and active; <c>OnDestroy</c> at the end of the frame it was destroyed in (only if it was awoken).</item>
/// </list>
/// Within a pass, components run by the class's <see cref="ExecutionOrderAttribute"/>, then by the order they were enabled.
/// A component enabled during a pass joins from the next pass.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool EnabledNotified;
    internal bool Started;
    internal bool StartQueued;

    /// <summary>Validity tokens of this behaviour's entries in the update lists (see <see cref="UpdateList"/>).</summary>
    internal int UpdateToken, FixedToken, LateToken;

    /// <summary>Enabled order, for stable ordering among equal execution orders.</summary>
    internal long EnableSequence;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsAttached && !IsDestroyed)
                GameObject.Engine.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => EnabledNotified;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts an iterator routine that resumes on later frames while this component is active.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameObject.Engine.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            GameObject.Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines() => GameObject.Engine.Routines.StopAll(this);
}
