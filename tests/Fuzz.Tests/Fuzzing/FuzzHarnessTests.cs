using System.Text;

namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>The fuzzer replays by seed, and the campaign catches each kind of fault it promises to catch.</summary>
public sealed class FuzzHarnessTests
{
    private static readonly byte[] Json = Encoding.UTF8.GetBytes("{\"name\": \"mosquito\", \"speed\": 4.5, \"skins\": [1, 2, 3], \"area\": {\"axis\": \"-z\"}}");
    private static readonly FuzzBudget Small = new(60, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(1));

    [Fact]
    public void A_seed_and_a_case_number_always_give_the_same_bytes_and_other_seeds_differ()
    {
        var a = new MutationFuzzer(Json, 7);
        var b = new MutationFuzzer(Json, 7);
        var c = new MutationFuzzer(Json, 8);

        int differing = 0;
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(a.Case(i, out string whatA), b.Case(i, out string whatB));
            Assert.Equal(whatA, whatB);
            if (!a.Case(i, out _).AsSpan().SequenceEqual(c.Case(i, out _)))
                differing++;
        }

        Assert.True(a.IsJson);
        Assert.InRange(differing, 150, 200);
    }

    [Fact]
    public void Every_case_changes_the_input_and_json_inputs_get_every_structured_edit()
    {
        var fuzzer = new MutationFuzzer(Json, 3);
        var seen = new HashSet<string>();
        for (int i = 0; i < 2000; i++)
        {
            Assert.False(fuzzer.Case(i, out string what).AsSpan().SequenceEqual(Json), $"case {i} ({what}) is the input itself");
            foreach (string edit in new[] { "-> 1e400", "nested", "string of", "invalid UTF-8", "remove key", "duplicate key", "rename key", "-> null", "truncate", "flip" })
            {
                if (what.Contains(edit))
                    seen.Add(edit);
            }
        }

        Assert.Equal(10, seen.Count);
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "throw", "InvalidCastException at" },
        { "multi-line", "refusal message is not one line" },
        { "unnamed", "refusal does not name sample.json" },
        { "temp", "write into the temporary folder" },
        { "content", "write into the content folder" },
        { "finding", "the case's own check failed" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_campaign_reports_each_kind_of_fault(string behaviour, string kind)
    {
        var target = new FuzzTarget("probe", Json, "sample.json", [typeof(FormatException)], c =>
        {
            if (c.Index != 5)
                throw new FormatException("sample.json: bad");
            switch (behaviour)
            {
                case "throw":
                    throw new InvalidCastException("not a refusal");
                case "multi-line":
                    throw new FormatException("sample.json: line one\nline two");
                case "unnamed":
                    throw new FormatException("bad");
                case "temp":
                    File.WriteAllText(Path.Combine(Path.GetTempPath(), "stray.txt"), "x");
                    break;
                case "content":
                    File.WriteAllText(Path.Combine(c.ResourcesPath, "stray.txt"), "x");
                    break;
                default:
                    FuzzCase.Check(false, "the case's own check failed");
                    break;
            }
        });

        var report = FuzzCampaign.Run(target, 1, Small);

        Assert.Equal(1, report.FaultKinds);
        Assert.Contains(kind, report.ToString());
        Assert.Contains("seed 1 case 5", report.ToString());
        Assert.Equal(59, report.Of(FuzzOutcome.Refused));
    }

    [Fact]
    public void A_hanging_case_is_reported_with_its_number_instead_of_stopping_the_run()
    {
        using var release = new ManualResetEventSlim();
        var target = new FuzzTarget("hang", Json, "sample.json", [], c =>
        {
            if (c.Index == 3)
                release.Wait(TimeSpan.FromSeconds(30));
        });

        var report = FuzzCampaign.Run(target, 1, new FuzzBudget(10, TimeSpan.FromSeconds(5), TimeSpan.FromMilliseconds(200)));
        release.Set();

        Assert.Equal(1, report.Hangs);
        Assert.Contains("hang: case ran longer than 0.2 s", report.ToString());
        Assert.Contains("seed 1 case 3", report.ToString());
    }
}
