namespace Skeeter.Platform;

/// <summary>
/// Calls actions once after a number of seconds of game time. A callback is never cancelled;
/// callbacks due at the same time run in the order they were registered.
/// </summary>
public sealed class DelayTimer
{
    private readonly PriorityQueue<Action, (double Due, long Sequence)> _queue = new();
    private long _sequence;

    public int Pending => _queue.Count;

    public void Add(float seconds, Action callback, double now)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _queue.Enqueue(callback, (now + Math.Max(0f, seconds), _sequence++));
    }

    /// <summary>Runs every callback due by <paramref name="now"/>, including ones they add that are already due.</summary>
    internal void Run(double now)
    {
        while (_queue.TryPeek(out var callback, out var key) && key.Due <= now)
        {
            _queue.Dequeue();
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Error($"delayed callback failed: {ex.GetType().Name}: {ex.Message}");
            }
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
}
