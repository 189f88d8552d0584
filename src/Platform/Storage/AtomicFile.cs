using System.Text;

namespace Skeeter.Platform;

/// <summary>
/// Writes files so that a crash at any moment leaves either the old or the new content, never a mix,
/// and reads them back with recovery. A write goes to <c>path.tmp</c> in the same folder, is flushed
/// to disk, and is then moved over the old file, which becomes <c>path.bak</c>. A read that finds the
/// file missing, empty or rejected by the caller's parser falls back to the backup; a bad file is kept
/// beside it as <c>path.corrupt</c> and one log line says what happened. A link or directory in the
/// place of the file or its backup is moved aside the same way (<see cref="DataFile"/>), never
/// followed, and the temporary is created exclusively, so no write lands outside the folder.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Text is UTF-8 without a byte-order mark; decoding rejects invalid bytes.</summary>
    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8.GetBytes(text));
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        string temp = full + TempSuffix;
        try
        {
            WriteTemporary(temp, bytes);

            if (File.Exists(full))
                File.Replace(temp, full, full + BackupSuffix, ignoreMetadataErrors: true);
            else
                File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Creates <paramref name="temp"/> afresh (never through a link) holding <paramref name="bytes"/>, flushed to disk.</summary>
    internal static void WriteTemporary(string temp, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(DataFile.CreateNew(temp, FileAccess.Write, FileShare.None), FileAccess.Write);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Reads and parses <paramref name="path"/>, falling back to its backup. <paramref name="parse"/>
    /// rejects content by throwing; whatever it throws counts as a bad file, never as a crash.
    /// </summary>
    public static AtomicReadOutcome TryRead<T>(string path, Func<byte[], T> parse, out T? value)
    {
        ArgumentNullException.ThrowIfNull(parse);
        string full = Path.GetFullPath(path);
        string backup = full + BackupSuffix;

        string? problem = null;
        // A link or directory that cannot be moved leaves the backup to read from; saves then fail and say so.
        bool fileUsable = DataFile.SetAsideIfNotAFile(full);
        DataFile.SetAsideIfNotAFile(backup);
        if (fileUsable && File.Exists(full))
        {
            if (TryParseFile(full, parse, out value, out problem))
                return AtomicReadOutcome.Read;
            KeepAsCorrupt(full);
        }
        else if (!File.Exists(backup) && fileUsable)
        {
            value = default;
            return AtomicReadOutcome.Missing;
        }

        string what = !fileUsable ? $"{full} cannot be used and saves to it will fail"
            : problem is null ? $"{full} is missing" : $"{full} is unreadable ({problem})";
        string kept = problem is null ? string.Empty : $"; the bad file is kept as {Path.GetFileName(full)}{CorruptSuffix}";
        if (File.Exists(backup) && TryParseFile(backup, parse, out value, out string? backupProblem))
        {
            Log.Warning($"{what}; recovered the last good copy from {Path.GetFileName(backup)}{kept}");
            return AtomicReadOutcome.RecoveredFromBackup;
        }

        value = default;
        string backupNote = File.Exists(backup) ? "the backup is unreadable too" : "there is no backup";
        Log.Warning($"{what} and {backupNote}; starting from defaults{kept}");
        return AtomicReadOutcome.Reset;
    }

    /// <summary>Reads UTF-8 text with the same recovery as <see cref="TryRead{T}"/>.</summary>
    public static AtomicReadOutcome TryReadText<T>(string path, Func<string, T> parse, out T? value)
    {
        ArgumentNullException.ThrowIfNull(parse);
        return TryRead(path, bytes => parse(Utf8.GetString(bytes)), out value);
    }

    private static bool TryParseFile<T>(string file, Func<byte[], T> parse, out T? value, out string? problem)
    {
        value = default;
        try
        {
            // A device or pipe reports no length either, and reading one could wait for ever.
            if (new FileInfo(file).Length == 0)
            {
                problem = "empty";
                return false;
            }

            byte[] bytes = File.ReadAllBytes(file);

            value = parse(bytes);
            if (value is null)
            {
                problem = "no content";
                return false;
            }

            problem = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = OneLine(e.Message);
            return false;
        }
    }

    private static void KeepAsCorrupt(string full)
    {
        try
        {
            File.Move(full, full + CorruptSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write replaces it anyway; keeping a copy is a courtesy, not a requirement.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
