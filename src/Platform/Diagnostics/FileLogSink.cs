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
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        lock (_writer)
            _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {entry.Level,-7} {entry.Message}");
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
