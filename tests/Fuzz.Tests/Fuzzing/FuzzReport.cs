using System.Text;

namespace Skeeter.Fuzz.Tests.Fuzzing;

public enum FuzzOutcome
{
    Accepted,
    Refused,
    Recovered,
}

/// <summary>What a campaign saw: outcome counts, timing, and each distinct fault once with the first case that showed it.</summary>
public sealed class FuzzReport(string target, int seed)
{
    private readonly int[] _outcomes = new int[3];
    private readonly Dictionary<string, (int Case, string Mutation, string Input, string Detail, int Times)> _faults = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public string Target => target;

    public int Seed => seed;

    public int Cases { get; private set; }

    public int Hangs { get; private set; }

    public TimeSpan Elapsed { get; set; }

    public TimeSpan Slowest { get; private set; }

    public int Of(FuzzOutcome outcome) => _outcomes[(int)outcome];

    public int FaultKinds
    {
        get
        {
            lock (_gate)
                return _faults.Count;
        }
    }

    internal void Count(FuzzOutcome outcome)
    {
        _outcomes[(int)outcome]++;
        Cases++;
    }

    internal void NoteTime(TimeSpan t)
    {
        if (t > Slowest)
            Slowest = t;
    }

    /// <summary>A fault of case <paramref name="index"/> (or of the whole run, at -1); <paramref name="input"/> is the case's bytes as <see cref="FuzzInput.Show"/> writes them.</summary>
    internal void AddFault(int index, string mutation, string input, string kind, string detail)
    {
        if (index >= 0)
            Cases++;
        lock (_gate)
        {
            _faults[kind] = _faults.TryGetValue(kind, out var seen) ? seen with { Times = seen.Times + 1 } : (index, mutation, input, detail, 1);
        }
    }

    internal void AddHang(int index, string mutation, string input, TimeSpan limit)
    {
        Hangs++;
        AddFault(index, mutation, input, $"hang: case ran longer than {limit.TotalSeconds:0.#} s", "");
    }

    public string Summary =>
        $"{target}: {Cases} cases in {Elapsed.TotalSeconds:0.00} s (slowest {Slowest.TotalMilliseconds:0} ms): " +
        $"{Of(FuzzOutcome.Accepted)} accepted, {Of(FuzzOutcome.Refused)} refused, {Of(FuzzOutcome.Recovered)} recovered, {FaultKinds} kinds of fault";

    /// <summary>Every fault with the input of its first case and the seed and case number that replay it.</summary>
    public override string ToString()
    {
        var text = new StringBuilder(Summary);
        lock (_gate)
        {
            foreach (var (kind, f) in _faults)
            {
                text.Append('\n').Append($"  {kind} ({f.Times}x), first: seed {seed} case {f.Case} [{f.Mutation}]: {Trim(f.Detail)}");
                if (f.Case < 0)
                    continue;
                text.Append('\n').Append($"    input: {f.Input}");
                text.Append('\n').Append($"    replay: {FuzzSettings.SeedVariable}={seed} {FuzzSettings.CaseVariable}={f.Case} on input \"{target}\", or FuzzCampaign.Replay(target, {seed}, {f.Case}) in a test");
            }
        }

        return text.ToString();
    }

    private static string Trim(string s) => s.Length > 300 ? s[..300] + "…" : s;
}
