/*
 * Runs FuzzSettings.From on variables written as one string, such as "A=1;B=2", which Lookup turns
 * into the function that From reads them through. The process environment is never touched, so the
 * tests cannot disturb each other through it.
 */
namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>A default run is a fixed seed and case count; the variables ask for a deep run, another seed or one case.</summary>
public sealed class FuzzSettingsTests
{
    private const int DefaultSeed = 99;

    /// <summary>
    /// Expected budgets are partly spelled out field by field, so the factory methods are checked
    /// too and not merely compared with themselves.
    /// </summary>
    public static TheoryData<string, int, FuzzBudget> Valid => new()
    {
        { "", DefaultSeed, FuzzBudget.Cases(FuzzBudget.DefaultCases) },
        { "SKEETER_FUZZ_SEED=42", 42, FuzzBudget.Default },
        { "SKEETER_FUZZ_SEED=-7", -7, FuzzBudget.Default },
        { "SKEETER_FUZZ_SECONDS=600", DefaultSeed, new FuzzBudget(0, int.MaxValue, TimeSpan.FromMinutes(10), FuzzBudget.Default.CaseTimeout) },
        { "SKEETER_FUZZ_SECONDS= 12 ", DefaultSeed, FuzzBudget.For(TimeSpan.FromSeconds(12)) },
        { "SKEETER_FUZZ_SEED=3;SKEETER_FUZZ_CASE=17", 3, new FuzzBudget(17, 1, null, FuzzBudget.Default.CaseTimeout) },
        { "SKEETER_FUZZ_CASE=0", DefaultSeed, FuzzBudget.Only(0) },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void The_variables_set_the_seed_and_the_budget(string variables, int seed, FuzzBudget budget)
    {
        var settings = FuzzSettings.From(DefaultSeed, Lookup(variables));

        Assert.Equal(seed, settings.Seed);
        Assert.Equal(budget, settings.Budget);
    }

    [Fact]
    public void The_default_budget_reads_no_clock()
    {
        var budget = FuzzSettings.From(DefaultSeed, Lookup("")).Budget;

        Assert.Null(budget.MaxTime);
        Assert.Equal(0, budget.FirstCase);
        // A literal on purpose: a changed default case count fails here, while the rows built from
        // DefaultCases would follow it.
        Assert.Equal(2000, budget.MaxCases);
    }

    /// <summary>
    /// Covers text that is no number, values below the least allowed, a seed too large for an int,
    /// and two variables that exclude each other. The line break inside a value must come out
    /// escaped, or the message would span two lines.
    /// </summary>
    [Theory]
    [InlineData("SKEETER_FUZZ_SECONDS=abc", "SKEETER_FUZZ_SECONDS='abc'")]
    [InlineData("SKEETER_FUZZ_SECONDS=0", "SKEETER_FUZZ_SECONDS='0'")]
    [InlineData("SKEETER_FUZZ_SECONDS=-5", "SKEETER_FUZZ_SECONDS='-5'")]
    [InlineData("SKEETER_FUZZ_CASE=-1", "SKEETER_FUZZ_CASE='-1'")]
    [InlineData("SKEETER_FUZZ_SEED=1.5", "SKEETER_FUZZ_SEED='1.5'")]
    [InlineData("SKEETER_FUZZ_SEED=99999999999", "SKEETER_FUZZ_SEED='99999999999'")]
    [InlineData("SKEETER_FUZZ_SEED=1\nx", @"SKEETER_FUZZ_SEED='1\nx'")]
    [InlineData("SKEETER_FUZZ_SECONDS=5;SKEETER_FUZZ_CASE=2", "SKEETER_FUZZ_SECONDS and SKEETER_FUZZ_CASE are both set")]
    public void A_bad_value_is_one_line_naming_the_variable(string variables, string start)
    {
        var e = Assert.Throws<ArgumentException>(() => FuzzSettings.From(DefaultSeed, Lookup(variables)));

        Assert.StartsWith(start, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    private static Func<string, string?> Lookup(string variables)
    {
        // Splits at the first '=' only and keeps spaces, so " 12 " reaches the parser untrimmed.
        // An empty string gives no entries, and a name that is absent yields null, which counts as
        // not set.
        var values = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        return name => values.GetValueOrDefault(name);
    }
}
