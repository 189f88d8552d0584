using Microsoft.Win32.SafeHandles;

/// <summary>
/// Writes the player file the way <see cref="AtomicFile"/> does (the same ".tmp" and ".bak" files,
/// flushed to disk before the move, the old file kept as the backup) without allocating, because
/// the record is saved every half second while the mosquito drinks. The file and its backup take
/// turns: both stay open, and a save moves the backup aside as the temporary file, rewrites it
/// and moves it over the file, which becomes the backup. Any failure falls back to
/// <see cref="AtomicFile"/>.
/// </summary>
public sealed class PlayerFileWriter
{
    // No advisory lock, so readers of the file are never refused while the handles are open.
    private const FileShare Share = FileShare.ReadWrite | FileShare.Delete;

    // Windows refuses readers of a file open for writing; there every save opens its own file.
    private static readonly bool KeepHandles = !OperatingSystem.IsWindows();

    private readonly string _full;
    private readonly string _temp;
    private readonly string _backup;
    private bool _folderReady;
    private SafeFileHandle? _current;
    private SafeFileHandle? _spare;

    public PlayerFileWriter(string path)
    {
        _full = Path.GetFullPath(path);
        _temp = _full + AtomicFile.TempSuffix;
        _backup = _full + AtomicFile.BackupSuffix;
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        SafeFileHandle? written = null;
        try
        {
            EnsureFolder();
            if (_spare is not null && SpareIsBackup())
            {
                File.Move(_backup, _temp, overwrite: true);
                written = _spare;
                _spare = null;
            }
            else
            {
                Close(ref _spare);
                written = DataFile.CreateNew(_temp, FileAccess.Write, Share);
            }

            RandomAccess.SetLength(written, bytes.Length);
            RandomAccess.Write(written, bytes, 0);
            RandomAccess.FlushToDisk(written);
            if (File.Exists(_full))
            {
                File.Replace(_temp, _full, _backup, ignoreMetadataErrors: true);
                _spare = _current;
            }
            else
            {
                File.Move(_temp, _full, overwrite: true);
                Close(ref _current);
            }

            _current = written;
            written = null;
            if (!KeepHandles)
                Forget();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder may have gone or the files been changed by hand: start over with the general writer.
            written?.Dispose();
            Forget();
            _folderReady = false;
            AtomicFile.WriteAllBytes(_full, bytes);
        }
    }

    /// <summary>
    /// True once a save reuses the files it holds open: the first two saves open them, every later
    /// one allocates nothing (where files stay open at all).
    /// </summary>
    public bool HoldsBoth => !KeepHandles || (_current is not null && _spare is not null);

    /// <summary>Closes the open files; the next save opens what it needs. Called before the files are read or repaired.</summary>
    public void Forget()
    {
        Close(ref _current);
        Close(ref _spare);
    }

    // The spare must still be the backup on disk: a backup replaced or restored by hand is another file.
    private bool SpareIsBackup() =>
        File.Exists(_backup) && File.GetLastWriteTimeUtc(_backup) == File.GetLastWriteTimeUtc(_spare!);

    private void EnsureFolder()
    {
        if (_folderReady)
            return;
        string? folder = Path.GetDirectoryName(_full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        _folderReady = true;
    }

    private static void Close(ref SafeFileHandle? handle)
    {
        handle?.Dispose();
        handle = null;
    }
}
