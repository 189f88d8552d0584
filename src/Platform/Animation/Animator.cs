namespace Skeeter.Platform;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and the objects below it.
/// Stepped once a frame by <see cref="AnimationSystem"/> with scaled time, after the Update pass and
/// before LateUpdate: time advances, at most one transition fires, then the state's clip is sampled.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private bool[] _values = [];
    private AnimatorState? _state;
    private float _stateTime;

    [Authored]
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bindingCache.Clear();
            _values = new bool[value is null ? 0 : value.Parameters.Count];
            if (value is not null)
            {
                for (int i = 0; i < _values.Length; i++)
                    _values[i] = value.Parameters[i].DefaultValue;
            }

            EnterState(value is null ? null : value.DefaultState, 0f);
            if (IsActiveAndEnabled)
                PrepareClips();
        }
    }

    /// <summary>Multiplies every state's playback; 0 freezes the pose where it is.</summary>
    [Authored]
    public float Speed { get; set; } = 1f;

    /// <summary>A parameter or state id from its name (stable across runs).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619;
        }

        return (int)h;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => _values[ParameterIndex(id)];

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => _values[ParameterIndex(id)] = value;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => _values[ParameterIndex(id)] = true;

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => _values[ParameterIndex(id)] = false;

    /// <summary>Switches to a state now, at a normalised time (0 = its start). The layer is accepted for callers that name one; there is one layer.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        if (_state is null)
            return default;
        var clip = _state.Clip;
        float length = clip is null ? 0f : clip.Length;
        float normalized = length > 0f ? _stateTime / length : 1f;
        if (clip is not null && !clip.Loop)
            normalized = MathF.Min(normalized, 1f);
        return new AnimatorStateInfo(_state.Name, _state.NameHash, normalized, length, clip is not null && clip.Loop);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of game time (before speeds), takes a transition, samples the pose.</summary>
    public void Tick(float deltaTime)
    {
        if (_state is null)
            return;
        _stateTime += deltaTime * Speed * _state.Speed;
        if (_stateTime < 0f)
            _stateTime = 0f;
        TryTransition();
        Sample();
    }

    protected override void OnEnable()
    {
        PrepareClips();
        AnimationSystem.For(GameObject.Engine).Add(this);
    }

    protected override void OnDisable() => AnimationSystem.For(GameObject.Engine).Remove(this);

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        _ = layer;
        var state = _controller is null ? null : _controller.FindState(hash);
        if (state is null)
        {
            Log.Warning($"animator on '{GameObject.Name}' has no state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
            return;
        }

        float length = state.Clip is null ? 0f : state.Clip.Length;
        EnterState(state, (float.IsNaN(normalizedTime) ? 0f : MathF.Max(0f, normalizedTime)) * length);
    }

    private void EnterState(AnimatorState? state, float time)
    {
        _state = state;
        _stateTime = time;
    }

    private void TryTransition()
    {
        var controller = _controller!;
        if (!TryTake(controller.AnyStateTransitions))
            TryTake(_state!.Transitions);
    }

    private bool TryTake(List<AnimatorTransition> transitions)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            // A trigger-free any-state transition into the current state would restart it every frame.
            if (t.From is null && ReferenceEquals(t.To, _state) && !HasTrigger(t))
                continue;
            if (!Holds(t))
                continue;
            for (int c = 0; c < t.Conditions.Length; c++)
            {
                int index = ParameterIndex(t.Conditions[c].ParameterId);
                if (_controller!.Parameters[index].Type == AnimatorParameterType.Trigger)
                    _values[index] = false;
            }

            EnterState(t.To, 0f);
            return true;
        }

        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && GetCurrentAnimatorStateInfo().NormalizedTime < t.ExitTime)
            return false;
        if (!t.HasExitTime && t.Conditions.Length == 0)
            return false;
        for (int c = 0; c < t.Conditions.Length; c++)
        {
            var cond = t.Conditions[c];
            if (_values[ParameterIndex(cond.ParameterId)] != cond.Value)
                return false;
        }

        return true;
    }

    private bool HasTrigger(AnimatorTransition t)
    {
        for (int c = 0; c < t.Conditions.Length; c++)
        {
            if (_controller!.Parameters[ParameterIndex(t.Conditions[c].ParameterId)].Type == AnimatorParameterType.Trigger)
                return true;
        }

        return false;
    }

    private int ParameterIndex(int id)
    {
        int index = _controller is null ? -1 : _controller.IndexOfParameter(id);
        if (index < 0)
            throw new ArgumentException($"animator on '{GameObject.Name}' has no parameter with id {id}", nameof(id));
        return index;
    }
}
