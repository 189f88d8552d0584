namespace Skeeter.Fuzz.Tests;

/// <summary>
/// Tests that share something of the whole process run alone, after the others: the campaigns point
/// the process's temporary folder (TMPDIR) into their sandbox, and the download tests count the
/// process's download threads by name.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process temp folder and download threads";
}
