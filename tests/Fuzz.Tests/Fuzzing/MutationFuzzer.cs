namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>
/// Makes damaged copies of one valid input. Case <c>n</c> of a seed is always the same bytes, so a
/// failing case is replayed from its seed and number alone. JSON inputs get a structure-aware edit
/// in most cases (so the damage gets past the parser), then up to two format-blind byte edits.
/// </summary>
public sealed class MutationFuzzer
{
    private readonly byte[] _input;
    private readonly JsonMutations? _json;

    public MutationFuzzer(byte[] input, int seed)
    {
        ArgumentNullException.ThrowIfNull(input);
        _input = input;
        Seed = seed;
        _json = JsonMutations.Map(input);
    }

    public int Seed { get; }

    /// <summary>True when the input parsed as JSON and JSON-aware edits take part.</summary>
    public bool IsJson => _json is not null;

    /// <summary>The bytes of case <paramref name="index"/> and what was done to make them.</summary>
    public byte[] Case(int index, out string description)
    {
        // HashCode is salted per process; this mix is the same in every run.
        var rng = new Random(unchecked((Seed * 486187739) ^ (index * 16777619) ^ index));
        byte[] bytes = _input;
        var what = new List<string>(3);
        bool structured = _json is not null && rng.Next(4) != 0;
        if (structured)
        {
            bytes = _json!.Apply(bytes, rng, out string edit);
            what.Add(edit);
        }

        int byteEdits = structured ? rng.Next(3) - 1 : rng.Next(1, 4);
        for (int i = 0; i < byteEdits; i++)
        {
            bytes = ByteMutations.Apply(bytes, rng, out string edit);
            what.Add(edit);
        }

        // An edit can undo itself (a key renamed to its own name, a byte set to what it held): go on until something changed.
        while (what.Count == 0 || bytes.AsSpan().SequenceEqual(_input))
        {
            bytes = ByteMutations.Apply(bytes, rng, out string edit);
            what.Add(edit);
        }

        description = string.Join("; ", what);
        return bytes;
    }
}
