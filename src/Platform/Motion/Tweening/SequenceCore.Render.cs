namespace Skeeter.Platform;

/// <summary>
/// Rendering of the timeline. <c>_cursor</c> is the local time last rendered in the current loop
/// (-1 = nothing yet, so children and callbacks at time 0 still run). Moving forward renders the
/// children the span touches in start order and raises the callbacks it crosses; moving backward
/// (the back leg of a yo-yo) renders them in reverse order and raises no callbacks.
/// </summary>
internal sealed partial class SequenceCore
{
    private long _loop;
    private double _cursor = -1d;

    protected override void Render(double position)
    {
        double length = Duration;
        if (length <= 0d)
        {
            if (_cursor < 0d)
                RenderSpan(0d);
            return;
        }

        if (position <= 0d)
        {
            Rewind();
            _loop = 0;
            return;
        }

        LoopAt(position, out long target, out double local);
        if (target < _loop)
        {
            Rewind();
            _loop = 0;
        }

        while (_loop < target && !Killed)
        {
            RenderSpan(IsBackwardLoop(_loop) ? 0d : length);
            _loop++;
            if (LoopType == LoopType.Restart)
                Rewind();
            // Skip whole loops a huge step jumps over; an even count keeps the yo-yo direction.
            if (target - _loop > 3)
                _loop += (target - _loop - 1) / 2 * 2;
        }

        if (!Killed)
            RenderSpan(IsBackwardLoop(target) ? length - local : local);
    }

    private void RenderSpan(double to)
    {
        double from = _cursor;
        _cursor = to;
        if (to >= from)
        {
            for (int i = 0; i < _entries.Count && !Killed; i++)
            {
                var entry = _entries[i];
                if (entry.Child is null)
                {
                    if (entry.Start > from && entry.Start <= to)
                        Invoke(entry.Callback);
                }
                else if (!entry.Child.Killed && entry.Start <= to && entry.End > from)
                {
                    entry.Child.GoTo(to - entry.Start);
                }
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0 && !Killed; i--)
            {
                var entry = _entries[i];
                if (entry.Child is not null && !entry.Child.Killed && entry.Start < from && entry.End > to)
                    entry.Child.GoTo(to - entry.Start);
            }
        }
    }

    /// <summary>Puts every started child back at its start, latest first, so the earliest start values win.</summary>
    private void Rewind()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var child = _entries[i].Child;
            if (child is null || child.Killed || !child.Started)
                continue;
            if (child.FullDuration > 0d)
                child.GoTo(0d);
            else
                child.IsComplete = false;
        }

        _cursor = -1d;
    }
}
