using Skeeter.Fuzz.Tests.Fuzzing;
using Skeeter.Platform;

namespace Skeeter.Fuzz.Tests.Storage;

/// <summary>
/// The settings a run killed in play leaves (the file of its first frame, the backup and the
/// journal of 300 levels), each file in turn damaged in every way the fuzzer damages files: a
/// damaged file or backup loses no level, and a damaged journal keeps what its whole lines hold.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class SettingsSetFuzzTests : IDisposable
{
    private const int CasesPerFile = 300;
    private const int Levels = 300;

    private readonly TempFolder _temp = new("skeeter-setfuzz-");

    public void Dispose() => _temp.Dispose();

    private string FilePath => Path.Combine(_temp.Path, SettingsStore.DefaultFileName);

    [Theory]
    [InlineData(SettingsStore.DefaultFileName)]
    [InlineData(SettingsStore.DefaultFileName + AtomicFile.BackupSuffix)]
    [InlineData(SettingsStore.DefaultFileName + ".journal")]
    public void Each_damage_to_one_file_of_the_set_keeps_the_newest_level_a_file_still_holds(string damaged)
    {
        var set = KilledRun();
        string lastLine = LastJournalLine(set[SettingsStore.DefaultFileName + ".journal"]);
        var fuzzer = new MutationFuzzer(set[damaged], seed: 21);
        var failures = new List<string>();
        using var log = Log.Capture();

        for (int i = 0; i < CasesPerFile; i++)
        {
            Restore(set);
            byte[] bytes = fuzzer.Case(i, out string what);
            File.WriteAllBytes(Path.Combine(_temp.Path, damaged), bytes);
            // A journal whose header and last save are still whole holds the last level; one cut
            // before it holds less, and that is all any file still has.
            int newest = damaged.EndsWith(".journal", StringComparison.Ordinal) && !JournalKeeps(bytes, set[damaged], lastLine) ? 1 : Levels;

            int level;
            try
            {
                level = new SettingsStore(FilePath).GetInt("SumLvKey");
            }
            catch (Exception e)
            {
                failures.Add($"case {i} ({what}): {e.GetType().Name}: {e.Message}");
                continue;
            }

            if (level < newest || level > Levels)
                failures.Add($"case {i} ({what}): level {level}, newest held {newest}");
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    /// <summary>The files of a run that reached level 300 in its journal, as a kill leaves them.</summary>
    private Dictionary<string, byte[]> KilledRun()
    {
        var kept = new Dictionary<string, byte[]>();
        using (var world = TestWorld.Create(_temp.Path))
        {
            world.Engine.Settings.SetInt("SumLvKey", 1);
            world.Step();
            for (int level = 2; level <= Levels; level++)
            {
                world.Engine.Settings.SetInt("SumLvKey", level);
                world.Step();
            }

            foreach (string file in Directory.GetFiles(_temp.Path))
                kept[Path.GetFileName(file)] = File.ReadAllBytes(file);
        }

        Assert.Equal(3, kept.Count);
        return kept;
    }

    private void Restore(Dictionary<string, byte[]> set)
    {
        Directory.Delete(_temp.Path, recursive: true);
        Directory.CreateDirectory(_temp.Path);
        foreach (var (name, bytes) in set)
            File.WriteAllBytes(Path.Combine(_temp.Path, name), bytes);
    }

    private static string LastJournalLine(byte[] journal)
    {
        string[] lines = AtomicFile.Utf8.GetString(journal).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"SumLvKey={Levels};", lines[^1]);
        return lines[^1] + "\n";
    }

    // The damaged journal still starts with the whole header and holds the whole last save as a line of its own.
    private static bool JournalKeeps(byte[] damaged, byte[] whole, string lastLine)
    {
        string text = System.Text.Encoding.Latin1.GetString(damaged);
        string original = System.Text.Encoding.Latin1.GetString(whole);
        string header = original[..(original.IndexOf('\n') + 1)];
        return text.StartsWith(header, StringComparison.Ordinal)
            && (text.Contains("\n" + lastLine, StringComparison.Ordinal));
    }
}
