using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Runs work handed over by other threads on an engine's main thread, once per frame after the
/// Update pass, in the order it was posted. One queue per engine, created on first use.
/// </summary>
internal sealed class MainThreadQueue : IEngineSystem
{
    int IEngineSystem.Order => SystemOrder.MainThreadWork;

    private static readonly object CreateGate = new();

    private readonly object _gate = new();
    private List<Action> _pending = new();
    private List<Action> _running = new();

    private MainThreadQueue()
    {
    }

    internal static MainThreadQueue Of(Engine engine)
    {
        lock (CreateGate)
        {
            var queue = engine.GetSystem<MainThreadQueue>();
            if (queue is null)
            {
                queue = new MainThreadQueue();
                engine.AddSystem(queue);
            }

            return queue;
        }
    }

    /// <summary>Safe from any thread.</summary>
    internal void Post(Action work)
    {
        lock (_gate)
            _pending.Add(work);
    }

    public void Update(Clock clock)
    {
        lock (_gate)
        {
            if (_pending.Count == 0)
                return;
            (_pending, _running) = (_running, _pending);
        }

        try
        {
            foreach (Action work in _running)
                work();
        }
        finally
        {
            _running.Clear();
        }
    }
}
