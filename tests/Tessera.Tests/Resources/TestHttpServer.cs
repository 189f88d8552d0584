/*
 * Serves byte arrays from memory over a loopback socket and can misbehave in a chosen way for each
 * path. The constructor starts AcceptLoop, which hands each connection to Handle on the thread
 * pool. Handle reads requests one after another, records each in Requests and passes it to
 * Respond, whose result decides whether the connection stays open. Tests add files and read the
 * record while connections are being served, so both are concurrent collections. Dispose cancels
 * the shared token, which also ends stalled and trickling answers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>How the test server misbehaves for one file.</summary>
public enum Serve
{
    Normal,
    /// <summary>
    /// Has no case of its own in Respond: it skips the 206 branch and gets the whole file with a
    /// 200.
    /// </summary>
    IgnoreRange,
    /// <summary>
    /// Leaves out Content-Length, so the closing of the connection is what marks the end of the
    /// body.
    /// </summary>
    NoLength,
    /// <summary>
    /// Declares the whole length but closes after half, rounded down.
    /// </summary>
    DropAfterHalf,
    /// <summary>
    /// Sends nothing at all, not even a head, until the client gives up or the server is disposed.
    /// </summary>
    Stall,

    /// <summary>500 for every request.</summary>
    ServerError,

    /// <summary>Declares the whole length, sends the first <c>cut</c> bytes and closes.</summary>
    CutAt,

    /// <summary>Sends the head and then one byte every 50 ms.</summary>
    Trickle,

    /// <summary>Answers a range with 206 and as many bytes as asked for, but from the file's start (its Content-Range says so).</summary>
    WrongRange,

    /// <summary>Declares twice the body's length and closes after the body.</summary>
    LyingLength,

    /// <summary>Declares 2 GiB and sends zeros until the client goes away.</summary>
    ClaimHuge,
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port. It serves files from memory (ranges
/// honoured unless told otherwise), answers 404 for unknown paths, and records every request line
/// and Range header, so a test can see exactly what went over the wire.
/// </summary>
internal sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Paths are matched case-sensitively. Cut is read for CutAt alone.
    /// </summary>
    private readonly ConcurrentDictionary<string, (byte[] Body, Serve Mode, int Cut)> _files = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Locked on itself, because the accept loop adds to it while Dispose may be walking it.
    /// </summary>
    private readonly List<TcpClient> _clients = new();

    public TestHttpServer()
    {
        _listener.Start(200);
        // The listener was opened on port 0, so the actual number is known only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Every request as "GET /path" plus " bytes=N-" when it asked for a range.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>
    /// Compares the second word of a record, so "GET /r.bin bytes=1000-" counts for /r.bin just as
    /// a plain request does.
    /// </summary>
    public int Count(string path) => Requests.Count(r => r.Split(' ')[1] == path);

    /// <summary>
    /// Adding a path again replaces its entry. Respond takes body, mode and cut in one lookup, so
    /// an answer under way keeps the old set.
    /// </summary>
    public void Add(string path, byte[] body, Serve mode = Serve.Normal, int cut = 0) => _files[path] = (body, mode, cut);

    public void Remove(string path) => _files.TryRemove(path, out _);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (TcpClient c in _clients)
                c.Dispose();
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            lock (_clients)
                _clients.Add(client);
            // Runs apart from the loop, so a stalled client does not keep others from being
            // accepted.
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                // One reader serves the whole connection, because it may already have buffered
                // part of the next request.
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                while (!_stop.IsCancellationRequested)
                {
                    string? requestLine = await reader.ReadLineAsync(_stop.Token);
                    // Null means that the client closed the connection.
                    if (string.IsNullOrEmpty(requestLine))
                        return;
                    long? rangeStart = null;
                    int contentLength = 0;
                    string? line;
                    while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync(_stop.Token)))
                    {
                        // Expects an open-ended range: "Range: bytes=1000-" leaves "1000-", which
                        // is trimmed to 1000.
                        if (line.StartsWith("Range: bytes=", StringComparison.OrdinalIgnoreCase))
                            rangeStart = long.Parse(line["Range: bytes=".Length..].TrimEnd('-'));
                        else if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                            contentLength = int.Parse(line["Content-Length:".Length..].Trim());
                    }

                    if (contentLength > 0)
                    {
                        // The body is read and dropped so that the next line read is a request
                        // line. ASCII decoding yields one char per byte, so the byte length serves
                        // as a char count.
                        char[] skip = new char[contentLength];
                        await reader.ReadBlockAsync(skip, _stop.Token);
                    }

                    string[] parts = requestLine.Split(' ');
                    string path = parts[1];
                    // Recorded before the answer is sent, so a test that has seen the response
                    // finds its request here.
                    Requests.Enqueue(parts[0] + " " + path + (rangeStart is null ? "" : $" bytes={rangeStart}-"));
                    if (!await Respond(stream, parts[0], path, rangeStart))
                        return;
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
            }
        }
    }

    /// <returns>False when the connection must close.</returns>
    private async Task<bool> Respond(NetworkStream stream, string method, string path, long? rangeStart)
    {
        if (method == "POST")
        {
            await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n");
            return true;
        }

        if (!_files.TryGetValue(path, out var file))
        {
            await Write(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n\r\n");
            return true;
        }

        (byte[] body, Serve mode, int cut) = file;
        // Normal, IgnoreRange and a WrongRange request without a range match no case and go on to
        // the ordinary answers below.
        switch (mode)
        {
            case Serve.ServerError:
                await Write(stream, "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\n\r\n");
                return true;
            case Serve.CutAt:
                await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n");
                // The cut must lie between 0 and the body's length, or AsMemory throws.
                await Body(stream, body.AsMemory(0, cut));
                return false;
            case Serve.Trickle:
                await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n");
                for (int i = 0; i < body.Length; i++)
                {
                    await Body(stream, body.AsMemory(i, 1));
                    // One byte per 50 ms is at most 20 bytes a second, so a 5000-byte body would
                    // take over four minutes.
                    await Task.Delay(50, _stop.Token);
                }

                return false;
            case Serve.WrongRange when rangeStart is long asked:
                // As many bytes as the range asked for, but from the start of the file, and labelled so.
                int count = body.Length - (int)asked;
                // For a 5000-byte body and a range from 1000, this sends 4000 bytes labelled
                // 0-3999/5000.
                await Write(stream, $"HTTP/1.1 206 Partial Content\r\nContent-Length: {count}\r\nContent-Range: bytes 0-{count - 1}/{body.Length}\r\n\r\n");
                await Body(stream, body.AsMemory(0, count));
                return true;
            case Serve.LyingLength:
                await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length * 2}\r\n\r\n");
                await Body(stream, body);
                return false;
            case Serve.ClaimHuge:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 2147483648\r\n\r\n");
                var zeros = new byte[65536];
                // The declared length is one more than an int can hold, hence the long counter. It
                // takes 32768 blocks to send, unless a failed write ends the loop through the
                // catch in Handle.
                for (long sent = 0; sent < 2147483648L; sent += zeros.Length)
                    await Body(stream, zeros);
                return false;
            case Serve.Stall:
                // This wait ends only by cancellation, which throws and is caught in Handle.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return false;
            case Serve.NoLength:
                await Write(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                await Body(stream, body);
                return false;
            case Serve.DropAfterHalf:
                await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n");
                await Body(stream, body.AsMemory(0, body.Length / 2));
                return false;
        }

        // A range starting at or past the end is not refused but falls through to the whole file:
        // 5000 bytes asked from 5000 gets a 200.
        if (rangeStart is long start && mode != Serve.IgnoreRange && start < body.Length)
        {
            int from = (int)start;
            await Write(stream, $"HTTP/1.1 206 Partial Content\r\nContent-Length: {body.Length - from}\r\nContent-Range: bytes {from}-{body.Length - 1}/{body.Length}\r\n\r\n");
            await Body(stream, body.AsMemory(from));
            return true;
        }

        await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n");
        await Body(stream, body);
        return true;
    }

    private Task Body(NetworkStream stream, ReadOnlyMemory<byte> bytes) => stream.WriteAsync(bytes, _stop.Token).AsTask();

    private Task Write(NetworkStream stream, string head) => stream.WriteAsync(Encoding.ASCII.GetBytes(head)).AsTask();
}
