namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>
/// Which cases one input gets: a fixed run of case numbers from <see cref="FirstCase"/>, or as many
/// as fit in <see cref="MaxTime"/> (at least one). <see cref="CaseTimeout"/> is how long one case
/// may run before it counts as a hang.
/// </summary>
public readonly record struct FuzzBudget(int FirstCase, int MaxCases, TimeSpan? MaxTime, TimeSpan CaseTimeout)
{
    /// <summary>Cases per input in a default run: the same cases on every machine, however busy.</summary>
    public const int DefaultCases = 2000;

    // A case takes milliseconds; only a case stuck for good gets near this, even on a loaded machine.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    public static FuzzBudget Default => Cases(DefaultCases);

    public static FuzzBudget Cases(int count) => new(0, count, null, HangLimit);

    /// <summary>A local deep run: new cases until <paramref name="time"/> has passed.</summary>
    public static FuzzBudget For(TimeSpan time) => new(0, int.MaxValue, time, HangLimit);

    /// <summary>Case <paramref name="index"/> alone, to replay a failure.</summary>
    public static FuzzBudget Only(int index) => new(index, 1, null, HangLimit);

    /// <summary>True when a run that counted <paramref name="cases"/> ran all the cases it was given.</summary>
    public bool IsSpent(int cases) => MaxTime is null ? cases == MaxCases : cases > 0;
}
