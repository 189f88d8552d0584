namespace Skeeter.Platform;

/// <summary>
/// A handle to a pooled sequence: a timeline of tweens, callbacks and intervals that plays as one
/// tween (it can loop, be paused, killed, nested). Inserted tweens belong to the sequence; their
/// own handles stay valid for reading but the sequence drives them.
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    public Tween AsTween => _tween;

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    public bool IsComplete => _tween.IsComplete;

    /// <summary>Seconds from the start to the end of the last thing placed on the timeline.</summary>
    public float Duration => Core is { } core ? (float)core.End : 0f;

    private SequenceCore? Core => _tween.Core as SequenceCore;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    /// <summary>Places <paramref name="tween"/> after everything already on the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Core is { } core && tween.Core is { } child)
            Place(core, core.End, child);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start time of the last tween placed, so both run together.</summary>
    public Sequence Join(Tween tween)
    {
        if (Core is { } core && tween.Core is { } child)
            Place(core, core.LastInsertTime, child);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Core is { } core && tween.Core is { } child)
            Place(core, atSeconds, child);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Core?.AppendInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } core)
            core.InsertCallback(core.End, callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Core?.InsertCallback(atSeconds, callback);
        return this;
    }

    private static void Place(SequenceCore core, double time, TweenCore child)
    {
        if (!core.Insert(time, child))
            Log.Warning("a tween that is dead, already in a sequence or contains this sequence cannot be placed in it");
    }
}
