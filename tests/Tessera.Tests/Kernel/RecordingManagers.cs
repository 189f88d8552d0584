/*
 * Supplies managers that record their calls, for tests of creation, order and shutdown.
 * RecordingManager writes a line of call kind and class name to ManagerJournal, keeps the last
 * times it was given and then runs an optional callback. The concrete classes differ mainly in
 * Priority, which sets their place in the list: -5, 20, 50, 50 and 200, lowest first.
 */
using Tessera;

namespace Skeeter.Tessera.Tests;

/// <summary>The current engine's journal of manager calls, so a test can check the order across managers.</summary>
internal sealed class ManagerJournal : Singleton<ManagerJournal>
{
    /// <summary>
    /// An instance field reached through the singleton, so tests on different engines do not mix
    /// their lines.
    /// </summary>
    private readonly List<string> _calls = new();

    public static List<string> Calls => Instance._calls;
}

internal abstract class RecordingManager : ManagerBase
{
    public int InitCount { get; private set; }

    public (float Elapse, float Real) LastUpdate { get; private set; }

    public (float Elapse, float Real) LastPhysics { get; private set; }

    public Action? OnInit { get; set; }

    public Action? OnUpdate { get; set; }

    /// <summary>
    /// Uses the runtime class, so each concrete manager logs under its own name without any code
    /// for it.
    /// </summary>
    private string Tag => GetType().Name;

    public override void InitModule()
    {
        InitCount++;
        // Logged before the callback runs, so managers requested from OnInit appear after this
        // one.
        ManagerJournal.Calls.Add("init " + Tag);
        OnInit?.Invoke();
    }

    public override void UpdateModule(float elapseSeconds, float realElapseSeconds)
    {
        LastUpdate = (elapseSeconds, realElapseSeconds);
        // Comes before OnUpdate, so the line is kept even when the callback throws.
        ManagerJournal.Calls.Add("update " + Tag);
        OnUpdate?.Invoke();
    }

    public override void PhysicsUpdateModule(float elapseSeconds, float realElapseSeconds)
    {
        LastPhysics = (elapseSeconds, realElapseSeconds);
        ManagerJournal.Calls.Add("physics " + Tag);
    }

    public override void ShutDownModule() => ManagerJournal.Calls.Add("shutdown " + Tag);
}

internal sealed class LowManager : RecordingManager
{
    public override int Priority => -5;
}

internal sealed class MidManager : RecordingManager
{
    public override int Priority => 50;
}

internal sealed class OtherMidManager : RecordingManager
{
    /// <summary>
    /// Equal to MidManager's priority on purpose, to test ties and lookup by class.
    /// </summary>
    public override int Priority => 50;
}

internal sealed class HighManager : RecordingManager
{
    public override int Priority => 200;
}

/// <summary>Asks for a higher-priority manager from inside its own InitModule.</summary>
internal sealed class NeedyManager : RecordingManager
{
    public override int Priority => 20;

    public override void InitModule()
    {
        // The base call comes first, so this manager's init line precedes that of the HighManager
        // requested below.
        base.InitModule();
        Self = FrameworkEntry.GetManager<NeedyManager>();
        Dependency = FrameworkEntry.GetManager<HighManager>();
    }

    public NeedyManager? Self { get; private set; }

    public HighManager? Dependency { get; private set; }
}
