namespace Skeeter.Platform;

/// <summary>
/// The running root tweens of one engine. <see cref="Advance"/> is the explicit step the engine
/// calls once a frame (and a test or benchmark may call directly). Kills only mark a tween; the
/// compaction after each step hands dead ones back to their pools, so a kill from inside a
/// callback never disturbs the walk over the list.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenCore?> _roots = new(MotionSystem.ReservedTweens * 2);
    private bool _advancing;

    /// <summary>Root tweens and sequences that are neither killed nor finished and released.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var core in _roots)
            {
                if (core is not null && !core.Killed)
                    count++;
            }

            return count;
        }
    }

    /// <summary>Advances every playing root tween; tweens made during the step start on the next one.</summary>
    public void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        _advancing = true;
        try
        {
            int count = _roots.Count;
            for (int i = 0; i < count; i++)
            {
                var core = _roots[i];
                if (core is null || core.Killed)
                    continue;
                try
                {
                    core.Tick(scaledDeltaTime, unscaledDeltaTime);
                }
                catch (Exception ex)
                {
                    Log.Error($"tween failed and was killed: {ex.GetType().Name}: {ex.Message}");
                    core.Kill();
                }
            }
        }
        finally
        {
            _advancing = false;
        }

        Compact();
    }

    /// <summary>Kills every root tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < _roots.Count; i++)
        {
            var core = _roots[i];
            if (core is null || core.Killed || !ReferenceEquals(core.Target, target))
                continue;
            core.Kill(complete);
            killed++;
        }

        return killed;
    }

    /// <summary>True when a live root tween has <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        foreach (var core in _roots)
        {
            if (core is not null && !core.Killed && ReferenceEquals(core.Target, target))
                return true;
        }

        return false;
    }

    public void KillAll()
    {
        foreach (var core in _roots)
            core?.Kill();
        if (!_advancing)
            Compact();
    }

    internal void Add(TweenCore core)
    {
        core.RootIndex = _roots.Count;
        core.Runner = this;
        _roots.Add(core);
    }

    /// <summary>Takes a tween out of the root list without releasing it (it now belongs to a sequence).</summary>
    internal void Detach(TweenCore core)
    {
        int index = core.RootIndex;
        if (index >= 0 && index < _roots.Count && ReferenceEquals(_roots[index], core))
            _roots[index] = null;
        core.RootIndex = -1;
        core.Runner = null;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _roots.Count; read++)
        {
            var core = _roots[read];
            if (core is null)
                continue;
            if (core.Killed)
            {
                core.RootIndex = -1;
                core.Release();
                continue;
            }

            core.RootIndex = write;
            _roots[write++] = core;
        }

        _roots.RemoveRange(write, _roots.Count - write);
    }
}
