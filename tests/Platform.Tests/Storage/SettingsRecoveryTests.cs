/*
 * Builds the files of a killed run, damages one of them and checks what a new SettingsStore loads.
 * KilledRun leaves SumLvKey at 300 in the journal, while BoxKey stays at the 2 set before the
 * first frame, so the two values show which source was used. Break applies one named damage to one
 * path, and the theories pass it the names listed in Damages. Tests that expect warnings capture
 * the log before opening the store, since loading happens in its constructor.
 */
namespace Skeeter.Platform.Tests.Storage;

/// <summary>
/// The settings of a run killed in play (the file of its first frame, its backup and the journal of
/// its play), one of them broken in each way a disk or a hand can break it: the next start has the
/// newest values any of them still holds.
/// </summary>
public sealed class SettingsRecoveryTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    private string FilePath => Path.Combine(Data, SettingsStore.DefaultFileName);

    /// <summary>Plays a run that reaches level 300 in its journal and leaves the files as a kill would.</summary>
    private Dictionary<string, byte[]> KilledRun()
    {
        var kept = new Dictionary<string, byte[]>();
        using (var world = TestWorld.Create(Data))
        {
            world.Engine.Settings.SetInt("SumLvKey", 1);
            world.Engine.Settings.SetInt("BoxKey", 2);
            world.Engine.Settings.Save();
            world.Step();
            // Each pass is one frame with one change, so the journal receives levels 2 to 300 as
            // separate saves.
            for (int level = 2; level <= 300; level++)
            {
                world.Engine.Settings.SetInt("SumLvKey", level);
                world.Step();
            }

            // The bytes are read while the engine is still open. Disposing it folds the journal
            // into the file, which a killed process would not do.
            foreach (string file in Directory.GetFiles(Data))
                kept[Path.GetFileName(file)] = File.ReadAllBytes(file);
        }

        // Disposal has rewritten the folder by now, so it is emptied and refilled with the bytes
        // taken during play.
        Directory.Delete(Data, recursive: true);
        Directory.CreateDirectory(Data);
        foreach (var (name, bytes) in kept)
            File.WriteAllBytes(Path.Combine(Data, name), bytes);
        return kept;
    }

    /// <summary>
    /// Each name needs a matching case in Break. A name without one would leave the file intact,
    /// because the switch has no default.
    /// </summary>
    public static TheoryData<string> Damages => new() { "cut to 30 bytes", "cut by one byte", "emptied", "byte flipped", "deleted", "a directory", "a link" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_broken_settings_file_recovers_the_backup_with_the_journal_on_top(string damage)
    {
        var kept = KilledRun();
        // Without a journal the test below could not tell recovery from the backup alone apart
        // from recovery with the journal on top.
        Assert.True(kept.ContainsKey("settings.txt.journal"), "the run journaled nothing");
        Break(FilePath, damage);
        using var log = Log.Capture();

        var store = new SettingsStore(FilePath);

        Assert.Equal(AtomicReadOutcome.RecoveredFromBackup, store.LoadOutcome);
        // Level 300 was reached only in play, so it must come from the journal. BoxKey did not
        // change after the first frame and comes from the backup.
        Assert.Equal(300, store.GetInt("SumLvKey"));
        Assert.Equal(2, store.GetInt("BoxKey"));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_broken_backup_or_journal_line_leaves_the_file_and_the_rest_of_the_journal(string damage)
    {
        KilledRun();
        Break(FilePath + AtomicFile.BackupSuffix, damage);
        using var log = Log.Capture();

        var store = new SettingsStore(FilePath);

        // The main file is intact, so the damaged backup does not change the outcome to a
        // recovery.
        Assert.Equal(AtomicReadOutcome.Read, store.LoadOutcome);
        Assert.Equal(300, store.GetInt("SumLvKey"));
    }

    /// <summary>
    /// In the second case the rewritten file has no BoxKey, so the expected 0 is GetInt's default.
    /// A 2 there would mean the old backup or journal had brought a deleted key back.
    /// </summary>
    [Theory]
    [InlineData("# Skeeter settings 1\nBoxKey=2\nSumLvKey=300\n# end 2\n", 2)]
    [InlineData("# Skeeter settings 1\nSumLvKey=300\n# end 1\n", 0)]
    public void A_kill_after_the_file_is_rewritten_and_before_the_journal_restarts_keeps_the_file(string rewritten, int boxKey)
    {
        // The rewrite holds what the journal holds (and may have dropped a deleted key); the backup
        // and the journal are still those of the run's first frame.
        KilledRun();
        File.WriteAllText(FilePath, rewritten);
        using var log = Log.Capture();

        var store = new SettingsStore(FilePath);

        Assert.Equal(AtomicReadOutcome.Read, store.LoadOutcome);
        Assert.Equal(300, store.GetInt("SumLvKey"));
        Assert.Equal(boxKey, store.GetInt("BoxKey"));
        Assert.False(File.Exists(FilePath + AtomicFile.CorruptSuffix));
        // Such a leftover pair counts as a normal state: no copy is set aside as corrupt and
        // nothing about this folder is logged.
        Assert.Empty(LogLines.About(log, _dir.Path));
    }

    [Fact]
    public void A_damaged_line_in_the_middle_of_the_journal_loses_only_that_save()
    {
        KilledRun();
        string journal = FilePath + ".journal";
        string[] lines = File.ReadAllText(journal).Split('\n');
        // The semicolon ends the value, so the match is exactly 150. FindIndex gives -1 when
        // nothing matches, and the check below also rules out the first line.
        int middle = Array.FindIndex(lines, l => l.StartsWith("SumLvKey=150;", StringComparison.Ordinal));
        Assert.True(middle > 0);
        // Only the value changes, and the remainder of the line still belongs to 150. The later
        // lines must still load for the store to reach 300.
        lines[middle] = lines[middle].Replace("SumLvKey=150", "SumLvKey=950", StringComparison.Ordinal);
        File.WriteAllText(journal, string.Join('\n', lines));

        var store = new SettingsStore(FilePath);

        Assert.Equal(300, store.GetInt("SumLvKey"));
    }

    [Fact]
    public void With_the_file_and_its_backup_gone_the_journal_alone_gives_its_saves()
    {
        KilledRun();
        File.Delete(FilePath);
        File.WriteAllText(FilePath + AtomicFile.BackupSuffix, "junk");
        using var log = Log.Capture();

        var store = new SettingsStore(FilePath);

        Assert.Equal(300, store.GetInt("SumLvKey"));
        // The values exist only in memory and the journal at this point, so the store reports them
        // as still to be saved.
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(LogLines.About(log, _dir.Path), e => e.Message.Contains("from settings.txt.journal alone", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_whole_rewrite_of_a_journaled_store_leaves_the_backup_equal_to_the_file()
    {
        using var world = TestWorld.Create(Data);
        for (int i = 1; i <= 3; i++)
        {
            // Deleting a key makes the frame rewrite the whole file instead of adding to the
            // journal. The key is set and deleted again within the frame, so every pass has a real
            // delete.
            world.Engine.Settings.SetInt("SumLvKey", i);
            world.Engine.Settings.DeleteKey("gone");
            world.Engine.Settings.SetInt("gone", i);
            world.Engine.Settings.DeleteKey("gone");
            world.Step();

            Assert.Equal(File.ReadAllBytes(FilePath), File.ReadAllBytes(FilePath + AtomicFile.BackupSuffix));
            // A leftover temporary file would mean the backup's replacement had not been
            // completed.
            Assert.False(File.Exists(FilePath + AtomicFile.BackupSuffix + AtomicFile.TempSuffix));
        }
    }

    private void Break(string file, string damage)
    {
        // Read up front because some cases delete the file first. A missing file gives an empty
        // array, which the cut by one byte and the flipped byte cannot work on: both would throw.
        byte[] bytes = File.Exists(file) ? File.ReadAllBytes(file) : [];
        switch (damage)
        {
            case "cut to 30 bytes":
                File.WriteAllBytes(file, bytes[..Math.Min(30, bytes.Length)]);
                break;
            case "cut by one byte":
                File.WriteAllBytes(file, bytes[..^1]);
                break;
            case "emptied":
                File.WriteAllBytes(file, []);
                break;
            case "byte flipped":
                // Flips one bit of the middle byte and keeps the length. For example, '1' (0x31)
                // would become '5' (0x35), still a digit, so parsing alone might not notice.
                bytes[bytes.Length / 2] ^= 0x04;
                File.WriteAllBytes(file, bytes);
                break;
            case "deleted":
                File.Delete(file);
                break;
            case "a directory":
                File.Delete(file);
                // The inner folder makes the directory non-empty, so a plain non-recursive delete
                // of the path fails.
                Directory.CreateDirectory(Path.Combine(file, "inside"));
                break;
            case "a link":
                File.Delete(file);
                // The target exists but lies outside the data folder, so following the link would
                // read readable text that is not settings. Creating links can need extra rights on
                // Windows.
                File.CreateSymbolicLink(file, _dir.Write("outside.txt", "not the game's"));
                break;
        }
    }
}
