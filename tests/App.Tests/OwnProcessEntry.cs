using System.Diagnostics;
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
        [FirstLevelsRun.Verb] => FirstLevelsRun.Print(Console.Out),
        _ => Usage(),
    };

    /// <summary>Runs this assembly as a process of its own with <paramref name="verb"/> and answers what it printed; a failed run fails the test.</summary>
    public static string Run(string verb)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? Environment.ProcessPath!;
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(OwnProcessEntry).Assembly.Location);
        info.ArgumentList.Add(verb);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        // A hang guard only: the runs take seconds.
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(10)), $"the {verb} run did not end in ten minutes");
        Assert.True(process.ExitCode == 0, $"the {verb} run failed ({process.ExitCode}): {errors.Result}{output}");
        return output.Trim();
    }

    private static int Usage()
    {
        Console.Error.WriteLine($"usage: App.Tests {PlantedLeakRun.Verb}|{FirstLevelsRun.Verb}");
        return 2;
    }
}
