namespace Skeeter.App.Tests;

/// <summary>
/// Tests that share something of the whole process run alone, after the others: the console's
/// writers, which the command-line tests swap; the engine log of every thread, which the collector
/// tests read for their worker's lines; the managed heap, whose growth the leak check reads; and
/// the process's time against the games and updates it starts (kills at measured moments, waits
/// with deadlines), which tests running beside them would shift.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Console, all-thread log, managed heap and timed child runs";
}
