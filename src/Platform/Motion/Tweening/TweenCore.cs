namespace Skeeter.Platform;

/// <summary>
/// The pooled object behind a <see cref="Tween"/> handle: settings, the timeline position and the
/// callbacks. A tween's time runs from 0 to <see cref="FullDuration"/> after its delay; rendering a
/// position applies the value at that time, so sequences drive their children by position alone.
/// <see cref="Version"/> grows at every kill, which turns every handle of the killed use stale
/// before the object goes back to its pool.
/// </summary>
internal abstract partial class TweenCore
{
    internal int Version;
    internal bool Killed;
    internal int RootIndex = -1;
    internal TweenRunner? Runner;
    internal SequenceCore? Parent;

    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal float TimeScale = 1f;
    internal bool IgnoreTimeScale;
    internal bool AutoKill = true;
    internal object? Target;
    internal Action? CompleteCallback;
    internal Action? UpdateCallback;

    internal bool Playing = true;
    internal bool Started;
    internal bool IsComplete;
    internal float DelayElapsed;
    internal double Position;

    /// <summary>Length of all loops after the delay; infinite for endless loops.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    internal bool IsTargetDead => Target is EngineObject obj && obj.IsDestroyed;

    internal bool IsPlaying => !Killed && Playing && !IsComplete;

    /// <summary>The loop <paramref name="position"/> falls in and the time inside it; the very end belongs to the last loop.</summary>
    protected void LoopAt(double position, out long loop, out double local)
    {
        if (position >= FullDuration)
        {
            loop = Loops - 1;
            local = Duration;
        }
        else
        {
            loop = (long)Math.Floor(position / Duration);
            local = position - loop * (double)Duration;
        }
    }

    /// <summary>The back leg of a yo-yo.</summary>
    protected bool IsBackwardLoop(long loop) => LoopType == LoopType.YoYo && (loop & 1) == 1;

    /// <summary>Reads the start values; called once, at the first rendered position.</summary>
    protected abstract void Begin();

    /// <summary>Applies the value at <paramref name="position"/>, already clamped to 0..<see cref="FullDuration"/>.</summary>
    protected abstract void Render(double position);

    /// <summary>Clears the object and puts it back into its pool.</summary>
    internal abstract void Release();

    /// <summary>Advances a root tween by one frame.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (Killed || !Playing || IsComplete)
            return;
        if (IsTargetDead)
        {
            Kill();
            return;
        }

        float dt = (IgnoreTimeScale ? unscaledDelta : scaledDelta) * TimeScale;
        if (!(dt > 0f))
            return;
        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay)
                return;
            dt = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }

        GoTo(Position + dt);
        if (IsComplete && !Killed)
        {
            if (AutoKill)
                Kill();
            else
                Playing = false;
        }
    }

    /// <summary>Renders <paramref name="position"/> and raises the update and, on reaching the end, the completion callback.</summary>
    internal void GoTo(double position)
    {
        double full = FullDuration;
        if (position >= full)
            position = full;
        if (position < 0d)
            position = 0d;
        if (!Started)
        {
            Started = true;
            Begin();
        }

        Position = position;
        Render(position);
        if (Killed)
            return;
        Invoke(UpdateCallback);
        if (position >= full)
        {
            if (!IsComplete)
            {
                IsComplete = true;
                Invoke(CompleteCallback);
            }
        }
        else
        {
            IsComplete = false;
        }
    }

    internal virtual void Kill()
    {
        if (Killed)
            return;
        Killed = true;
        Playing = false;
        Version++;
    }

    internal void Kill(bool complete)
    {
        if (Killed)
            return;
        if (complete && !IsComplete && !double.IsInfinity(FullDuration))
            GoTo(FullDuration);
        Kill();
    }

    internal void Restart()
    {
        if (Killed)
            return;
        DelayElapsed = 0f;
        Playing = true;
        if (Started && FullDuration > 0d)
            GoTo(0d);
        Position = 0d;
        IsComplete = false;
    }

    /// <summary>Resumes a paused tween; a finished tween that was kept alive plays again from its start.</summary>
    internal void Play()
    {
        if (Killed)
            return;
        if (IsComplete)
            Restart();
        else
            Playing = true;
    }

    /// <summary>Back to the state of a freshly rented object; the version is kept so old handles stay stale.</summary>
    protected void ResetCore()
    {
        Killed = false;
        RootIndex = -1;
        Runner = null;
        Parent = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        TimeScale = 1f;
        IgnoreTimeScale = false;
        AutoKill = true;
        Target = null;
        CompleteCallback = null;
        UpdateCallback = null;
        Playing = true;
        Started = false;
        IsComplete = false;
        DelayElapsed = 0f;
        Position = 0d;
    }

    /// <summary>A failing callback is logged and does not stop the frame or the tween.</summary>
    internal static void Invoke(Action? callback)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"tween callback failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
