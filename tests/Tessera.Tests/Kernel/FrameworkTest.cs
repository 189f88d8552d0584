using Skeeter.Platform;

namespace Skeeter.Tessera.Tests;

/// <summary>
/// Starts each test on an engine of its own, so the framework's state (managers, singletons, pools)
/// is fresh and shared with no test running beside it, and records this thread's engine log.
/// </summary>
public abstract class FrameworkTest : IDisposable
{
    protected FrameworkTest()
    {
        // A world made by a field initialiser (those run before this constructor) stays the engine
        // the test works on; this one is there for tests that need no world.
        var world = global::Skeeter.Platform.Engine.CurrentOrNull;
        Engine = new Engine();
        world?.MakeCurrent();
        Log = global::Skeeter.Platform.Log.Capture();
    }

    /// <summary>The test's own engine when it made no world (a world made later takes over as current).</summary>
    protected Engine Engine { get; }

    protected LogCapture Log { get; }

    protected IEnumerable<string> Errors => Log.Errors;

    protected string[] Lines(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    public virtual void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
