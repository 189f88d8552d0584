namespace Skeeter.Platform;

/// <summary>How serious a log line is: information, a warning or an error.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the engine's log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Receives every line written to the engine's log.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine's log. Lines go to every registered sink; with no sink they go to standard error,
/// so nothing written before the host is set up is lost.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (Gate)
        {
            if (Sinks.Count == 0)
            {
                Console.Error.WriteLine(message);
                return;
            }

            for (int i = 0; i < Sinks.Count; i++)
                Sinks[i].Write(entry);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            Sinks.Remove(sink);
    }

    /// <summary>
    /// Collects the lines written until the returned capture is disposed (for tests and tools). By
    /// default only lines written on the calling thread are kept, so worlds running side by side on
    /// other threads do not leak into each other's captures.
    /// </summary>
    public static LogCapture Capture(bool allThreads = false) => new(allThreads ? null : Environment.CurrentManagedThreadId);
}

/// <summary>Records log lines while alive: those of one thread, or of all threads.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly int? _threadId;

    internal LogCapture(int? threadId)
    {
        _threadId = threadId;
        Log.AddSink(this);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
                return _entries.ToArray();
        }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Write(in LogEntry entry)
    {
        if (_threadId is int id && id != Environment.CurrentManagedThreadId)
            return;
        lock (_entries)
            _entries.Add(entry);
    }

    public void Dispose() => Log.RemoveSink(this);
}
