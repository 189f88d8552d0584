/*
 * Exercises how settings changed while an engine runs reach the disk and come back. The first
 * stepped frame writes the whole settings file, later frames add their changes as lines to a
 * journal beside it, and a deleted key or a closing engine puts everything back into the file.
 * Tests get to that state through StartedWorld, then open a second SettingsStore on the same path
 * to see what a new process would load. Closing a world removes its journal, so tests that imitate
 * a kill copy the journal first and then restore it next to the first frame's file.
 */
namespace Skeeter.Platform.Tests.Storage;

public sealed class SettingsJournalTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    private string FilePath => Path.Combine(Data, SettingsStore.DefaultFileName);

    private string JournalPath => FilePath + ".journal";

    /// <summary>An engine whose store has been through its first frame (file written, journal open).</summary>
    private TestWorld StartedWorld(int boxKey = 0)
    {
        // Both keys are set before the first Step, so they land in the file itself. What a test
        // sets after this returns goes to the journal.
        var world = TestWorld.Create(Data);
        world.Engine.Settings.SetInt("BoxKey", boxKey);
        world.Engine.Settings.SetInt("SumLvKey", 1);
        world.Step();
        return world;
    }

    [Fact]
    public void Saves_in_play_go_to_the_journal_and_a_store_opened_after_a_crash_sees_them()
    {
        using var world = StartedWorld();
        string fileBefore = File.ReadAllText(FilePath);

        world.Engine.Settings.SetInt("BoxKey", 1);
        world.Step();
        world.Engine.Settings.SetInt("BoxKey", 2);
        world.Engine.Settings.SetInt("New key", 7);
        world.Step();

        // The engine is still running: what a killed process leaves behind.
        Assert.Equal(fileBefore, File.ReadAllText(FilePath));
        var reopened = new SettingsStore(FilePath);
        Assert.Equal(AtomicReadOutcome.Read, reopened.LoadOutcome);
        Assert.Equal(2, reopened.GetInt("BoxKey"));
        Assert.Equal(7, reopened.GetInt("New key"));
        Assert.Equal(1, reopened.GetInt("SumLvKey"));
        // The loaded values came partly from the journal, so the store reports that a whole
        // rewrite is due.
        Assert.True(reopened.CompactDue);
    }

    [Fact]
    public void A_save_in_play_allocates_nothing()
    {
        using var world = StartedWorld();
        var settings = world.Engine.Settings;
        // Two frames run before the measurement, one per key, so one-time costs such as JIT
        // compilation stay out of the count.
        settings.SetInt("BoxKey", 1);
        world.Step();
        settings.SetInt("SumLvKey", -1);
        world.Step();

        // The counter covers this thread only. The loop runs 40 frames with BoxKey going from 2 to
        // 41, which is why 41 is expected on disk.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 42; i++)
        {
            settings.SetInt("BoxKey", i);
            settings.SetInt("SumLvKey", -i);
            world.Step();
        }

        // Taken before the assertions, because opening another store allocates too.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(settings.HasUnsavedChanges);
        Assert.Equal(41, new SettingsStore(FilePath).GetInt("BoxKey"));
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void A_torn_last_save_is_dropped_whole_and_the_saves_before_it_stay()
    {
        byte[] journal;
        using (var world = StartedWorld())
        {
            world.Engine.Settings.SetInt("BoxKey", 1);
            world.Step();
            world.Engine.Settings.SetInt("BoxKey", 2);
            world.Engine.Settings.SetInt("SumLvKey", 9);
            world.Step();
            journal = File.ReadAllBytes(JournalPath);
        }

        // The search runs backwards from the byte before the final newline, so it finds the
        // newline that ends the previous line. Adding 1 gives the first byte of the last line, or
        // 0 if there is just one line.
        int lastLineStart = Array.LastIndexOf(journal, (byte)'\n', journal.Length - 2) + 1;
        // The cuts go from the last line missing entirely to only its newline missing. Even that
        // last case must count as torn.
        for (int length = lastLineStart; length < journal.Length; length++)
        {
            File.WriteAllBytes(JournalPath, journal[..length]);
            WriteFirstFrameFile();

            var reopened = new SettingsStore(FilePath);

            Assert.True(1 == reopened.GetInt("BoxKey"), $"journal cut to {length} bytes");
            // The last save set BoxKey to 2 and SumLvKey to 9 together. Seeing 1 and 1 shows that
            // neither half of it was applied.
            Assert.Equal(1, reopened.GetInt("SumLvKey"));
        }

        // The uncut journal is the control: it yields 9, so the cuts caused the losses above.
        File.WriteAllBytes(JournalPath, journal);
        Assert.Equal(9, new SettingsStore(FilePath).GetInt("SumLvKey"));
    }

    [Theory]
    [InlineData("flipped digit")]
    [InlineData("other file")]
    public void A_journal_that_does_not_match_its_file_is_ignored(string damage)
    {
        using (var world = StartedWorld())
        {
            world.Engine.Settings.SetInt("BoxKey", 5);
            world.Step();
            // Copied while the world is open, since closing it deletes the journal.
            File.Copy(JournalPath, _dir.File("kept.journal"));
        }

        WriteFirstFrameFile();
        string journal = File.ReadAllText(_dir.File("kept.journal"));
        // The first case alters a value but leaves the rest of its line as written for 5. The
        // second leaves the journal intact but puts it beside a file with other content than the
        // one it was started on.
        if (damage == "flipped digit")
            journal = journal.Replace("BoxKey=5", "BoxKey=6");
        else
            File.WriteAllText(FilePath, "# Skeeter settings 1\nBoxKey=0\n# end 1\n");
        File.WriteAllText(JournalPath, journal);

        var reopened = new SettingsStore(FilePath);

        Assert.Equal(AtomicReadOutcome.Read, reopened.LoadOutcome);
        // Zero is the file's own value; 5 or 6 would mean the journal had been applied.
        Assert.Equal(0, reopened.GetInt("BoxKey"));
        Assert.False(reopened.CompactDue);
    }

    [Fact]
    public void Closing_folds_the_journal_into_the_file_and_removes_it()
    {
        using (var world = StartedWorld())
        {
            world.Engine.Settings.SetInt("BoxKey", 3);
            world.Step();
            Assert.True(File.Exists(JournalPath));
        }

        Assert.False(File.Exists(JournalPath));
        Assert.Equal("# Skeeter settings 1\nBoxKey=3\nSumLvKey=1\n# end 2\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_delete_in_play_rewrites_the_file_and_a_journaled_value_does_not_come_back()
    {
        using var world = StartedWorld();
        var settings = world.Engine.Settings;
        settings.SetInt("Temp", 1);
        world.Step();
        settings.DeleteKey("Temp");
        world.Step();

        // The text equals the first frame's file. Temp was journaled a frame earlier, so a journal
        // left in force after the delete would bring it back.
        Assert.Equal("# Skeeter settings 1\nBoxKey=0\nSumLvKey=1\n# end 2\n", File.ReadAllText(FilePath));
        Assert.False(new SettingsStore(FilePath).HasKey("Temp"));
    }

    [Fact]
    public void The_first_frame_of_a_restarted_engine_folds_what_the_last_run_journaled()
    {
        using (var world = StartedWorld())
        {
            world.Engine.Settings.SetInt("BoxKey", 2);
            world.Step();
            File.Copy(JournalPath, _dir.File("kept.journal"));
        }

        // As a killed run leaves it: the file of its first frame and the journal of its play.
        WriteFirstFrameFile();
        File.Copy(_dir.File("kept.journal"), JournalPath, overwrite: true);
        using var again = TestWorld.Create(Data);
        // The journaled value is visible before any frame runs; the Step below is what moves it
        // into the file.
        Assert.Equal(2, again.Engine.Settings.GetInt("BoxKey"));
        again.Step();

        Assert.Equal("# Skeeter settings 1\nBoxKey=2\nSumLvKey=1\n# end 2\n", File.ReadAllText(FilePath));
        Assert.False(again.Engine.Settings.CompactDue);
    }

    /// <summary>
    /// The text must stay identical to what StartedWorld writes with its default boxKey, because a
    /// journal is ignored beside a file it does not match.
    /// </summary>
    private void WriteFirstFrameFile() => File.WriteAllText(FilePath, "# Skeeter settings 1\nBoxKey=0\nSumLvKey=1\n# end 2\n");
}
