namespace Skeeter.Platform;

/// <summary>
/// Settings and control shared by tweens and sequences. Generic over the handle so a chain keeps
/// its type (<c>Tweens.Sequence().SetLoops(-1).Play()</c> is still a <see cref="Sequence"/>) and
/// no handle is boxed. Every call on a stale handle does nothing.
/// </summary>
public static class TweenControl
{
    /// <summary>Seconds to wait before the tween starts (inside a sequence: after its place on the timeline).</summary>
    public static T SetDelay<T>(this T handle, float seconds)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
            core.Delay = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        return handle;
    }

    /// <summary>How many times the tween plays; -1 = forever (a tween inside a sequence plays once then).</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            core.LoopType = loopType;
        }

        return handle;
    }

    /// <summary>The tween's own speed factor; 0 freezes it until it is raised again.</summary>
    public static T SetTimeScale<T>(this T handle, float timeScale)
        where T : struct, ITweenHandle
    {
        var tween = handle.AsTween;
        tween.TimeScale = timeScale;
        return handle;
    }

    /// <summary>True: the tween runs on real time, unaffected by the game's time scale (a paused game still animates it).</summary>
    public static T SetIgnoreTimeScale<T>(this T handle, bool ignoreTimeScale = true)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
            core.IgnoreTimeScale = ignoreTimeScale;
        return handle;
    }

    /// <summary>False keeps the tween alive when it finishes, so it can be played or restarted again until killed.</summary>
    public static T SetAutoKill<T>(this T handle, bool autoKill)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
            core.AutoKill = autoKill;
        return handle;
    }

    /// <summary>The object <see cref="Tweens.Kill(object, bool)"/> finds the tween by; an engine object that dies kills the tween.</summary>
    public static T SetTarget<T>(this T handle, object? target)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
            core.Target = target;
        return handle;
    }

    /// <summary>Called when the tween reaches its end (each time, for a tween replayed with auto-kill off).</summary>
    public static T OnComplete<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
            core.CompleteCallback = callback;
        return handle;
    }

    /// <summary>Called after every rendered step, once the new value is set.</summary>
    public static T OnUpdate<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
            core.UpdateCallback = callback;
        return handle;
    }

    /// <summary>Resumes a paused tween; a finished tween kept alive plays again from its start.</summary>
    public static T Play<T>(this T handle)
        where T : struct, ITweenHandle
    {
        handle.AsTween.Core?.Play();
        return handle;
    }

    public static T Pause<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
            core.Playing = false;
        return handle;
    }

    /// <summary>Back to the start values (and the delay) and playing.</summary>
    public static T Restart<T>(this T handle)
        where T : struct, ITweenHandle
    {
        handle.AsTween.Core?.Restart();
        return handle;
    }

    /// <summary>Stops the tween for good, where it is, without its completion; with <paramref name="complete"/>, it first jumps to its end.</summary>
    public static void Kill<T>(this T handle, bool complete = false)
        where T : struct, ITweenHandle =>
        handle.AsTween.Core?.Kill(complete);
}
