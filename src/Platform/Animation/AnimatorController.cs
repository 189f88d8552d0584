namespace Skeeter.Platform;

/// <summary>The kinds of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Bool,

    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}

/// <summary>A named parameter of a controller (its kind and default) that transitions read.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultValue = false)
{
    public int Id { get; } = Animator.StringToHash(Name);
}

/// <summary>A transition condition: the parameter must hold <see cref="Value"/> (a trigger: be set).</summary>
public readonly record struct AnimatorCondition(int ParameterId, bool Value = true)
{
    public AnimatorCondition(string parameter, bool value = true)
        : this(Animator.StringToHash(parameter), value)
    {
    }
}

/// <summary>A named state of a controller: the clip it plays, its speed and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> Transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Playback rate of this state (multiplied by the animator's speed).</summary>
    public float Speed { get; set; } = 1f;
}

/// <summary>
/// A change of state when every condition holds and, with <see cref="HasExitTime"/>, once the
/// state's normalised time reached <see cref="ExitTime"/>. Transitions are immediate.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public AnimatorCondition[] Conditions { get; }

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;
}

/// <summary>The shared definition of an animator: states, parameters and transitions.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorParameter> _parameters = new();
    internal readonly List<AnimatorTransition> AnyStateTransitions = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Where an animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(Animator.StringToHash(name)) is not null)
            throw new ArgumentException($"controller '{Name}' already has a state named '{name}'", nameof(name));
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, bool defaultValue = false)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        if (IndexOfParameter(p.Id) >= 0)
            throw new ArgumentException($"controller '{Name}' already has a parameter named '{name}'", nameof(name));
        _parameters.Add(p);
        return p;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(from, to, conditions);
        from.Transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(null, to, conditions);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in _states)
        {
            if (s.NameHash == nameHash)
                return s;
        }

        return null;
    }

    internal int IndexOfParameter(int id)
    {
        for (int i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Id == id)
                return i;
        }

        return -1;
    }
}
