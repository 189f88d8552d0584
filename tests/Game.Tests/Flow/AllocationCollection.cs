namespace Skeeter.Game.Tests;

/// <summary>
/// Tests that count the bytes a game thread allocates run alone, after the parallel ones: beside
/// other tests of this process, frames that allocate nothing read a few kilobytes now and then
/// (below the runtime's 8 KB allocation quantum, once in a few runs on a loaded machine), which
/// they never do with the process to themselves.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counting";
}
