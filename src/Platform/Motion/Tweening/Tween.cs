namespace Skeeter.Platform;

/// <summary>Anything that stands for a tween: a <see cref="Tween"/> or a <see cref="Sequence"/>.</summary>
public interface ITweenHandle
{
    Tween AsTween { get; }
}

/// <summary>
/// A handle to a pooled tween. Handles are small values: copying one is free and a handle kept
/// after its tween was killed or finished is stale and safe (every call on it does nothing), even
/// when the pooled object behind it already runs another tween.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    public Tween AsTween => this;

    /// <summary>Neither killed nor finished and released.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Running: not paused, not finished, not killed.</summary>
    public bool IsPlaying => Core is { IsPlaying: true };

    /// <summary>Reached its end (kept alive only with auto-kill off).</summary>
    public bool IsComplete => Core is { IsComplete: true };

    /// <summary>The tween's own speed factor, on top of the game's time scale; 0 freezes it.</summary>
    public float TimeScale
    {
        get => Core?.TimeScale ?? 0f;
        set
        {
            if (Core is { } core)
                core.TimeScale = float.IsNaN(value) || value < 0f ? 0f : value;
        }
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)(Core?.Position ?? 0d);

    internal TweenCore? Core => _core is not null && _core.Version == _version ? _core : null;

    public Tween SetEase(Ease ease)
    {
        if (Core is { } core)
            core.Ease = ease;
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
