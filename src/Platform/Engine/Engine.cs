namespace Skeeter.Platform;

/// <summary>
/// One running world: scenes, clock, input, delayed callbacks, routines and subsystems. A frame is
/// input, then fixed physics steps (FixedUpdate pass, then systems), then the Update pass,
/// routines, delayed callbacks and systems, then the LateUpdate pass and systems, then the
/// destroys queued during the frame. The host draws after <see cref="Step"/>. Within each phase the
/// systems run in the one order of <see cref="SystemOrder"/>, whichever was touched first.
/// Static facades (<see cref="Time"/>, <see cref="Input"/>, scene lookups) reach the engine that is
/// current on the calling thread, so tests can run worlds side by side on different threads.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? t_current;

    private readonly List<IEngineSystem> _systems = new();
    private IInstantiator? _instantiator;
    private bool _disposed;

    public Engine()
    {
        Clock = new Clock();
        Input = new InputState();
        Delays = new DelayTimer();
        Lifecycle = new Lifecycle(this);
        Runner = new BehaviourRunner();
        Routines = new RoutineRunner(this);
        Scenes = new SceneGraph(this);
        MakeCurrent();
        InitializeSubsystems();
    }

    /// <summary>The engine of the calling thread.</summary>
    public static Engine Current => t_current ?? throw new InvalidOperationException("no engine is running on this thread");

    public static Engine? CurrentOrNull => t_current;

    public Clock Clock { get; }

    public InputState Input { get; }

    public IInputSource? InputSource { get; set; }

    public DelayTimer Delays { get; }

    public SceneGraph Scenes { get; }

    public bool HasFocus { get; private set; } = true;

    internal Lifecycle Lifecycle { get; }

    internal BehaviourRunner Runner { get; }

    internal RoutineRunner Routines { get; }

    public void MakeCurrent() => t_current = this;

    /// <summary>Adds <paramref name="system"/> after every system of its order or lower; adding it twice does nothing.</summary>
    public void AddSystem(IEngineSystem system)
    {
        if (_systems.Contains(system))
            return;
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order)
            at--;
        _systems.Insert(at, system);
    }

    /// <summary>The systems in the order they run within each phase.</summary>
    public IReadOnlyList<IEngineSystem> Systems => _systems;

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T match)
                return match;
        }

        return null;
    }

    public void SetInstantiator(IInstantiator instantiator) => _instantiator = instantiator;

    internal EngineObject Instantiate(EngineObject original, Transform? parent, bool worldPositionStays)
    {
        if (_instantiator is null)
            throw new InvalidOperationException("this engine has no template system to clone objects with");
        return _instantiator.Instantiate(original, parent, worldPositionStays);
    }

    /// <summary>Holds back Awake/OnEnable while a hierarchy is built; they run when the scope ends.</summary>
    public ActivationScope SuspendActivation() => Lifecycle.SuspendActivation();

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real time.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        Input.BeginFrame(InputSource);
        Clock.BeginFrame(unscaledDeltaSeconds);
        Routines.BeginFrame();

        Lifecycle.RunPendingStarts();
        int steps = Clock.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                Runner.Fixed.Run();
                RunSystems(Phase.Fixed);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        Lifecycle.RunPendingStarts();
        Runner.Frame.Run();
        Routines.Tick();
        Delays.Run(Clock.Time);
        RunSystems(Phase.Update);
        Runner.Late.Run();
        RunSystems(Phase.Late);

        Scenes.FlushDestroys();
        Clock.EndFrame();
    }

    private enum Phase
    {
        Fixed,
        Update,
        Late,
    }

    /// <summary>
    /// One phase of every system, in order. Like a component hook, a failing system is logged and
    /// the frame goes on; the next frame tries it again.
    /// </summary>
    private void RunSystems(Phase phase)
    {
        for (int s = 0; s < _systems.Count; s++)
        {
            var system = _systems[s];
            try
            {
                switch (phase)
                {
                    case Phase.Fixed:
                        system.FixedStep(Clock);
                        break;
                    case Phase.Update:
                        system.Update(Clock);
                        break;
                    default:
                        system.LateUpdate(Clock);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{system.GetType().Name} failed: {ex.GetType().Name}: {ex.Message.ReplaceLineEndings(" ")}");
            }
        }
    }

    /// <summary>Tells every behaviour that listens that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        MakeCurrent();
        Runner.BroadcastFocus(hasFocus);
    }

    /// <summary>Tells every behaviour that listens that the application is quitting.</summary>
    public void Quit()
    {
        MakeCurrent();
        Runner.BroadcastQuit();
    }

    /// <summary>Destroys every object (their OnDisable and OnDestroy run) and leaves the thread without an engine.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        MakeCurrent();
        foreach (var scene in Scenes.Loaded.ToArray())
        {
            for (int r = scene.Roots.Count - 1; r >= 0; r--)
                Scenes.DestroyNow(scene.Roots[r]);
        }

        Scenes.FlushDestroys();
        // Systems that hold files or devices (the settings saver writes what is still unsaved) close last.
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            if (_systems[i] is IDisposable disposable)
                disposable.Dispose();
        }

        DisposeSubsystems();
        DisposeFrameworkState();
        _disposed = true;
        if (ReferenceEquals(t_current, this))
            t_current = null;
    }

    /// <summary>Extension point for subsystems that live in other files of this class.</summary>
    partial void InitializeSubsystems();

    partial void DisposeSubsystems();
}
