using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

/// <summary>Tests that touch the framework's process-wide state run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TesseraStateCollection
{
    public const string Name = "Tessera process state";
}

/// <summary>Starts each test from a clean framework state and records the engine log.</summary>
[Collection(TesseraStateCollection.Name)]
public abstract class TesseraStateTest : IDisposable
{
    protected TesseraStateTest()
    {
        TesseraState.Reset();
        Log = global::Skeeter.Platform.Log.Capture();
    }

    protected LogCapture Log { get; }

    protected IEnumerable<string> Errors => Log.Errors;

    protected string[] Lines(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    public virtual void Dispose()
    {
        Log.Dispose();
        TesseraState.Reset();
        GC.SuppressFinalize(this);
    }
}
