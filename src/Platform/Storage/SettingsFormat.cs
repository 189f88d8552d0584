using System.Globalization;
using System.Text;

namespace Skeeter.Platform;

/// <summary>
/// The settings file: a header line, one <c>key=value</c> line per entry in ordinal key order, and
/// an end line with the entry count, each ending in a line feed. Keys are percent-encoded (RFC 3986
/// unreserved characters stay as they are), so a key can hold any text without breaking a line.
/// The end line makes a truncated file detectable; anything not written exactly this way is refused.
/// </summary>
internal static class SettingsFormat
{
    internal const string Header = "# Skeeter settings 1";
    internal const string EndPrefix = "# end ";

    internal static string Write(IReadOnlyDictionary<string, int> entries)
    {
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder(Header.Length + 24 * keys.Count + 16);
        text.Append(Header).Append('\n');
        foreach (string key in keys)
            text.Append(EscapeKey(key)).Append('=').Append(entries[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append(EndPrefix).Append(keys.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <exception cref="FormatException">The text is not a complete settings file.</exception>
    internal static Dictionary<string, int> Parse(string text)
    {
        if (!text.EndsWith('\n'))
            throw new FormatException("the last line is incomplete");
        string[] lines = text.Split('\n');
        int count = lines.Length - 1; // the piece after the final line feed is empty
        if (count < 2 || lines[0] != Header)
            throw new FormatException("the header line is missing");

        string end = lines[count - 1];
        if (!end.StartsWith(EndPrefix, StringComparison.Ordinal)
            || !int.TryParse(end.AsSpan(EndPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int declared)
            || declared != count - 2)
        {
            throw new FormatException("the end line is missing or does not match the entries");
        }

        var entries = new Dictionary<string, int>(declared, StringComparer.Ordinal);
        for (int i = 1; i < count - 1; i++)
        {
            string line = lines[i];
            int eq = line.IndexOf('=');
            if (eq < 0)
                throw new FormatException($"line {i + 1} has no '='");
            string key = UnescapeKey(line.AsSpan(0, eq), i + 1);
            if (!int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
                throw new FormatException($"line {i + 1} has no integer value");
            if (!entries.TryAdd(key, value))
                throw new FormatException($"line {i + 1} repeats the key '{key}'");
        }

        return entries;
    }

    internal static string EscapeKey(string key) => Uri.EscapeDataString(key);

    private static string UnescapeKey(ReadOnlySpan<char> escaped, int lineNumber) =>
        TryUnescapeKey(escaped, out string? key) ? key : throw new FormatException($"line {lineNumber} has a badly encoded key");

    internal static bool TryUnescapeKey(ReadOnlySpan<char> escaped, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? key)
    {
        string raw = escaped.ToString();
        key = Uri.UnescapeDataString(raw);
        // Only the exact form the writer produces is accepted, so stray '%' or reserved characters are caught.
        if (EscapeKey(key) == raw)
            return true;
        key = null;
        return false;
    }
}
