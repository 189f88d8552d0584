/*
 * Runs AtomicFile against real files in a temporary folder that is disposed after each test. The
 * tests write through WriteAllText, damage or plant the main, backup or temporary file directly,
 * then read back through TryReadText. That read takes a parser and reports which source it used
 * through its AtomicReadOutcome. Two successive writes are the usual setup, because the second one
 * turns the first text into the backup. The suffix constants on AtomicFile name the neighbouring
 * files, so the tests find them by appending to the main path.
 */
using System.Text;

namespace Skeeter.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Rejects content by throwing, which is how a parser tells TryReadText that a file is
    /// unusable. The comparison needs the whole three-character marker: "ok" fails, "ok:old" passes
    /// and comes back with its marker.
    /// </summary>
    private static string ParseMarked(string text) =>
        text.StartsWith("ok:", StringComparison.Ordinal) ? text : throw new FormatException("not marked ok");

    [Fact]
    public void WriteReplacesTheFileKeepsThePreviousAsBackupAndLeavesNoTemporary()
    {
        string path = _dir.File("sub/data.txt");

        AtomicFile.WriteAllText(path, "ok:first");
        AtomicFile.WriteAllText(path, "ok:second");

        Assert.Equal("ok:second", File.ReadAllText(path));
        Assert.Equal("ok:first", File.ReadAllText(path + AtomicFile.BackupSuffix));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
        // The outcome matters as well as the text: Read shows that the main file itself was used,
        // where a recovery would have given "ok:first".
        Assert.Equal(AtomicReadOutcome.Read, AtomicFile.TryReadText(path, ParseMarked, out string? value));
        Assert.Equal("ok:second", value);
    }

    [Fact]
    public void TextIsUtf8WithoutByteOrderMark()
    {
        string path = _dir.File("t.txt");
        AtomicFile.WriteAllText(path, "é");
        // U+00E9 takes two bytes in UTF-8, so a byte order mark would show up as three extra bytes
        // in front.
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(path));
    }

    /// <summary>
    /// The first three values fail in ParseMarked. The last one starts with a complete marker, so
    /// it is only rejected if the invalid bytes make decoding fail before the parser sees a
    /// repaired string.
    /// </summary>
    public static TheoryData<byte[]> BadContents => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("ok"),              // truncated before the marker is complete
        Encoding.UTF8.GetBytes("garbage"),
        new byte[] { (byte)'o', (byte)'k', (byte)':', 0xFF, 0xFE }, // invalid UTF-8
    };

    [Theory]
    [MemberData(nameof(BadContents))]
    public void ABadFileRecoversFromTheBackupAndIsKeptAsCorrupt(byte[] bad)
    {
        string path = _dir.File("data.txt");
        AtomicFile.WriteAllText(path, "ok:old");
        AtomicFile.WriteAllText(path, "ok:new");
        // Written around AtomicFile on purpose: the backup stays "ok:old" instead of being
        // replaced by another write.
        File.WriteAllBytes(path, bad);

        using var log = Log.Capture();
        var outcome = AtomicFile.TryReadText(path, ParseMarked, out string? value);

        Assert.Equal(AtomicReadOutcome.RecoveredFromBackup, outcome);
        Assert.Equal("ok:old", value);
        // Compared as bytes, since the invalid UTF-8 case would not survive a round trip through
        // text.
        Assert.Equal(bad, File.ReadAllBytes(path + AtomicFile.CorruptSuffix));
        var line = Assert.Single(LogLines.About(log, _dir.Path));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.DoesNotContain('\n', line.Message);
    }

    [Fact]
    public void ABadFileWithoutAUsableBackupResetsAndSaysSo()
    {
        string path = _dir.File("data.txt");
        File.WriteAllText(path, "garbage");
        File.WriteAllText(path + AtomicFile.BackupSuffix, "also garbage");

        using var log = Log.Capture();
        var outcome = AtomicFile.TryReadText(path, ParseMarked, out string? value);

        Assert.Equal(AtomicReadOutcome.Reset, outcome);
        Assert.Null(value);
        Assert.Equal("garbage", File.ReadAllText(path + AtomicFile.CorruptSuffix));
        Assert.Contains("starting from defaults", Assert.Single(LogLines.About(log, _dir.Path)).Message);
    }

    [Fact]
    public void AMissingFileWithABackupRecoversAndNeitherIsAFirstRunWithoutALogLine()
    {
        string path = _dir.File("data.txt");
        using var log = Log.Capture();

        // With neither file present the result is Missing, and the log stays empty. The same path
        // recovers below once a backup exists, although no main file was ever there.
        Assert.Equal(AtomicReadOutcome.Missing, AtomicFile.TryReadText(path, ParseMarked, out string? none));
        Assert.Null(none);
        Assert.Empty(LogLines.About(log, _dir.Path));

        File.WriteAllText(path + AtomicFile.BackupSuffix, "ok:saved");
        Assert.Equal(AtomicReadOutcome.RecoveredFromBackup, AtomicFile.TryReadText(path, ParseMarked, out string? value));
        Assert.Equal("ok:saved", value);
    }

    [Fact]
    public void AfterARecoveryTheNextWriteKeepsTheGoodBackupNotTheBadFile()
    {
        string path = _dir.File("data.txt");
        AtomicFile.WriteAllText(path, "ok:good");
        AtomicFile.WriteAllText(path, "ok:newer");
        File.WriteAllText(path, "torn");
        // The read has to come before the next write. It rejects "torn" and moves it aside, so the
        // write finds no main file to turn into the backup, and "ok:good" survives.
        AtomicFile.TryReadText(path, ParseMarked, out string? _);

        AtomicFile.WriteAllText(path, "ok:after");

        Assert.Equal("ok:after", File.ReadAllText(path));
        Assert.Equal("ok:good", File.ReadAllText(path + AtomicFile.BackupSuffix));
    }

    [Fact]
    public void ALeftoverTemporaryFromACrashedWriteIsIgnoredAndOverwritten()
    {
        string path = _dir.File("data.txt");
        AtomicFile.WriteAllText(path, "ok:committed");
        // The leftover text carries a valid marker, so the parser would accept it. Reading
        // "ok:committed" therefore shows that the temporary was not considered at all.
        File.WriteAllText(path + AtomicFile.TempSuffix, "ok:half-writ");

        Assert.Equal(AtomicReadOutcome.Read, AtomicFile.TryReadText(path, ParseMarked, out string? value));
        Assert.Equal("ok:committed", value);

        AtomicFile.WriteAllText(path, "ok:next");
        Assert.Equal("ok:next", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAndNoTemporary()
    {
        // A directory where the backup should go makes the replace fail after the temporary is written.
        string path = _dir.File("data.txt");
        AtomicFile.WriteAllText(path, "ok:kept");
        Directory.CreateDirectory(path + AtomicFile.BackupSuffix);
        // The file inside keeps the directory from being removed by a plain, non-recursive delete.
        File.WriteAllText(Path.Combine(path + AtomicFile.BackupSuffix, "x"), "blocks deletion");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "ok:lost"));

        Assert.Equal("ok:kept", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }
}
