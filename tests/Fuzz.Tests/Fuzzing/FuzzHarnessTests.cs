/*
 * Checks the fuzzer and its campaign against small made-up targets instead of real file formats.
 * One group of tests asks MutationFuzzer directly for cases and compares the bytes and
 * descriptions. The other passes a FuzzTarget with a scripted body to FuzzCampaign.Run or Replay
 * and reads the FuzzReport that comes back. The bodies act on the case index, so a test knows
 * beforehand which case must fail and what the counts must be. Expected input lines are rebuilt
 * with a fresh fuzzer on the same seed, which works only while a case depends on nothing but
 * sample, seed and number.
 */
using System.Text;

namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>The fuzzer replays by seed, and the campaign catches each kind of fault it promises to catch.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FuzzHarnessTests
{
    /// <summary>
    /// Holds strings, a number, an array and several keys, so each edit in JsonMutations finds
    /// something to work on. Without strings or with fewer than two keys, some edits would fall
    /// back to replacing a value.
    /// </summary>
    private static readonly byte[] Json = Encoding.UTF8.GetBytes("{\"name\": \"mosquito\", \"speed\": 4.5, \"skins\": [1, 2, 3], \"area\": {\"axis\": \"-z\"}}");
    private static readonly FuzzBudget Small = FuzzBudget.Cases(60);

    /// <summary>
    /// Two fuzzers on seed 7 must agree on bytes and description, while seed 8 is only counted: up
    /// to 50 of its 200 cases may coincide with seed 7 before the test fails.
    /// </summary>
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
            // These are fragments of the descriptions the mutations write, so rewording one there
            // breaks this test. The count of 10 below is the length of this list and must change
            // with it.
            foreach (string edit in new[] { "-> 1e400", "nested", "string of", "invalid UTF-8", "remove key", "duplicate key", "rename key", "-> null", "truncate", "flip" })
            {
                if (what.Contains(edit))
                    seen.Add(edit);
            }
        }

        Assert.Equal(10, seen.Count);
    }

    /// <summary>
    /// Each row pairs a behaviour, which selects a branch of the switch in the test below, with the
    /// text the report must then contain.
    /// </summary>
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
            // Every case but 5 refuses properly, with the listed exception type and a one-line
            // message naming sample.json. That leaves case 5 as the only possible source of a
            // fault.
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
                    // Written directly and not through WriteResource, so the path is missing from
                    // the case's record and StrayContentFiles yields it.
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
        // The target has no repair step, so the bytes of case 5 can be recomputed here from the
        // sample and seed 1 alone.
        Assert.Contains("input: " + FuzzInput.Show(Json, new MutationFuzzer(Json, 1).Case(5, out _)), report.ToString());
        Assert.Contains("replay: SKEETER_FUZZ_SEED=1 SKEETER_FUZZ_CASE=5", report.ToString());
        // 60 cases less the faulty one: a fault adds to the case total but to no outcome.
        Assert.Equal(59, report.Of(FuzzOutcome.Refused));
    }

    [Fact]
    public void A_replayed_case_gets_the_bytes_it_got_in_the_whole_run()
    {
        var seen = new Dictionary<int, byte[]>();
        // Odd cases get their checksums repaired, so the replay must treat a case as the run did.
        var target = new FuzzTarget("probe", Json, "sample.json", [], c =>
        {
            seen[c.Index] = c.Bytes;
            // The body records the bytes before it checks, so case 5 is in the dictionary although
            // it fails.
            FuzzCase.Check(c.Index != 5, "case 5 fails");
        }, repair: bytes => [.. bytes, (byte)'!']);

        var run = FuzzCampaign.Run(target, 9, FuzzBudget.Cases(8));
        // The replays write into the same dictionary, so the run's entries are copied out before
        // it is cleared.
        var inRun = new Dictionary<int, byte[]>(seen);
        seen.Clear();
        // ToArray makes the replays happen here. Left lazy, they would not yet have filled the
        // dictionary when it is compared below.
        var replays = Enumerable.Range(0, 8).Select(i => FuzzCampaign.Replay(target, 9, i)).ToArray();

        Assert.Equal(8, run.Cases);
        Assert.Equal(Enumerable.Range(0, 8), inRun.Keys.Order());
        Assert.Equal(inRun.OrderBy(p => p.Key), seen.OrderBy(p => p.Key));
        Assert.All(replays, r => Assert.Equal(1, r.Cases));
        Assert.Equal([0, 0, 0, 0, 0, 1, 0, 0], replays.Select(r => r.FaultKinds));
        Assert.Contains("seed 9 case 5", replays[5].ToString());
        // Case 5 is odd, so the closing '!' shows that the repair ran; otherwise the comparison
        // above could pass with no repair on either side.
        Assert.Equal((byte)'!', inRun[5][^1]);
    }

    [Fact]
    public void A_case_budget_runs_exactly_its_cases_and_a_time_budget_at_least_one()
    {
        var indices = new List<int>();
        var target = new FuzzTarget("count", Json, "sample.json", [], c => indices.Add(c.Index));

        var counted = FuzzCampaign.Run(target, 2, FuzzBudget.Cases(300));
        var countedIndices = indices.ToArray();
        indices.Clear();
        // A budget of zero time is used up at once, yet case 0 must still run, so the limit may
        // only take effect after a case has finished.
        var timed = FuzzCampaign.Run(target, 2, FuzzBudget.For(TimeSpan.Zero));

        Assert.Equal(300, counted.Cases);
        Assert.Equal(Enumerable.Range(0, 300), countedIndices);
        // Pins the edge of a case budget: 299 finished cases leave one to run, 300 leave none.
        Assert.True(FuzzBudget.Cases(300).IsSpent(counted.Cases));
        Assert.False(FuzzBudget.Cases(300).IsSpent(299));
        Assert.Equal(1, timed.Cases);
        Assert.Equal([0], indices);
        Assert.True(FuzzBudget.For(TimeSpan.Zero).IsSpent(timed.Cases));
    }

    [Fact]
    public void A_hanging_case_is_reported_with_its_number_instead_of_stopping_the_run()
    {
        // Holds the case far past its 200 ms limit. The 30 s cap on the wait ends the case even if
        // the event is never set.
        using var release = new ManualResetEventSlim();
        var target = new FuzzTarget("hang", Json, "sample.json", [], c =>
        {
            if (c.Index == 3)
                release.Wait(TimeSpan.FromSeconds(30));
        });

        // Case 3 alone, so no other case can be the one a loaded machine holds up past the limit.
        var report = FuzzCampaign.Run(target, 1, FuzzBudget.Only(3) with { CaseTimeout = TimeSpan.FromMilliseconds(200) });
        // Set only after Run has returned, since an earlier signal would let the case finish in
        // time. It frees the waiting case without the rest of the 30 s.
        release.Set();

        Assert.Equal(1, report.Hangs);
        // The report writes the limit in seconds with at most one decimal, so 200 ms reads as 0.2.
        Assert.Contains("hang: case ran longer than 0.2 s", report.ToString());
        Assert.Contains("seed 1 case 3", report.ToString());
        Assert.Contains("input: " + FuzzInput.Show(Json, new MutationFuzzer(Json, 1).Case(3, out _)), report.ToString());
    }
}
