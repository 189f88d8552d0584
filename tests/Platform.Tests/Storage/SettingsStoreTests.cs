/*
 * Covers the settings file as SettingsStore writes and reads it: key escaping, the exact text
 * format, rejection of damaged content, recovery from the backup, and when an engine saves. The
 * store tests write with one instance and read with a new one on the same path, so values must
 * pass through the disk. The engine tests use TestWorld instead and show that changes are saved at
 * the end of a frame, or on disposal when no frame ran.
 */
namespace Skeeter.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string FilePath => _dir.File(SettingsStore.DefaultFileName);

    /// <summary>
    /// These keys collide with the format itself: an empty name, the separator, a line that looks
    /// like the end marker, line breaks, and percent signs that resemble escapes. The last one
    /// needs characters outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("SumLvKey")]
    [InlineData("")]
    [InlineData("a=b")]
    [InlineData("# end 0")]
    [InlineData("two\nlines\r")]
    [InlineData("%41 100%")]
    [InlineData("ключ 鍵 🦟")]
    public void ValuesSurviveANewStoreWhateverTheKey(string key)
    {
        var first = new SettingsStore(FilePath);
        first.SetInt(key, -42);
        first.SetInt("other", int.MaxValue);
        first.Save();

        var second = new SettingsStore(FilePath);

        Assert.Equal(AtomicReadOutcome.Read, second.LoadOutcome);
        Assert.Equal(2, second.Count);
        Assert.Equal(-42, second.GetInt(key));
        Assert.Equal(int.MaxValue, second.GetInt("other"));
    }

    [Fact]
    public void MissingKeysGiveTheDefaultAndDeletesAreSaved()
    {
        var store = new SettingsStore(FilePath);
        // A file that does not exist is a normal start with its own outcome, not a reset.
        Assert.Equal(AtomicReadOutcome.Missing, store.LoadOutcome);
        Assert.Equal(7, store.GetInt("CurrRealLvKey", 7));
        Assert.False(store.HasKey("CurrRealLvKey"));

        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        // A delete counts as a change in its own right; without that, the key would return at the
        // next load.
        Assert.True(store.HasUnsavedChanges);
        store.Save();

        var reopened = new SettingsStore(FilePath);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));

        reopened.DeleteAll();
        reopened.Save();
        Assert.Equal(0, new SettingsStore(FilePath).Count);
    }

    [Fact]
    public void TheFileIsOneEscapedKeyValueLinePerEntryBetweenAHeaderAndACountedEnd()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("z", -5);
        store.SetInt("a=b", 2);
        store.Save();

        // The equals sign in the key becomes %3D, its hexadecimal code, so the first plain '='
        // separates key from value. Entries are not in the order they were set, and the end line
        // carries their number.
        Assert.Equal("# Skeeter settings 1\na%3Db=2\nz=-5\n# end 2\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void EveryTruncationOfTheFileRecoversThePreviousSave()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("SumLvKey", 12);
        store.SetInt("BoxKey", 3);
        store.Save();
        store.SetInt("SumLvKey", 13);
        store.Save();
        byte[] full = File.ReadAllBytes(FilePath);
        // The second Save left the first one's content here, so the backup holds level 12 while
        // the file holds 13.
        byte[] backup = File.ReadAllBytes(FilePath + AtomicFile.BackupSuffix);

        // The lengths run from empty to one byte short. Even a file that lacks only its final
        // newline must be refused.
        for (int length = 0; length < full.Length; length++)
        {
            File.WriteAllBytes(FilePath, full[..length]);
            // The backup is restored too, so each pass starts from the same pair of files.
            File.WriteAllBytes(FilePath + AtomicFile.BackupSuffix, backup);

            var reopened = new SettingsStore(FilePath);

            Assert.True(AtomicReadOutcome.RecoveredFromBackup == reopened.LoadOutcome, $"prefix of {length} bytes was accepted");
            Assert.Equal(12, reopened.GetInt("SumLvKey"));
            Assert.Equal(3, reopened.GetInt("BoxKey"));
        }
    }

    /// <summary>
    /// Each text breaks one rule: a missing end line, a wrong count, a repeated key, a value that
    /// is no number or exceeds 2147483647, a bad escape, an unescaped space, a line without '=',
    /// text after the end, or CRLF line endings. One broken line rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("junk")]
    [InlineData("# Skeeter settings 1\n")]
    [InlineData("# Skeeter settings 1\na=1\n# end 2\n")]
    [InlineData("# Skeeter settings 1\na=1\na=2\n# end 2\n")]
    [InlineData("# Skeeter settings 1\na=x\n# end 1\n")]
    [InlineData("# Skeeter settings 1\na=99999999999\n# end 1\n")]
    [InlineData("# Skeeter settings 1\n%zz=1\n# end 1\n")]
    [InlineData("# Skeeter settings 1\na b=1\n# end 1\n")]
    [InlineData("# Skeeter settings 1\na\n# end 1\n")]
    [InlineData("# Skeeter settings 1\na=1\n# end 1\nextra\n")]
    [InlineData("# Skeeter settings 1\r\na=1\r\n# end 1\r\n")]
    public void ACorruptFileWithoutBackupStartsEmptyKeepsTheBadFileAndSaysSoOnce(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = Log.Capture();

        var store = new SettingsStore(FilePath);

        Assert.Equal(AtomicReadOutcome.Reset, store.LoadOutcome);
        Assert.Equal(0, store.Count);
        // The rejected content is kept under another name, so the next save cannot overwrite it.
        Assert.Equal(content, File.ReadAllText(FilePath + AtomicFile.CorruptSuffix));
        Assert.Single(LogLines.About(log, _dir.Path));

        // The recovered store writes a good file back at its next save.
        store.Save();
        Assert.Equal(AtomicReadOutcome.Read, new SettingsStore(FilePath).LoadOutcome);
    }

    /// <summary>
    /// Each frame adds 1 to the first key and stores ten times the result in the second, so three
    /// frames end at 3 and 30.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        protected override void Update()
        {
            var settings = Engine.Current.Settings;
            settings.SetInt("SumLvKey", settings.GetInt("SumLvKey") + 1);
            settings.SetInt("CurrRealLvKey", settings.GetInt("SumLvKey") * 10);
        }
    }

    [Fact]
    public void AnEngineWritesChangesMadeDuringAFrameAtItsEnd()
    {
        using var world = TestWorld.Create();
        // The folders must be set before the engine uses its settings. Once frames have run, the
        // setter throws, as the last assertion checks.
        world.Engine.DataRoots = new DataRoots(_dir.File("content"), _dir.File("data"));
        world.CreateObject("counter").AddComponent<Counter>();

        world.Step(3);

        var onDisk = new SettingsStore(Path.Combine(_dir.File("data"), SettingsStore.DefaultFileName));
        Assert.Equal(3, onDisk.GetInt("SumLvKey"));
        Assert.Equal(30, onDisk.GetInt("CurrRealLvKey"));
        Assert.False(world.Engine.Settings.HasUnsavedChanges);
        Assert.Throws<InvalidOperationException>(() => world.Engine.DataRoots = new DataRoots(_dir.Path, _dir.Path));
    }

    [Fact]
    public void ChangesMadeOutsideAFrameAreSavedWhenTheEngineCloses()
    {
        var data = _dir.File("closing");
        // No Step is called here, so disposal is the only thing that can write the value.
        using (var world = TestWorld.Create(data))
        {
            world.Engine.Settings.SetInt("BoxKey", 2);
            Assert.True(world.Engine.Settings.HasUnsavedChanges);
        }

        Assert.Equal(2, new SettingsStore(Path.Combine(data, SettingsStore.DefaultFileName)).GetInt("BoxKey"));
    }

    [Fact]
    public void ATestWorldKeepsItsSettingsInATemporaryFolderItRemoves()
    {
        string persistent;
        using (var world = TestWorld.Create())
        {
            // Read while the world is alive, because the folder is gone after disposal.
            persistent = world.Engine.DataRoots.PersistentDataPath;
            world.Engine.Settings.SetInt("k", 1);
            world.Step();
            Assert.StartsWith(Path.GetTempPath(), persistent);
            Assert.True(File.Exists(Path.Combine(persistent, SettingsStore.DefaultFileName)));
        }

        Assert.False(Directory.Exists(persistent));
    }
}
