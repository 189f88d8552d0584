using Skeeter.App.Tests.Reliability;

namespace Skeeter.App.Tests;

/// <summary>
/// The test host loads this assembly and never calls Main; a test starts it as a process of its
/// own with a verb, for a measurement that needs a process nothing else runs in.
/// </summary>
internal static class OwnProcessEntry
{
    public static int Main(string[] args) => args switch
    {
        [PlantedLeakRun.Verb] => PlantedLeakRun.Print(Console.Out),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine($"usage: App.Tests {PlantedLeakRun.Verb}");
        return 2;
    }
}
