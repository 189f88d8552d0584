using System.Globalization;
using System.Text;

namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>
/// The seed and budget of the file campaigns. By default a fixed seed and <see cref="FuzzBudget.DefaultCases"/>
/// cases per input, so every run tries the same inputs. For a local deep run set
/// SKEETER_FUZZ_SECONDS=600 (seconds per input); SKEETER_FUZZ_SEED=N fuzzes from another seed, and
/// SKEETER_FUZZ_SEED=N SKEETER_FUZZ_CASE=M replays the one case a failure report names.
/// </summary>
public sealed record FuzzSettings(int Seed, FuzzBudget Budget)
{
    public const string SecondsVariable = "SKEETER_FUZZ_SECONDS";
    public const string SeedVariable = "SKEETER_FUZZ_SEED";
    public const string CaseVariable = "SKEETER_FUZZ_CASE";

    public static FuzzSettings FromEnvironment(int defaultSeed) => From(defaultSeed, Environment.GetEnvironmentVariable);

    /// <summary>The settings <paramref name="variable"/> gives; a value that is no valid number is an error naming the variable.</summary>
    public static FuzzSettings From(int defaultSeed, Func<string, string?> variable)
    {
        int seed = Read(variable, SeedVariable, int.MinValue, "a whole number") ?? defaultSeed;
        int? seconds = Read(variable, SecondsVariable, 1, "a whole number of seconds, at least 1");
        int? only = Read(variable, CaseVariable, 0, "a case number, at least 0");
        if (seconds is not null && only is not null)
            throw new ArgumentException($"{SecondsVariable} and {CaseVariable} are both set: set one, a time budget or the case to replay");

        var budget = only is not null ? FuzzBudget.Only(only.Value)
            : seconds is not null ? FuzzBudget.For(TimeSpan.FromSeconds(seconds.Value))
            : FuzzBudget.Default;
        return new FuzzSettings(seed, budget);
    }

    private static int? Read(Func<string, string?> variable, string name, int least, string what)
    {
        string? text = variable(name);
        if (string.IsNullOrWhiteSpace(text))
            return null;
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < least)
            throw new ArgumentException($"{name}='{FuzzInput.Escape(Encoding.UTF8.GetBytes(text))}' is not {what}");
        return value;
    }
}
