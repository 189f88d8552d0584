namespace Skeeter.App.Tests.Reliability;

/// <summary>What a fault test needs beyond the shipped main scene.</summary>
[Flags]
public enum FaultNeeds
{
    None = 0,

    /// <summary>A size-capped folder it mounts itself (root).</summary>
    Disk = 1,

    /// <summary>An X display of its own for each run (xvfb-run, which .ci/run installs).</summary>
    Display = 2,
}

/// <summary>
/// A fault test, skipped with the reason when a mountable disk (root) or a display of its own is
/// missing; like every test of the shipped game it fails when the committed content is missing.
/// </summary>
public sealed class FaultFactAttribute : FactAttribute
{
    public FaultFactAttribute(FaultNeeds needs = FaultNeeds.None) => Skip = FaultNeedsCheck.Missing(needs);
}

/// <summary>As <see cref="FaultFactAttribute"/>, for a table of cases.</summary>
public sealed class FaultTheoryAttribute : TheoryAttribute
{
    public FaultTheoryAttribute(FaultNeeds needs = FaultNeeds.None) => Skip = FaultNeedsCheck.Missing(needs);
}

internal static class FaultNeedsCheck
{
    public static string? Missing(FaultNeeds needs)
    {
        if ((needs & FaultNeeds.Disk) != 0 && SmallDisk.Unavailable is string disk)
            return disk;
        if ((needs & FaultNeeds.Display) != 0 && MachineFaultRun.NoOwnDisplay is string display)
            return display;
        return null;
    }
}
