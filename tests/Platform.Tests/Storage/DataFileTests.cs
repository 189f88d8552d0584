/*
 * Drives the storage writers through a table of named cases. Case turns each name into a path to
 * plant, a write to run and a check that the write arrived; the two theories plant a link or a
 * directory at that path before they run the write. The data folder is a child of the temporary
 * folder, which leaves room for a link target outside it. Two further tests cover a directory that
 * cannot be moved and a named pipe, both read through AtomicFile.
 */
namespace Skeeter.Platform.Tests.Storage;

/// <summary>
/// Every file the storage layer writes, with a link or a directory planted in its place: the write
/// lands in the data folder, the link's target keeps its bytes, and what was planted is moved aside
/// as ".corrupt" with a log line naming it.
/// </summary>
public sealed class DataFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    /// <summary>The planted path (inside the data folder) and the write that meets it.</summary>
    public static TheoryData<string> Writes => new()
    {
        "atomic temporary", "atomic file", "atomic backup", "journal", "settings backup temporary", "rotating file", "previous rotating file", "log file",
    };

    /// <summary>
    /// Builds paths and delegates without writing anything, so the caller can plant its obstacle
    /// between this call and the write. A name added to Writes needs an arm here, or the switch
    /// throws ArgumentException.
    /// </summary>
    private (string Planted, Action Write, Func<bool> Landed) Case(string name)
    {
        string data = Path.Combine(Data, "data.txt");
        string settings = Path.Combine(Data, SettingsStore.DefaultFileName);
        string log = Path.Combine(Data, "Logs", "skeeter.log");
        string events = Path.Combine(Data, "analytics.log");
        Func<bool> dataLanded = () => File.ReadAllText(data) == "ok:new";
        // The parser t => t accepts whatever text it is given, so in these cases content is never
        // the reason for moving a file aside.
        return name switch
        {
            "atomic temporary" => (data + AtomicFile.TempSuffix, () => AtomicFile.WriteAllText(data, "ok:new"), dataLanded),
            "atomic file" => (data, () => { AtomicFile.TryReadText(data, t => t, out string? _); AtomicFile.WriteAllText(data, "ok:new"); }, dataLanded),
            "atomic backup" => (data + AtomicFile.BackupSuffix, () => { AtomicFile.TryReadText(data, t => t, out string? _); AtomicFile.WriteAllText(data, "ok:new"); }, dataLanded),
            "journal" => (settings + ".journal", () => Journaled(settings), () => new SettingsStore(settings).GetInt("SumLvKey") == 2),
            "settings backup temporary" => (settings + AtomicFile.BackupSuffix + AtomicFile.TempSuffix, () => Journaled(settings),
                () => File.ReadAllText(settings + AtomicFile.BackupSuffix) == File.ReadAllText(settings)),
            "rotating file" => (events, () => Append(events), () => File.ReadAllText(events) == "line\n"),
            "previous rotating file" => (RotatingFile.PreviousPathOf(events), () => { Append(events); new RotatingFile(events).StartNew(); },
                () => File.ReadAllText(RotatingFile.PreviousPathOf(events)) == "line\n"),
            "log file" => (log, () => { using var sink = new FileLogSink(log); sink.Write(new LogEntry(LogLevel.Info, "logged")); },
                () => File.ReadAllText(log).Contains("logged", StringComparison.Ordinal)),
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_link_in_a_written_files_place_is_moved_aside_and_its_target_is_untouched(string write)
    {
        // Creates the data folder and its Logs child in one call, since a link can only be planted
        // in a folder that exists.
        Directory.CreateDirectory(Path.Combine(Data, "Logs"));
        var (planted, act, landed) = Case(write);
        string outside = _dir.Write("outside/target.txt", "not the game's");
        // The target exists and has known content, so a write that followed the link would visibly
        // change it.
        File.CreateSymbolicLink(planted, outside);
        using var log = Log.Capture();

        act();

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.True(landed(), $"the {write} write did not land in the data folder");
        // The moved entry must still be a link to the same target: the link itself was renamed,
        // not a copy made of what it points to.
        Assert.Equal(outside, new FileInfo(planted + AtomicFile.CorruptSuffix).LinkTarget);
        Assert.Single(log.Entries, e => e.Message.Contains(planted + " is a link", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_directory_in_a_written_files_place_is_moved_aside_and_the_write_lands(string write)
    {
        Directory.CreateDirectory(Path.Combine(Data, "Logs"));
        var (planted, act, landed) = Case(write);
        // The child makes the planted directory non-empty, and finding it again under the corrupt
        // name shows that the contents moved along.
        Directory.CreateDirectory(Path.Combine(planted, "inside"));
        using var log = Log.Capture();

        act();

        Assert.True(landed(), $"the {write} write did not land in the data folder");
        Assert.True(Directory.Exists(Path.Combine(planted + AtomicFile.CorruptSuffix, "inside")));
        Assert.Single(log.Entries, e => e.Message.Contains(planted + " is a directory", StringComparison.Ordinal));
    }

    [Fact]
    public void A_directory_that_cannot_be_moved_aside_leaves_the_backup_to_read_and_says_so()
    {
        string data = Path.Combine(Data, "data.txt");
        AtomicFile.WriteAllText(data, "ok:old");
        AtomicFile.WriteAllText(data, "ok:new");
        File.Delete(data);
        Directory.CreateDirectory(data);
        // Takes the bare corrupt name and then ".1" to ".9", ten names in all, which leaves no
        // place to move the directory to.
        for (int n = 0; n <= 9; n++)
            Directory.CreateDirectory(data + AtomicFile.CorruptSuffix + (n == 0 ? "" : "." + n));
        using var log = Log.Capture();

        var outcome = AtomicFile.TryReadText(data, t => t, out string? value);

        Assert.Equal(AtomicReadOutcome.RecoveredFromBackup, outcome);
        Assert.Equal("ok:old", value);
        Assert.Contains(log.Entries, e => e.Message.Contains("cannot be moved aside", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Message.Contains("saves to it will fail", StringComparison.Ordinal));
        // Reading can fall back on the backup, but writing cannot succeed while the directory
        // still holds the main path.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(data, "ok:lost"));
    }

    [Fact]
    public void A_pipe_in_a_data_files_place_is_never_opened_and_is_moved_aside()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        string data = Path.Combine(Data, "data.txt");
        AtomicFile.WriteAllText(data, "ok:old");
        AtomicFile.WriteAllText(data, "ok:new");
        // The name must be free first, because mkfifo refuses a path that already exists.
        File.Delete(data);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", data))
            mkfifo.WaitForExit();
        using var log = Log.Capture();

        // Reading a pipe with no writer would wait for ever.
        var outcome = AtomicFile.TryReadText(data, t => t, out string? value);

        Assert.Equal(AtomicReadOutcome.RecoveredFromBackup, outcome);
        Assert.Equal("ok:old", value);
        // File.Exists is also true for a pipe, so this line and the next together show that it
        // left the main path and arrived under the corrupt name.
        Assert.False(File.Exists(data));
        Assert.True(File.Exists(data + AtomicFile.CorruptSuffix));
    }

    /// <summary>
    /// Changes one setting over two steps of a world created on the data folder. The path passed in
    /// must be the default settings file of that folder, since it is only used to read the result
    /// back.
    /// </summary>
    private void Journaled(string settings)
    {
        using var world = TestWorld.Create(Data);
        world.Engine.Settings.SetInt("SumLvKey", 1);
        world.Step();
        world.Engine.Settings.SetInt("SumLvKey", 2);
        // The check that follows runs before the world is disposed, so the value 2 must already be
        // on disk without any help from closing.
        world.Step();
        // A kill, not a close: what is on disk is what the journal and the first frame wrote.
        Assert.Equal(2, new SettingsStore(settings).GetInt("SumLvKey"));
    }

    /// <summary>
    /// Closes the file before returning, so the landed checks read it with no writer open. The
    /// previous-file case then calls StartNew on a second instance to push this line into the
    /// previous file.
    /// </summary>
    private static void Append(string file)
    {
        using var rotating = new RotatingFile(file);
        rotating.Append("line\n"u8);
    }
}
