using Microsoft.Win32.SafeHandles;

namespace Skeeter.Platform;

/// <summary>
/// A file that only grows, written at its end through one open handle, so a line costs one write
/// and nothing allocated. Past <see cref="MaxBytes"/> it becomes the previous file
/// (<c>name.prev.ext</c>, the one before that is dropped) and starts again empty, so a long run
/// never fills the disk with it. Opened through <see cref="DataFile"/>: a link or directory in its
/// place is moved aside, never followed. A write the machine refuses throws; the caller decides.
/// </summary>
public sealed class RotatingFile : IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private const FileShare Share = FileShare.ReadWrite | FileShare.Delete;

    private SafeFileHandle? _handle;

    public RotatingFile(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        FilePath = Path.GetFullPath(path);
        PreviousPath = PreviousPathOf(FilePath);
        MaxBytes = maxBytes;
    }

    public string FilePath { get; }

    /// <summary>The one earlier file kept: "skeeter.log" keeps "skeeter.prev.log".</summary>
    public string PreviousPath { get; }

    public long MaxBytes { get; }

    public static string PreviousPathOf(string path) => Path.ChangeExtension(path, ".prev" + Path.GetExtension(path));

    /// <summary>Adds <paramref name="bytes"/> at the end, first starting a new file when they would take this one past the cap.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        var handle = _handle ??= Open();
        long length = RandomAccess.GetLength(handle);
        if (length > 0 && length + bytes.Length > MaxBytes)
        {
            StartNew();
            handle = _handle!;
            length = 0;
        }

        RandomAccess.Write(handle, bytes, length);
    }

    /// <summary>Keeps what the file holds as the previous file and starts it empty (a new run's log).</summary>
    public void StartNew()
    {
        Close();
        EnsureFolder();
        if (!DataFile.SetAsideIfNotAFile(FilePath) || !DataFile.SetAsideIfNotAFile(PreviousPath))
            throw new IOException($"{FilePath} is not a file and cannot be moved aside");
        if (File.Exists(FilePath))
            File.Move(FilePath, PreviousPath, overwrite: true);
        _handle = DataFile.CreateNew(FilePath, FileAccess.Write, Share);
    }

    public void Dispose() => Close();

    private SafeFileHandle Open()
    {
        EnsureFolder();
        return DataFile.OpenToAppend(FilePath, FileAccess.Write, Share);
    }

    private void EnsureFolder()
    {
        string? folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }

    private void Close()
    {
        _handle?.Dispose();
        _handle = null;
    }
}
