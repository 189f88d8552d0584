namespace Skeeter.Platform;

/// <summary>
/// A list of listeners invoked in the order they were added. Invoking walks a snapshot taken when
/// the list last changed, so listeners may add or remove listeners while it runs, and a steady
/// list invokes without allocating. A throwing listener is logged; the others still run.
/// </summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        var snapshot = Snapshot();
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception ex)
            {
                Log.Error(ex.ToString());
            }
        }
    }
}

/// <inheritdoc cref="UIEvent"/>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T argument)
    {
        var snapshot = Snapshot();
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](argument);
            }
            catch (Exception ex)
            {
                Log.Error(ex.ToString());
            }
        }
    }
}

/// <summary>The listener list behind the widget events: add, remove and invoke safely while listeners change.</summary>
public abstract class UIEventBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();

    // Remade whenever the listeners change, so a click never makes it (listeners are set up once,
    // clicks come in play); an invocation walks the array it started with.
    private TDelegate[] _snapshot = Array.Empty<TDelegate>();

    public int ListenerCount => _listeners.Count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = _listeners.ToArray();
    }

    public void RemoveListener(TDelegate listener)
    {
        if (_listeners.Remove(listener))
            _snapshot = _listeners.ToArray();
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = Array.Empty<TDelegate>();
    }

    protected TDelegate[] Snapshot() => _snapshot;
}
