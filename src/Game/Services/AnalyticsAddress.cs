using System.Net;

/// <summary>
/// The collector's address as a player or a settings file writes it. Without a scheme it is https,
/// except on this machine's loopback, where a local receiver speaks plain http; plain http to any
/// other host only when the address says "http://" itself.
/// </summary>
public static class AnalyticsAddress
{
    /// <exception cref="FormatException">Not an address of an http or https collector (the message is one line and repeats no password).</exception>
    public static Uri Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text = text.Trim();
        bool schemed = text.Contains("://", StringComparison.Ordinal);
        if (!schemed && Uri.TryCreate("http://" + text, UriKind.Absolute, out var bare))
            text = (IsLoopback(bare) ? "http://" : "https://") + text;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            throw new FormatException($"'{text}' is not an http or https address");
        // A password would end up in the log beside every failed send.
        if (uri.UserInfo.Length > 0)
            throw new FormatException("the address takes no user name or password");
        return uri;
    }

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
