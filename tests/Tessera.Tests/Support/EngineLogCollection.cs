namespace Skeeter.Tessera.Tests.Support;

/// <summary>
/// The engine log is process-wide: a capture also sees lines written by tests running beside it.
/// Tests that assert exact log lines (or their absence) join this collection, which runs alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLogCollection
{
    public const string Name = "Engine log";
}
