/*
 * Keeps the behaviours that take part in each per-frame pass in order and calls their hooks.
 * BehaviourRunner reads a type's hook mask and passes the behaviour to the matching UpdateLists,
 * or to a separate list for focus and quit. An UpdateList entry is live only while its token
 * equals the one stored on the behaviour, so adding or removing just bumps that number.
 * EnableSequence has to be set before Add, because sorting reads it. Exceptions thrown by hooks
 * are logged, so one failing behaviour does not stop the others.
 */
namespace Skeeter.Platform;

/// <summary>
/// The per-frame passes (FixedUpdate, Update, LateUpdate) over the behaviours that override them,
/// each list sorted by execution order, then enable order.
/// </summary>
internal sealed class BehaviourRunner
{
    /// <summary>
    /// A lower order runs first and EnableSequence breaks ties: with orders 0, 0 and -5 and
    /// sequences 7, 9 and 12, the third runs first, then 7, then 9.
    /// </summary>
    internal static readonly Comparison<Behaviour> CompareOrder = (a, b) =>
    {
        int c = BehaviourTypeInfo.Of(a.GetType()).Order.CompareTo(BehaviourTypeInfo.Of(b.GetType()).Order);
        return c != 0 ? c : a.EnableSequence.CompareTo(b.EnableSequence);
    };

    public readonly UpdateList Fixed = new(HookMask.FixedUpdate);
    public readonly UpdateList Frame = new(HookMask.Update);
    public readonly UpdateList Late = new(HookMask.LateUpdate);

    /// <summary>
    /// Serves both broadcasts, in the order of adding rather than execution order. A behaviour that
    /// overrides only one of the two hooks also gets the other call, which lands in the empty base
    /// method.
    /// </summary>
    private readonly List<Behaviour> _focusListeners = new();

    public void Add(Behaviour b)
    {
        var hooks = BehaviourTypeInfo.Of(b.GetType()).Hooks;
        if ((hooks & HookMask.FixedUpdate) != 0)
            Fixed.Add(b);
        if ((hooks & HookMask.Update) != 0)
            Frame.Add(b);
        if ((hooks & HookMask.LateUpdate) != 0)
            Late.Add(b);
        if ((hooks & (HookMask.Focus | HookMask.Quit)) != 0)
            _focusListeners.Add(b);
    }

    /// <summary>
    /// Tests the same mask as Add, so a behaviour leaves exactly the lists it joined. The focus
    /// list drops it at once, the update lists only mark it.
    /// </summary>
    public void Remove(Behaviour b)
    {
        var hooks = BehaviourTypeInfo.Of(b.GetType()).Hooks;
        if ((hooks & HookMask.FixedUpdate) != 0)
            Fixed.Remove(b);
        if ((hooks & HookMask.Update) != 0)
            Frame.Remove(b);
        if ((hooks & HookMask.LateUpdate) != 0)
            Late.Remove(b);
        if ((hooks & (HookMask.Focus | HookMask.Quit)) != 0)
            _focusListeners.Remove(b);
    }

    /// <summary>Room for <paramref name="extra"/> more behaviours in each pass's list.</summary>
    public void Reserve(int extra)
    {
        Fixed.Reserve(extra);
        Frame.Reserve(extra);
        Late.Reserve(extra);
    }

    public void BroadcastFocus(bool hasFocus)
    {
        for (int i = 0; i < _focusListeners.Count; i++)
        {
            var b = _focusListeners[i];
            try
            {
                b.InvokeOnApplicationFocus(hasFocus);
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.OnApplicationFocus failed: {ex.Message}");
            }
        }
    }

    public void BroadcastQuit()
    {
        for (int i = 0; i < _focusListeners.Count; i++)
        {
            var b = _focusListeners[i];
            try
            {
                b.InvokeOnApplicationQuit();
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.OnApplicationQuit failed: {ex.Message}");
            }
        }
    }
}

/// <summary>
/// One pass's list. Removal only invalidates the entry (a token per behaviour and list), so a pass
/// can run while hooks enable and disable others; stale entries are swept after the pass and
/// behaviours added during a pass join from the next one.
/// </summary>
internal sealed class UpdateList
{
    private readonly HookMask _kind;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _added = new();
    private bool _running;
    private bool _hasStale;

    public UpdateList(HookMask kind) => _kind = kind;

    /// <summary>
    /// Includes removed entries that are not swept yet, and leaves out those waiting in _added.
    /// </summary>
    public int Count => _entries.Count;

    /// <summary>Room for <paramref name="extra"/> more entries, also for those enabled while the pass runs.</summary>
    public void Reserve(int extra)
    {
        _entries.EnsureCapacity(_entries.Count + extra);
        _added.EnsureCapacity(extra);
    }

    public void Add(Behaviour b)
    {
        // Bumping first makes any older entry of this behaviour stale. If its entry holds 3,
        // Remove moves the token to 4 and Add to 5, so only the new entry matches.
        int token = ++TokenOf(b);
        var entry = new Entry(b, token);
        // Inserting during a pass would shift entries under Run's index, so the entry waits until
        // the pass ends.
        if (_running)
            _added.Add(entry);
        else
            Insert(entry);
    }

    public void Remove(Behaviour b)
    {
        ++TokenOf(b);
        _hasStale = true;
    }

    public void Run()
    {
        _running = true;
        try
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                // An entry skipped because Start has not run stays in the list and is tried again
                // in the next pass.
                var e = _entries[i];
                // No pass reaches a behaviour before its Start, even one enabled earlier in this frame.
                if (e.Token != TokenOf(e.Behaviour) || !e.Behaviour.Started)
                    continue;
                try
                {
                    switch (_kind)
                    {
                        case HookMask.Update:
                            e.Behaviour.InvokeUpdate();
                            break;
                        case HookMask.FixedUpdate:
                            e.Behaviour.InvokeFixedUpdate();
                            break;
                        // Stands for LateUpdate, as the default in TokenOf does; another kind
                        // would need a case in both.
                        default:
                            e.Behaviour.InvokeLateUpdate();
                            break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Error($"{e.Behaviour.GetType().Name}.{_kind} on '{e.Behaviour.GameObject.Name}' failed: {ex.GetType().Name}: {ex.Message}");
                }
            }
        }
        finally
        {
            _running = false;
        }

        // Sweeping moves entries, so it waits until the loop is over.
        if (_hasStale)
            Sweep();
        if (_added.Count > 0)
        {
            for (int i = 0; i < _added.Count; i++)
            {
                // A behaviour removed again while waiting has a newer token, and its entry is
                // dropped here.
                if (_added[i].Token == TokenOf(_added[i].Behaviour))
                    Insert(_added[i]);
            }

            _added.Clear();
        }
    }

    /// <summary>
    /// Compacts in place and keeps the order: with A, stale B and C, C moves to slot 1 and the last
    /// slot is cut off.
    /// </summary>
    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < _entries.Count; read++)
        {
            var e = _entries[read];
            if (e.Token == TokenOf(e.Behaviour))
                _entries[write++] = e;
        }

        _entries.RemoveRange(write, _entries.Count - write);
        _hasStale = false;
    }

    private void Insert(Entry entry)
    {
        // A stale entry compares by its behaviour's current EnableSequence, which may differ from
        // when it was placed, and the search below needs a sorted list.
        if (_hasStale)
            Sweep();
        // Binary search for the first entry that runs after the new one.
        int lo = 0, hi = _entries.Count;
        // Equal entries count as earlier, so the new one goes after them. With orders 0, 0, 5 and
        // a later-enabled 0, mid 1 moves lo to 2, mid 2 moves hi to 2, and it lands at index 2.
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (BehaviourRunner.CompareOrder(_entries[mid].Behaviour, entry.Behaviour) <= 0)
                lo = mid + 1;
            else
                hi = mid;
        }

        _entries.Insert(lo, entry);
    }

    /// <summary>
    /// Returns a reference, so the increments in Add and Remove change the field on the behaviour
    /// itself.
    /// </summary>
    private ref int TokenOf(Behaviour b)
    {
        switch (_kind)
        {
            case HookMask.Update:
                return ref b.UpdateToken;
            case HookMask.FixedUpdate:
                return ref b.FixedToken;
            default:
                return ref b.LateToken;
        }
    }

    private readonly record struct Entry(Behaviour Behaviour, int Token);
}
