using System.Buffers.Text;
using System.Globalization;
using Microsoft.Win32.SafeHandles;

/// <summary>
/// The durable queue of analytics events waiting for the collector: one JSON line per event
/// (<c>{"seq":N,"t":ms,"event":{...}}</c>) appended to <see cref="FileName"/> in the data folder,
/// and in <see cref="CursorFileName"/> the number of the last event the collector accepted and the
/// count of events dropped. An append is one write at the file's end, so a crash or a kill keeps
/// every event appended before it; the cursor is replaced whole after each accepted batch, so a
/// kill between the collector's answer and the cursor's write sends that batch once more, never
/// loses it. Events past <see cref="MaxEvents"/> waiting drop the oldest first, counted.
/// Appends come from the game thread and allocate nothing; everything else runs on the sender.
/// </summary>
public sealed partial class AnalyticsQueue : IDisposable
{
    public const string FileName = "analytics-queue.jsonl";
    public const string CursorFileName = "analytics-queue.cursor";

    private static ReadOnlySpan<byte> SeqPrefix => "{\"seq\":"u8;
    private static ReadOnlySpan<byte> TimeMember => ",\"t\":"u8;
    private static ReadOnlySpan<byte> EventMember => ",\"event\":"u8;

    /// <summary>The most one look at the queue reads; events are a few hundred bytes each.</summary>
    private const int MaxPeekBytes = 1 << 20;

    // One start at a time owns the queue: two would number and place their events over each other's.
    private const FileShare Sharing = FileShare.None;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly string _cursorPath;
    private SafeFileHandle _handle;
    private byte[] _line = new byte[1024];

    // Bytes in the file, and where the first event not yet accepted starts.
    private long _length;
    private long _readOffset;
    private long _lastSeq;
    private long _ackedSeq;
    private long _dropped;

    /// <exception cref="IOException">Another start holds the queue, or the folder cannot be written.</exception>
    public AnalyticsQueue(string folder, int maxEvents)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxEvents, 1);
        MaxEvents = maxEvents;
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, FileName);
        _cursorPath = Path.Combine(folder, CursorFileName);
        ReadCursor();
        _handle = File.OpenHandle(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, Sharing);
        Recover();
    }

    public int MaxEvents { get; }

    public string FilePath => _path;

    /// <summary>Events appended and not yet accepted by the collector.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
                return (int)(_lastSeq - _ackedSeq);
        }
    }

    /// <summary>The number of the last event appended (numbers start at 1 and never repeat in a data folder).</summary>
    public long LastSeq
    {
        get
        {
            lock (_gate)
                return _lastSeq;
        }
    }

    public long AckedSeq
    {
        get
        {
            lock (_gate)
                return _ackedSeq;
        }
    }

    /// <summary>Events dropped since the data folder began: by the bound, unreadable lines, batches the collector refused.</summary>
    public long Dropped
    {
        get
        {
            lock (_gate)
                return _dropped;
        }
    }

    /// <summary>
    /// Appends one event (its JSON object, optionally ending in a line feed) stamped with
    /// <paramref name="unixMilliseconds"/>. False when the file refused the write (a full disk): the
    /// event is counted as dropped, and the caller says so.
    /// </summary>
    public bool Append(ReadOnlySpan<byte> eventJson, long unixMilliseconds)
    {
        if (eventJson.Length > 0 && eventJson[^1] == (byte)'\n')
            eventJson = eventJson[..^1];
        lock (_gate)
        {
            long seq = _lastSeq + 1;
            int needed = SeqPrefix.Length + TimeMember.Length + EventMember.Length + 40 + eventJson.Length;
            if (_line.Length < needed)
                _line = new byte[Math.Max(needed, _line.Length * 2)];
            var span = _line.AsSpan();
            int n = Put(span, 0, SeqPrefix);
            Utf8Formatter.TryFormat(seq, span[n..], out int w);
            n = Put(span, n + w, TimeMember);
            Utf8Formatter.TryFormat(unixMilliseconds, span[n..], out w);
            n = Put(span, n + w, EventMember);
            n = Put(span, n, eventJson);
            span[n++] = (byte)'}';
            span[n++] = (byte)'\n';
            try
            {
                RandomAccess.Write(_handle, span[..n], _length);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _dropped++;
                LastWriteError = e.Message;
                TryCut();
                return false;
            }

            _length += n;
            _lastSeq = seq;
            return true;
        }
    }

    /// <summary>Cuts what part of a refused line did land, so the next start does not count it again.</summary>
    private void TryCut()
    {
        try
        {
            RandomAccess.SetLength(_handle, _length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The next event overwrites it, or the next start drops it as a torn line.
        }
    }

    /// <summary>Why the last refused append failed, for the log line that reports it.</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>Up to <paramref name="max"/> of the oldest events waiting, oldest first and none past <paramref name="through"/>, into <paramref name="into"/> (cleared first).</summary>
    public void Peek(int max, List<QueuedEvent> into, long through = long.MaxValue)
    {
        into.Clear();
        long offset, end;
        lock (_gate)
        {
            offset = _readOffset;
            end = _length;
        }

        if (end <= offset)
            return;
        // Only the sender moves the read position or rewrites the file, so the bytes up to the
        // length seen here stay where they are while they are read.
        var bytes = new byte[Math.Min(end - offset, MaxPeekBytes)];
        int read = RandomAccess.Read(_handle, bytes, offset);
        if (read < bytes.Length)
            Array.Resize(ref bytes, read);
        int start = 0;
        while (into.Count < max && start < bytes.Length)
        {
            int lf = Array.IndexOf(bytes, (byte)'\n', start);
            if (lf < 0)
                break;
            var line = new ReadOnlyMemory<byte>(bytes, start, lf - start);
            if (TryReadSeq(line.Span, out long seq))
            {
                if (seq > through)
                    break;
                into.Add(new QueuedEvent(seq, line));
            }

            start = lf + 1;
        }
    }

    /// <summary>The collector accepted every event up to <paramref name="seq"/>: the cursor moves on and the file sheds what was sent.</summary>
    public void Ack(long seq) => Settle(seq, 0);

    /// <summary>Drops the events up to <paramref name="seq"/> unsent (a batch the collector refused for good), counting them.</summary>
    public void DropThrough(long seq, int count) => Settle(seq, count);

    /// <summary>Drops the oldest events past the bound; answers how many went.</summary>
    public int TrimToBound()
    {
        long through;
        int over;
        lock (_gate)
        {
            over = (int)(_lastSeq - _ackedSeq) - MaxEvents;
            if (over <= 0)
                return 0;
            through = _ackedSeq + over;
        }

        Settle(through, over);
        return over;
    }

    /// <summary>Forgets every event waiting without sending it (consent withdrawn); they are not counted as drops.</summary>
    public void Clear()
    {
        long last;
        lock (_gate)
            last = _lastSeq;
        Settle(last, 0);
    }

    public void Dispose()
    {
        lock (_gate)
            _handle.Dispose();
    }

    private static int Put(Span<byte> span, int at, ReadOnlySpan<byte> part)
    {
        part.CopyTo(span[at..]);
        return at + part.Length;
    }

    /// <summary>The event number at the start of a queue line.</summary>
    internal static bool TryReadSeq(ReadOnlySpan<byte> line, out long seq)
    {
        seq = 0;
        if (!line.StartsWith(SeqPrefix))
            return false;
        return Utf8Parser.TryParse(line[SeqPrefix.Length..], out seq, out int used)
            && SeqPrefix.Length + used < line.Length && line[SeqPrefix.Length + used] == (byte)',' && seq > 0;
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
