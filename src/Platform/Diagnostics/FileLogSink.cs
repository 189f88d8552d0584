namespace Skeeter.Platform;

/// <summary>
/// Writes the log to a file, one line per entry, flushed as it goes so a crash loses nothing. The
/// previous run's file is kept beside it as "*.prev.log".
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        if (File.Exists(path))
            File.Move(path, Path.ChangeExtension(path, ".prev.log"), overwrite: true);
        FilePath = path;
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    public string FilePath { get; }

    // The level names padded to the widest, so the messages line up.
    private static readonly string[] LevelTexts = ["Info   ", "Warning", "Error  "];

    /// <summary>"HH:mm:ss.fff Level   message", written in pieces: a line costs no allocation.</summary>
    public void Write(in LogEntry entry)
    {
        Span<char> stamp = stackalloc char[32];
        DateTime.Now.TryFormat(stamp, out int length, "HH:mm:ss.fff");
        lock (_writer)
        {
            _writer.Write(stamp[..length]);
            _writer.Write(' ');
            _writer.Write((uint)entry.Level < (uint)LevelTexts.Length ? LevelTexts[(int)entry.Level] : entry.Level.ToString().PadRight(7));
            _writer.Write(' ');
            _writer.WriteLine(entry.Message);
            _writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (_writer)
            _writer.Dispose();
    }
}

/// <summary>Writes warnings and errors to standard error and information to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool ShowInfo { get; init; } = true;

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
        {
            if (ShowInfo)
                Console.Out.WriteLine(entry.Message);
        }
        else
        {
            Console.Error.WriteLine(entry.Message);
        }
    }
}
