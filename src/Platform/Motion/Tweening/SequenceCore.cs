namespace Skeeter.Platform;

/// <summary>
/// A timeline of nested tweens, callbacks and intervals. Children are owned by the sequence: they
/// leave the root list when inserted, run only when the sequence renders them and go back to their
/// pools with it. The sequence's own timeline is linear; easing belongs to the children.
/// </summary>
internal sealed partial class SequenceCore : TweenCore
{
    private readonly List<Entry> _entries = new();
    private double _intervalEnd;
    private double _lastInsertTime;

    internal static SequenceCore Make() => TweenPool<SequenceCore>.Rent();

    /// <summary>Places a child at <paramref name="time"/>; false when it cannot join (dead, already nested, or this sequence itself).</summary>
    internal bool Insert(double time, TweenCore child)
    {
        if (child.Killed || child.Parent is not null || ReferenceEquals(child, this) || Contains(child, this))
            return false;
        child.Runner?.Detach(child);
        child.Parent = this;
        // A nested tween cannot loop forever: the sequence needs an end to place what follows.
        if (child.Loops < 0)
            child.Loops = 1;
        AddSorted(new Entry(Math.Max(0d, time), child, null));
        _lastInsertTime = Math.Max(0d, time);
        Duration = (float)ComputeDuration();
        return true;
    }

    internal void InsertCallback(double time, Action callback)
    {
        AddSorted(new Entry(Math.Max(0d, time), null, callback));
        Duration = (float)ComputeDuration();
    }

    internal void AppendInterval(float seconds)
    {
        _intervalEnd = ComputeDuration() + Math.Max(0f, seconds);
        Duration = (float)ComputeDuration();
    }

    internal double End => ComputeDuration();

    internal double LastInsertTime => _lastInsertTime;

    internal override void Kill()
    {
        if (Killed)
            return;
        base.Kill();
        foreach (var entry in _entries)
            entry.Child?.Kill();
    }

    internal override void Release()
    {
        foreach (var entry in _entries)
            entry.Child?.Release();
        _entries.Clear();
        _intervalEnd = 0d;
        _lastInsertTime = 0d;
        _loop = 0;
        _cursor = -1d;
        ResetCore();
        TweenPool<SequenceCore>.Return(this);
    }

    protected override void Begin()
    {
        // Delays set on children after they were inserted still count.
        for (int i = 1; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            int j = i - 1;
            while (j >= 0 && _entries[j].Start > entry.Start)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }

            _entries[j + 1] = entry;
        }

        Duration = (float)ComputeDuration();
    }

    private double ComputeDuration()
    {
        double end = _intervalEnd;
        foreach (var entry in _entries)
            end = Math.Max(end, entry.End);
        return end;
    }

    private void AddSorted(Entry entry)
    {
        int index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start)
            index--;
        _entries.Insert(index, entry);
    }

    private static bool Contains(TweenCore candidateParent, SequenceCore sequence)
    {
        for (var p = sequence.Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, candidateParent))
                return true;
        }

        return false;
    }

    /// <summary>A child starts at its insert time plus its own delay.</summary>
    private readonly record struct Entry(double Time, TweenCore? Child, Action? Callback)
    {
        public double Start => Child is null ? Time : Time + Child.Delay;

        public double End => Child is null ? Time : Start + Child.FullDuration;
    }
}
