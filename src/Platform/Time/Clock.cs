namespace Skeeter.Platform;

/// <summary>
/// Frame timing of one engine: scaled game time, unscaled real time and the fixed physics step.
/// The time scale scales frame time, fixed steps, routines' game-time waits and delayed callbacks;
/// unscaled values never stop.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;
    public const int MaxFixedStepsPerFrame = 5;

    private float _timeScale = 1f;
    private float _fixedAccumulator;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Scaled duration of the current frame; inside a physics step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds since the engine started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
            unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        Time += FrameDeltaTime;
        UnscaledTime += unscaledDelta;
    }

    /// <summary>How many fixed steps this frame owes; owed time beyond the cap is dropped so a slow frame cannot snowball.</summary>
    internal int TakeFixedSteps()
    {
        _fixedAccumulator += FrameDeltaTime;
        int steps = (int)(_fixedAccumulator / FixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _fixedAccumulator = 0f;
        }
        else
        {
            _fixedAccumulator -= steps * FixedDeltaTime;
        }

        return steps;
    }

    internal void EndFrame() => FrameCount++;
}
