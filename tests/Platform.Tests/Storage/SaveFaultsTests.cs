/*
 * Covers SaveFaults on its own and then inside a running world. Failures are reported per file
 * name; the first one raises a notice chosen from the exception, and the notice stays until each
 * failing file has reported success. The world test goes through the settings store, whose failed
 * save must neither stop the steps nor lose the value in memory.
 */
namespace Skeeter.Platform.Tests.Storage;

/// <summary>Saves the machine refuses: one notice naming the cause, the game going on, a new try at the next change.</summary>
public sealed class SaveFaultsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The number given to IOException becomes its HResult, which on Unix holds the plain system
    /// error number and on Windows a code of the 0x8007 form. Disk full therefore appears in both
    /// shapes, and the Windows one needs unchecked because it does not fit a positive int.
    /// </summary>
    public static TheoryData<Exception, string> Causes => new()
    {
        { new IOException("No space left on device", 28), SaveFaults.DiskFullNotice },
        { new IOException("Disk quota exceeded", 122), SaveFaults.DiskFullNotice },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), SaveFaults.DiskFullNotice },
        { new IOException("Read-only file system", 30), SaveFaults.ReadOnlyNotice },
        { new UnauthorizedAccessException("Access to the path is denied."), SaveFaults.ReadOnlyNotice },
        { new IOException("Input/output error", 5), SaveFaults.OtherNotice },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void The_notice_names_the_cause_in_the_players_words(Exception error, string notice) =>
        Assert.Equal(notice, SaveFaults.NoticeFor(error));

    [Fact]
    public void Failures_of_several_files_make_one_notice_until_every_file_saves_again()
    {
        var faults = new SaveFaults();
        using var log = Log.Capture();

        faults.Failed("a", new IOException("full", 28));
        faults.Failed("a", new IOException("full", 28));
        // A second file failing for a different reason changes neither the notice nor its count.
        // When "a" succeeds next, "b" is still failing, so the disk-full notice stays although it
        // came from "a".
        faults.Failed("b", new UnauthorizedAccessException("denied"));
        faults.Succeeded("a");

        Assert.Equal(SaveFaults.DiskFullNotice, faults.Notice);
        Assert.Equal(1, faults.NoticeCount);
        Assert.True(faults.IsFailing("b"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);

        faults.Succeeded("b");

        Assert.Null(faults.Notice);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("saved again", StringComparison.Ordinal));
        // With all files saved the earlier episode is over, so the same failure counts as a new
        // notice.
        faults.Failed("a", new IOException("full", 28));
        Assert.Equal(2, faults.NoticeCount);
    }

    [Fact]
    public void Settings_that_cannot_be_written_keep_the_game_on_memory_and_save_at_the_next_change_once_they_can()
    {
        // A plain file where the data folder should be: every write fails as on a broken disk.
        string blocker = _dir.Write("blocker", "a file, not a folder");
        // This path runs through a plain file, so the folder cannot be created until the blocker
        // is deleted.
        string data = Path.Combine(blocker, "data");
        string file = Path.Combine(data, SettingsStore.DefaultFileName);
        using var world = TestWorld.Create(data);
        var settings = world.Engine.Settings;
        using var log = Log.Capture();

        settings.SetInt("SumLvKey", 5);
        // Five steps pass with one change pending, yet one notice and one log line result: the
        // failed save is not repeated at each step.
        world.Step(5);

        Assert.Equal(SaveFaults.OtherNotice, world.Engine.SaveFaults.Notice);
        Assert.Equal(1, world.Engine.SaveFaults.NoticeCount);
        Assert.Single(LogLines.About(log, blocker));
        Assert.Equal(5, settings.GetInt("SumLvKey"));

        File.Delete(blocker);
        world.Step(3);
        // Nothing changed since the failure: no new try yet.
        Assert.False(File.Exists(file));

        // This new change triggers the save, which now succeeds and clears the notice. A separate
        // store then reads 6 from disk, not from the world's memory.
        settings.SetInt("SumLvKey", 6);
        world.Step();

        Assert.Null(world.Engine.SaveFaults.Notice);
        Assert.Equal(6, new SettingsStore(file).GetInt("SumLvKey"));
        Assert.Single(LogLines.About(log, blocker), e => e.Level == LogLevel.Warning);
    }
}
