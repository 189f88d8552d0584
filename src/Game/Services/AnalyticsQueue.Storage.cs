using System.Globalization;

public sealed partial class AnalyticsQueue
{
    /// <summary>A file whose sent part has grown past this (and past its half) is rewritten with the unsent part only.</summary>
    internal const int CompactBytes = 64 * 1024;

    // Serialises the sender's cursor writes and file rewrites with a withdrawal of consent on the game thread.
    private readonly object _settleGate = new();

    private void Settle(long through, int dropped)
    {
        lock (_settleGate)
        {
            lock (_gate)
            {
                through = Math.Min(through, _lastSeq);
                if (through <= _ackedSeq && dropped == 0)
                    return;
                _ackedSeq = Math.Max(_ackedSeq, through);
                _dropped += dropped;
                if (_ackedSeq >= _inFlightLast)
                    (_inFlightLast, _uncertain) = (0, 0);
            }

            // The cursor first: a kill before the file sheds its sent lines only leaves lines the next start skips.
            WriteCursor();
            SkipSent(AckedSeq);
            Compact();
        }
    }

    private void ReadCursor()
    {
        var outcome = AtomicFile.TryReadText(_cursorPath, ParseCursor, out long[]? cursor);
        if (outcome is AtomicReadOutcome.Read or AtomicReadOutcome.RecoveredFromBackup && cursor is not null)
            (_ackedSeq, _dropped, _inFlightLast, _uncertain) = (cursor[0], cursor[1], cursor[2], (int)Math.Min(cursor[3], 2));
    }

    /// <summary>"acked dropped in-flight-last uncertain-sends", four counts.</summary>
    private static long[] ParseCursor(string text)
    {
        var parts = text.Trim().Split(' ');
        var counts = new long[4];
        if (parts.Length != counts.Length)
            throw new FormatException("not four counts");
        for (int i = 0; i < counts.Length; i++)
        {
            if (!long.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out counts[i]))
                throw new FormatException("not four counts");
        }

        return counts;
    }

    /// <summary>Replaces the cursor with the current counts; the caller holds <see cref="_settleGate"/>.</summary>
    private void WriteCursor()
    {
        string text;
        lock (_gate)
            text = Text(_ackedSeq) + " " + Text(_dropped) + " " + Text(_inFlightLast) + " " + Text(_uncertain) + "\n";
        try
        {
            AtomicFile.WriteAllText(_cursorPath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The events stay in the file and go again after a restart: a duplicate, never a loss.
            Log.Warning($"{_cursorPath} not written ({e.Message}); sent analytics events may be sent again after a restart");
        }
    }

    /// <summary>
    /// Reads the file as a kill left it: lines already accepted are skipped, an unreadable line or a
    /// cut-off last line is dropped and counted, and the file is rewritten when it held any.
    /// </summary>
    private void Recover()
    {
        byte[] bytes = new byte[RandomAccess.GetLength(_handle)];
        RandomAccess.Read(_handle, bytes, 0);
        long lastSeq = _ackedSeq, firstUnsent = -1;
        int bad = 0, start = 0;
        var keep = new MemoryStream();
        while (start < bytes.Length)
        {
            int lf = Array.IndexOf(bytes, (byte)'\n', start);
            int end = lf < 0 ? bytes.Length : lf;
            var line = bytes.AsSpan(start, end - start);
            if (lf < 0 || !TryReadSeq(line, out long seq) || seq <= lastSeq && seq > _ackedSeq)
            {
                bad++;
            }
            else if (seq > _ackedSeq)
            {
                if (firstUnsent < 0)
                    firstUnsent = start;
                keep.Write(bytes, start, lf + 1 - start);
                lastSeq = seq;
            }

            start = end + 1;
        }

        _lastSeq = lastSeq;
        _length = bytes.Length;
        _readOffset = firstUnsent < 0 ? bytes.Length : firstUnsent;
        if (bad > 0)
        {
            _dropped += bad;
            Log.Warning($"{_path}: {bad} unreadable analytics event line(s) dropped ({_dropped} dropped in all)");
            Rewrite(keep.ToArray());
            WriteCursor();
        }
    }

    /// <summary>Moves the read position past the lines up to <paramref name="acked"/>.</summary>
    private void SkipSent(long acked)
    {
        long offset, end;
        lock (_gate)
        {
            offset = _readOffset;
            end = _length;
        }

        var buffer = new byte[Math.Min(end - offset, 1 << 20)];
        while (offset < end)
        {
            int n = RandomAccess.Read(_handle, buffer.AsSpan(0, (int)Math.Min(buffer.Length, end - offset)), offset);
            int start = 0;
            bool done = false;
            while (start < n)
            {
                int lf = Array.IndexOf(buffer, (byte)'\n', start, n - start);
                if (lf < 0)
                    break;
                if (TryReadSeq(buffer.AsSpan(start, lf - start), out long seq) && seq > acked)
                {
                    done = true;
                    break;
                }

                start = lf + 1;
            }

            offset += start;
            if (done || start == 0)
                break;
        }

        lock (_gate)
            _readOffset = offset;
    }

    private void Compact()
    {
        lock (_gate)
        {
            if (_ackedSeq >= _lastSeq)
            {
                if (_length > 0)
                {
                    RandomAccess.SetLength(_handle, 0);
                    _length = 0;
                    _readOffset = 0;
                }

                return;
            }

            if (_readOffset < CompactBytes || _readOffset * 2 < _length)
                return;
            var tail = new byte[_length - _readOffset];
            RandomAccess.Read(_handle, tail, _readOffset);
            Rewrite(tail);
        }
    }

    /// <summary>Replaces the file with <paramref name="bytes"/> whole (temporary file, then a move), and reopens it.</summary>
    private void Rewrite(byte[] bytes)
    {
        string temp = _path + AtomicFile.TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        _handle.Dispose();
        File.Move(temp, _path, overwrite: true);
        _handle = File.OpenHandle(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, Sharing);
        _length = bytes.Length;
        _readOffset = 0;
    }
}
