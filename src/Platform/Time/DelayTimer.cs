namespace Skeeter.Platform;

/// <summary>
/// Calls actions once after a number of seconds of game time. A callback is never cancelled;
/// callbacks due at the same time run in the order they were registered.
/// </summary>
public sealed class DelayTimer
{
    // Sized for the handful a level has pending at once, so scheduling in play does not grow it.
    private const int InitialCapacity = 32;

    // An explicit comparer: the default one for the tuple is made by reflection at the first
    // comparison, which would land in the middle of play.
    private readonly PriorityQueue<Entry, (double Due, long Sequence)> _queue = new(InitialCapacity, DueOrder.Instance);
    private long _sequence;

    public int Pending => _queue.Count;

    public void Add(float seconds, Action callback, double now)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _queue.Enqueue(new Entry(callback, null, null), (now + Math.Max(0f, seconds), _sequence++));
    }

    /// <summary>
    /// Like <see cref="Add(float, Action, double)"/>, with what the callback needs passed as
    /// <paramref name="state"/>: a cached callback then schedules without making a closure.
    /// </summary>
    public void Add(float seconds, Action<object?> callback, object? state, double now)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _queue.Enqueue(new Entry(null, callback, state), (now + Math.Max(0f, seconds), _sequence++));
    }

    /// <summary>Runs every callback due by <paramref name="now"/>, including ones they add that are already due.</summary>
    internal void Run(double now)
    {
        while (_queue.TryPeek(out var pending, out var key) && key.Due <= now)
        {
            _queue.Dequeue();
            try
            {
                if (pending.Plain is not null)
                    pending.Plain();
                else
                    pending.WithState!(pending.State);
            }
            catch (Exception ex)
            {
                Log.Error($"delayed callback failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    private readonly record struct Entry(Action? Plain, Action<object?>? WithState, object? State);

    private sealed class DueOrder : IComparer<(double Due, long Sequence)>
    {
        public static readonly DueOrder Instance = new();

        public int Compare((double Due, long Sequence) x, (double Due, long Sequence) y)
        {
            int c = x.Due.CompareTo(y.Due);
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        }
    }
}

/// <summary>The current engine's delayed-callback timer.</summary>
public static class Timers
{
    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> of game time.</summary>
    public static void Delay(float seconds, Action callback)
    {
        var engine = Engine.Current;
        engine.Delays.Add(seconds, callback, engine.Clock.Time);
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> once after <paramref name="seconds"/> of game time.</summary>
    public static void Delay(float seconds, Action<object?> callback, object? state)
    {
        var engine = Engine.Current;
        engine.Delays.Add(seconds, callback, state, engine.Clock.Time);
    }
}
