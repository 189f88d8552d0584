using System.Text;

namespace Skeeter.Platform;

/// <summary>
/// Writes the log to a file, one line per entry, each line written at once so a crash loses
/// nothing. The previous run's file is kept beside it as "*.prev.log", and so is the first part of
/// a run whose log passes the size cap. A file the machine refuses (a full disk, a read-only
/// folder) turns the sink off with one line on the console: the game goes on without it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly RotatingFile _file;
    private readonly object _gate = new();
    private char[] _chars = new char[256];
    private byte[] _bytes = new byte[1024];
    private bool _off;

    public FileLogSink(string path, long maxBytes = RotatingFile.DefaultMaxBytes)
    {
        FilePath = path;
        _file = new RotatingFile(path, maxBytes);
        _file.StartNew();
    }

    public string FilePath { get; }

    /// <summary>True once a write failed: nothing more goes to the file.</summary>
    public bool IsOff
    {
        get
        {
            lock (_gate)
                return _off;
        }
    }

    // The level names padded to the widest, so the messages line up.
    private static readonly string[] LevelTexts = ["Info   ", "Warning", "Error  "];

    /// <summary>"HH:mm:ss.fff Level   message", built in reused buffers: a line costs no allocation.</summary>
    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_off)
                return;
            string level = (uint)entry.Level < (uint)LevelTexts.Length ? LevelTexts[(int)entry.Level] : entry.Level.ToString().PadRight(7);
            int needed = 12 + 1 + level.Length + 1 + entry.Message.Length + Environment.NewLine.Length;
            if (_chars.Length < needed)
                _chars = new char[Math.Max(needed, _chars.Length * 2)];
            var line = _chars.AsSpan();
            DateTime.Now.TryFormat(line, out int n, "HH:mm:ss.fff");
            line[n++] = ' ';
            level.CopyTo(line[n..]);
            n += level.Length;
            line[n++] = ' ';
            entry.Message.CopyTo(line[n..]);
            n += entry.Message.Length;
            Environment.NewLine.CopyTo(line[n..]);
            n += Environment.NewLine.Length;

            int size = Encoding.UTF8.GetMaxByteCount(n);
            if (_bytes.Length < size)
                _bytes = new byte[Math.Max(size, _bytes.Length * 2)];
            int length = Encoding.UTF8.GetBytes(line[..n], _bytes);
            try
            {
                _file.Append(_bytes.AsSpan(0, length));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not through the log: this sink is one of its receivers.
                _off = true;
                _file.Dispose();
                Console.Error.WriteLine($"skeeter: the log file {FilePath} cannot be written ({DataFile.OneLine(e.Message)}); the log goes on without it");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
            _file.Dispose();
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
