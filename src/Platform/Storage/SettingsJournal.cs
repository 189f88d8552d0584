using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Skeeter.Platform;

/// <summary>
/// The write-ahead journal beside the settings file (<c>settings.txt.journal</c>), so a save in play
/// costs one appended line flushed to disk: no temporary file, no rename, nothing allocated. The
/// journal starts with a header naming the checksum of the settings file it extends; each save adds
/// one line holding every value that save changed and the line's own checksum. A line cut short by a
/// crash (or damaged later) fails its checksum and is skipped, so a save is either all there or not
/// at all, and a journal whose header names another settings file (one rewritten since) is ignored,
/// unless no settings file could be read at all: then its saves are all that is left.
/// </summary>
internal sealed class SettingsJournal : IDisposable
{
    public const string Suffix = ".journal";

    /// <summary>Past this size the next save rewrites the settings file and starts the journal again.</summary>
    public const int MaxBytes = 64 * 1024;

    internal const string HeaderPrefix = "# Skeeter settings journal 1 of ";

    private const int HashDigits = 8;

    private readonly SafeFileHandle _handle;
    private byte[] _line = new byte[256];

    private SettingsJournal(SafeFileHandle handle) => _handle = handle;

    /// <summary>Bytes in the journal file, header included.</summary>
    public long Length { get; private set; }

    /// <summary>Opens (or creates) the journal; <see cref="Restart"/> must follow before anything is appended.</summary>
    public static SettingsJournal Open(string path) =>
        new(DataFile.OpenToAppend(path, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete));

    /// <summary>Empties the journal and starts it on the settings file whose bytes hash to <paramref name="baseHash"/>.</summary>
    public void Restart(uint baseHash)
    {
        RandomAccess.SetLength(_handle, 0);
        Length = 0;
        int n = Encoding.ASCII.GetBytes(HeaderPrefix, _line);
        n += WriteHash(baseHash, n);
        _line[n++] = (byte)'\n';
        Write(n);
    }

    /// <summary>Appends one save: each of <paramref name="keys"/> with its value in <paramref name="values"/>, as one line.</summary>
    public void Append(List<string> keys, Dictionary<string, int> values, Dictionary<string, byte[]> escapedKeys)
    {
        int n = 0;
        for (int i = 0; i < keys.Count; i++)
        {
            byte[] key = escapedKeys[keys[i]];
            // Room for the separator, the key, '=', the longest int, the checksum and the line feed.
            Reserve(n + key.Length + 16 + HashDigits + 2);
            if (i > 0)
                _line[n++] = (byte)'&';
            key.CopyTo(_line, n);
            n += key.Length;
            _line[n++] = (byte)'=';
            values[keys[i]].TryFormat(_line.AsSpan(n), out int written, default, CultureInfo.InvariantCulture);
            n += written;
        }

        uint hash = Hash(_line.AsSpan(0, n));
        _line[n++] = (byte)';';
        n += WriteHash(hash, n);
        _line[n++] = (byte)'\n';
        Write(n);
    }

    /// <summary>
    /// Applies the journal at <paramref name="path"/> to <paramref name="values"/> read from the
    /// settings file whose bytes hash to <paramref name="baseHash"/> (or, with no such file,
    /// <paramref name="baseHash"/> null: whatever file it names); answers the saves applied.
    /// </summary>
    public static int Replay(string path, uint? baseHash, Dictionary<string, int> values)
    {
        byte[] bytes;
        try
        {
            // Never read through a link, nor open a device or pipe (they have no length).
            if (DataFile.IsNotAFile(path) || !File.Exists(path) || new FileInfo(path).Length == 0)
                return 0;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        var rest = bytes.AsSpan();
        if (!TakeLine(ref rest, out var header) || !IsHeaderOf(header, baseHash))
            return 0;
        int applied = 0;
        var batch = new List<KeyValuePair<string, int>>();
        while (TakeLine(ref rest, out var line))
        {
            if (!TryParseSave(line, batch))
                continue;
            foreach (var (key, value) in batch)
                values[key] = value;
            applied++;
        }

        return applied;
    }

    /// <summary>The checksum of the settings file the journal at <paramref name="path"/> extends; null without a whole header.</summary>
    public static uint? BaseOf(string path)
    {
        try
        {
            if (DataFile.IsNotAFile(path) || !File.Exists(path) || new FileInfo(path).Length == 0)
                return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> header = stackalloc byte[HeaderPrefix.Length + HashDigits + 1];
            stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            return header[^1] == (byte)'\n' && IsHeaderOf(header[..^1], null) && TryParseHash(header[HeaderPrefix.Length..^1], out uint hash) ? hash : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>FNV-1a over <paramref name="bytes"/>: enough to tell a torn or stale line from a whole one.</summary>
    public static uint Hash(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes)
            h = (h ^ b) * 16777619;
        return h;
    }

    public void Dispose() => _handle.Dispose();

    private void Write(int count)
    {
        RandomAccess.Write(_handle, _line.AsSpan(0, count), Length);
        RandomAccess.FlushToDisk(_handle);
        Length += count;
    }

    private void Reserve(int size)
    {
        if (_line.Length < size)
            Array.Resize(ref _line, Math.Max(size, _line.Length * 2));
    }

    private int WriteHash(uint hash, int at)
    {
        hash.TryFormat(_line.AsSpan(at), out int written, "x8", CultureInfo.InvariantCulture);
        return written;
    }

    private static bool TakeLine(ref Span<byte> rest, out Span<byte> line)
    {
        int end = rest.IndexOf((byte)'\n');
        if (end < 0)
        {
            line = default;
            return false;
        }

        line = rest[..end];
        rest = rest[(end + 1)..];
        return true;
    }

    private static bool IsHeaderOf(ReadOnlySpan<byte> header, uint? baseHash)
    {
        int prefix = HeaderPrefix.Length;
        return header.Length == prefix + HashDigits
            && Encoding.ASCII.GetString(header[..prefix]) == HeaderPrefix
            && TryParseHash(header[prefix..], out uint named)
            && (baseHash is null || named == baseHash);
    }

    private static bool TryParseSave(ReadOnlySpan<byte> line, List<KeyValuePair<string, int>> batch)
    {
        batch.Clear();
        int semicolon = line.LastIndexOf((byte)';');
        if (semicolon < 0 || line.Length - semicolon - 1 != HashDigits
            || !TryParseHash(line[(semicolon + 1)..], out uint hash) || hash != Hash(line[..semicolon]))
        {
            return false;
        }

        string text;
        try
        {
            text = AtomicFile.Utf8.GetString(line[..semicolon]);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        foreach (string entry in text.Split('&'))
        {
            int eq = entry.IndexOf('=');
            if (eq < 0)
                return false;
            if (!SettingsFormat.TryUnescapeKey(entry.AsSpan(0, eq), out string? key)
                || !int.TryParse(entry.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                return false;
            }

            batch.Add(new(key, value));
        }

        return true;
    }

    private static bool TryParseHash(ReadOnlySpan<byte> digits, out uint hash) =>
        uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out hash) && digits.Length == HashDigits;
}
