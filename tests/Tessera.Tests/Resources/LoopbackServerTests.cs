/*
 * Sends hand-written requests to the loopback server over plain sockets and compares the raw head
 * and body with what each fault mode promises. An ordinary HTTP client would not do, since it may
 * reject or tidy up the very answers under test, such as a length that disagrees with the body.
 * Exchange makes one request on a new connection and splits the answer, and Header picks single
 * fields out of the head. Reading goes on until the server closes the connection, so a mode that
 * stalls must also end.
 */
using System.Net.Sockets;
using System.Text;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>
/// The download tests trust the loopback server to misbehave exactly as told; these read its raw
/// answers off the socket, so a fault it stopped producing fails here, not silently there.
/// </summary>
public sealed class LoopbackServerTests : IDisposable
{
    /// <summary>
    /// Each byte equals its own offset, so a slice shows at once where it was taken from.
    /// </summary>
    private static readonly byte[] Body = Enumerable.Range(0, 100).Select(i => (byte)i).ToArray();

    /// <summary>
    /// The short stall keeps the stalling modes quick, well inside the ten seconds that Exchange
    /// waits for data.
    /// </summary>
    private readonly LoopbackServer _server = new() { StallFor = TimeSpan.FromMilliseconds(50) };
    private readonly TempFolder _temp = new("skeeter-loopback-");

    public void Dispose()
    {
        _server.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Null means that no range is sent or that the header must be absent. A start of -1 marks a
    /// body that is not part of Body, so only its length is checked. Halves count from the range:
    /// DropAfterHalf from 40 declares 60 bytes and sends 30.
    /// </summary>
    public static TheoryData<Serve, long?, string, int?, string?, int, int> Answers => new()
    {
        // mode, range asked from, status, Content-Length, Content-Range, body bytes from, count
        { Serve.Normal, null, "200 OK", 100, null, 0, 100 },
        { Serve.Normal, 40, "206 Partial Content", 60, "bytes 40-99/100", 40, 60 },
        { Serve.IgnoreRange, 40, "200 OK", 100, null, 0, 100 },
        { Serve.WrongRange, 40, "206 Partial Content", 60, "bytes 0-59/100", 0, 60 },
        { Serve.NoLength, null, "200 OK", null, null, 0, 100 },
        { Serve.DropAfterHalf, 40, "206 Partial Content", 60, "bytes 40-99/100", 40, 30 },
        { Serve.StallAfterHalf, null, "200 OK", 100, null, 0, 50 },
        { Serve.LyingLength, null, "200 OK", 101, null, 0, 100 },
        { Serve.ShortLength, null, "200 OK", 99, null, 0, 99 },
        { Serve.Trickle, 90, "206 Partial Content", 10, "bytes 90-99/100", 90, 10 },
        { Serve.ServerError, null, "500 Internal Server Error", 25, null, -1, 25 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_mode_answers_with_exactly_its_head_and_bytes(Serve mode, long? from, string status, int? length, string? range, int bodyFrom, int count)
    {
        _server.Add("/f.bin", Body, mode);

        var (head, body) = Exchange("/f.bin", from);

        Assert.StartsWith("HTTP/1.1 " + status + "\r\n", head);
        // A missing header becomes null, so the rows without a length check that it is really
        // absent.
        Assert.Equal(length, Header(head, "Content-Length") is string l ? int.Parse(l) : null);
        Assert.Equal(range, Header(head, "Content-Range"));
        if (bodyFrom >= 0)
            Assert.Equal(Body.AsSpan(bodyFrom, count).ToArray(), body);
        else
            Assert.Equal(count, body.Length);
    }

    [Fact]
    public void A_cut_body_declares_the_whole_length_and_ends_at_the_cut()
    {
        _server.Add("/cut.bin", Body, Serve.CutAt, cut: 7);

        var (head, body) = Exchange("/cut.bin", null);

        Assert.Equal("100", Header(head, "Content-Length"));
        Assert.Equal(Body[..7], body);
    }

    /// <summary>
    /// The lie moves one byte further with each answer for a path, so a client that asks again
    /// cannot find two answers that agree. Each path keeps its own count, up from 101 or down from
    /// 99.
    /// </summary>
    [Fact]
    public void A_lie_about_one_path_is_never_told_twice()
    {
        _server.Add("/long.bin", Body, Serve.LyingLength);
        _server.Add("/short.bin", Body, Serve.ShortLength);

        string[] longer = [.. Enumerable.Range(0, 3).Select(_ => Header(Exchange("/long.bin", null).Head, "Content-Length")!)];
        string[] shorter = [.. Enumerable.Range(0, 3).Select(_ => Header(Exchange("/short.bin", null).Head, "Content-Length")!)];

        Assert.Equal(["101", "102", "103"], longer);
        Assert.Equal(["99", "98", "97"], shorter);
    }

    /// <summary>
    /// The connection closes without a single byte, which Exchange returns as an empty head and
    /// body. That differs from a 404, which is a proper answer.
    /// </summary>
    [Fact]
    public void A_stall_sends_nothing_and_an_unknown_path_is_404()
    {
        _server.Add("/stall.bin", Body, Serve.Stall);

        var (head, body) = Exchange("/stall.bin", null);

        Assert.Equal("", head);
        Assert.Empty(body);
        Assert.StartsWith("HTTP/1.1 404 Not Found\r\n", Exchange("/none.bin", null).Head);
    }

    [Fact]
    public void A_picker_overrides_the_paths_own_answer_and_the_log_records_each_request()
    {
        // The picker sees whether a request carries a range, so the same path can fail when asked
        // for plainly and answer when asked to continue. It wins over the mode given to Add.
        using var server = new LoopbackServer { Pick = (path, ranged) => ranged ? Serve.IgnoreRange : Serve.ServerError };
        server.Add("/p.bin", Body);

        var (plain, _) = Exchange(server, "/p.bin", null);
        var (ranged, _) = Exchange(server, "/p.bin", 10);

        Assert.StartsWith("HTTP/1.1 500", plain);
        Assert.StartsWith("HTTP/1.1 200", ranged);
        Assert.Equal(["GET /p.bin", "GET /p.bin bytes=10-"], server.Requests);
        Assert.Equal(2, server.Count("/p.bin"));
        Assert.Equal(1, server.Served[Serve.ServerError]);
        Assert.Equal(1, server.Served[Serve.IgnoreRange]);
    }

    /// <summary>
    /// The file is rewritten between two requests, so a cached copy would return "one" twice. The
    /// %20 must be decoded to find the folder. The secret file does exist one level above the root,
    /// so the 404 comes from refusing the path, both with plain dots and with encoded ones.
    /// </summary>
    [Fact]
    public void A_folder_is_served_as_it_is_on_disk_and_nothing_outside_it()
    {
        string root = _temp.File("site");
        Directory.CreateDirectory(Path.Combine(root, "a b"));
        File.WriteAllText(Path.Combine(root, "a b", "x.txt"), "one");
        File.WriteAllText(_temp.File("secret.txt"), "outside");
        _server.AddFolder(root);

        string first = Encoding.ASCII.GetString(Exchange("/a%20b/x.txt", null).Body);
        File.WriteAllText(Path.Combine(root, "a b", "x.txt"), "two");
        string second = Encoding.ASCII.GetString(Exchange("/a%20b/x.txt", null).Body);

        Assert.Equal(("one", "two"), (first, second));
        Assert.StartsWith("HTTP/1.1 404", Exchange("/../secret.txt", null).Head);
        Assert.StartsWith("HTTP/1.1 404", Exchange("/%2E%2E/secret.txt", null).Head);
    }

    private (string Head, byte[] Body) Exchange(string path, long? from) => Exchange(_server, path, from);

    /// <summary>One GET on a connection of its own, read to its end: the head as text and the body's bytes.</summary>
    private static (string Head, byte[] Body) Exchange(LoopbackServer server, string path, long? from)
    {
        using var client = new TcpClient("127.0.0.1", server.Port) { ReceiveTimeout = 10_000 };
        using NetworkStream stream = client.GetStream();
        string range = from is long start ? $"Range: bytes={start}-\r\n" : "";
        // The path goes out exactly as written; a URI class could resolve the dots before the
        // server ever saw them.
        stream.Write(Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: 127.0.0.1\r\n{range}Connection: close\r\n\r\n"));
        using var all = new MemoryStream();
        // Returns once the server closes the connection. If it stays open and silent, the read
        // throws after ten seconds instead of hanging.
        stream.CopyTo(all);
        byte[] bytes = all.ToArray();
        // The first blank line ends the head, and its four bytes stay with the head. Without one,
        // everything received counts as head and the body is empty.
        int end = bytes.AsSpan().IndexOf("\r\n\r\n"u8);
        return end < 0 ? (Encoding.ASCII.GetString(bytes), []) : (Encoding.ASCII.GetString(bytes, 0, end + 4), bytes[(end + 4)..]);
    }

    /// <summary>
    /// Returns the first match, ignoring case, or null. For "Content-Length: 100" it skips 14 + 2
    /// characters and gives "100".
    /// </summary>
    private static string? Header(string head, string name)
    {
        foreach (string line in head.Split("\r\n"))
        {
            if (line.StartsWith(name + ": ", StringComparison.OrdinalIgnoreCase))
                return line[(name.Length + 2)..];
        }

        return null;
    }
}
