using System.Text;

namespace Tessera;

/// <summary>
/// Percent-encodes what may not appear in a URI (spaces, controls, non-ASCII as UTF-8 bytes) and
/// leaves the delimiters, unreserved characters and existing escapes in place.
/// </summary>
public static class UrlEscaper
{
    private const string Kept = "-._~:/?#[]@!$&'()*+,;=%";

    public static string Escape(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        int i = 0;
        while (i < url.Length && IsKept(url[i]))
            i++;
        if (i == url.Length)
            return url;

        var text = new StringBuilder(url.Length + 16);
        text.Append(url, 0, i);
        Span<byte> utf8 = stackalloc byte[4];
        for (; i < url.Length; i++)
        {
            char c = url[i];
            if (IsKept(c))
            {
                text.Append(c);
                continue;
            }

            int width = char.IsHighSurrogate(c) && i + 1 < url.Length ? 2 : 1;
            int count = Encoding.UTF8.GetBytes(url.AsSpan(i, width), utf8);
            for (int b = 0; b < count; b++)
                text.Append('%').Append(utf8[b].ToString("X2"));
            i += width - 1;
        }

        return text.ToString();
    }

    /// <summary>
    /// The "file://" address of a local path. The path's own '%', '#' and '?' are escaped first: left
    /// as they are, <see cref="Escape"/> keeps them as delimiters and the address names another file.
    /// </summary>
    public static string FileAddress(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return "file://" + path.Replace("%", "%25", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal).Replace("?", "%3F", StringComparison.Ordinal);
    }

    private static bool IsKept(char c) => char.IsAsciiLetterOrDigit(c) || Kept.Contains(c);
}
