using Skeeter.Fuzz.Tests.Fuzzing;
using Skeeter.Fuzz.Tests.Inputs;
using Xunit.Abstractions;

namespace Skeeter.Fuzz.Tests;

/// <summary>Damaged copies of every file the game reads end in a clear refusal or a reported recovery, never in a crash, a hang or a stray write.</summary>
[Collection(ProcessWideCollection.Name)]
[Trait("Tier", "Slow")]
public sealed class FileFuzzTests(ITestOutputHelper output)
{
    private const int Seed = 20261222;

    public static TheoryData<string> Inputs => new(Targets.Names);

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Every_damaged_file_is_refused_or_recovered(string input)
    {
        var settings = FuzzSettings.FromEnvironment(Seed);

        var report = FuzzCampaign.Run(Targets.Get(input), settings.Seed, settings.Budget);

        output.WriteLine(report.ToString());
        Assert.True(report.FaultKinds == 0, report.ToString());
        Assert.True(settings.Budget.IsSpent(report.Cases), $"only {report.Cases} cases ran: {report.Summary}");
    }
}
