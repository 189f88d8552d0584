using System.Collections;

namespace Skeeter.Platform;

/// <summary>Something a routine can yield to wait on; checked once per frame after Update.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the routine yields this instruction.</summary>
    internal virtual void Begin(Clock clock)
    {
    }

    internal abstract bool KeepWaiting(Clock clock);
}

/// <summary>Waits a number of seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double _until;

    public float Seconds { get; } = seconds;

    internal override void Begin(Clock clock) => _until = clock.Time + Seconds;

    internal override bool KeepWaiting(Clock clock) => clock.Time < _until;
}

/// <summary>Waits a number of seconds of real (unscaled) time.</summary>
public sealed class WaitForRealSeconds(float seconds) : YieldInstruction
{
    private double _until;

    public float Seconds { get; } = seconds;

    internal override void Begin(Clock clock) => _until = clock.UnscaledTime + Seconds;

    internal override bool KeepWaiting(Clock clock) => clock.UnscaledTime < _until;
}

/// <summary>Waits until a condition holds; the condition is checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(Clock clock) => !condition();
}

/// <summary>
/// A running iterator routine started on a behaviour. Yield <c>null</c> to resume next frame, a
/// <see cref="YieldInstruction"/> to wait, another <see cref="IEnumerator"/> to run it to its end
/// first, or a <see cref="Routine"/> to wait for it.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; internal set; }

    internal YieldInstruction? Waiting { get; set; }

    internal Routine? WaitingFor { get; set; }
}

/// <summary>Steps the routines of one engine once per frame, after the Update pass.</summary>
internal sealed class RoutineRunner
{
    // A field, not a lambda at the call, so the first frame that ends a routine makes no delegate.
    private static readonly Predicate<Routine> IsDone = static r => r.IsDone;

    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _started = new();

    public RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _routines.Count + _started.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a routine on '{owner.GameObject.Name}': the object is inactive");
        var routine = new Routine(owner, body);
        // Like the first step of a method call, a routine runs up to its first yield at once; it
        // resumes from the next frame on (see BeginFrame).
        Step(routine);
        if (!routine.IsDone)
            _started.Add(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (ReferenceEquals(_routines[i].Owner, owner))
                _routines[i].IsDone = true;
        }

        for (int i = 0; i < _started.Count; i++)
        {
            if (ReferenceEquals(_started[i].Owner, owner))
                _started[i].IsDone = true;
        }
    }

    /// <summary>Routines started before this frame take part in its tick; those started during it wait for the next.</summary>
    public void BeginFrame()
    {
        if (_started.Count > 0)
        {
            _routines.AddRange(_started);
            _started.Clear();
        }
    }

    public void Tick()
    {
        var clock = _engine.Clock;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone)
                continue;
            if (r.WaitingFor is not null && !r.WaitingFor.IsDone)
                continue;
            if (r.Waiting is not null && r.Waiting.KeepWaiting(clock))
                continue;
            Step(r);
        }

        _routines.RemoveAll(IsDone);
    }

    private void Step(Routine r)
    {
        r.Waiting = null;
        r.WaitingFor = null;
        while (r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"routine on '{r.Owner.GameObject.Name}' failed: {ex.GetType().Name}: {ex.Message}");
                r.IsDone = true;
                return;
            }

            if (!moved)
            {
                r.Frames.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case YieldInstruction wait:
                    wait.Begin(_engine.Clock);
                    r.Waiting = wait;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    // Any other value simply waits one frame.
                    return;
            }
        }

        r.IsDone = true;
    }
}
