/*
 * Serves byte arrays over loopback HTTP and spoils a random share of the answers, to test how a
 * download client copes. The constructor starts listening and launches AcceptLoop, which hands
 * each connection to a task of its own; there Serve reads the request, picks a fault, counts it
 * and responds. Connections run in parallel, so the files and counters are concurrent dictionaries
 * and the random generator is used under a lock. Dispose cancels the token that the network calls
 * and delays wait on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skeeter.Fuzz.Tests.Downloads;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 that serves files from memory and misbehaves at random, one
/// request per connection: it drops bodies halfway, declares lengths that are not the body's,
/// stalls, answers 404 or 500, ignores ranges or sends slowly. A length it lies about is never the
/// same twice for one file, so a lie is always something a careful client can catch.
/// </summary>
internal sealed class FaultServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// The number of the latest lie told about each path, starting at 0; Lie turns it into an
    /// amount.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _lies = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Fault, int> _served = new();
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Random is not thread-safe, so Pick locks it. The seed fixes the sequence of draws, but which
    /// request gets which draw depends on the order in which they arrive.
    /// </summary>
    private readonly Random _rng;
    private readonly TimeSpan _stall;

    public FaultServer(int seed, TimeSpan stall)
    {
        _rng = new Random(seed);
        _stall = stall;
        _listener.Start(512);
        // Port 0 asked the system for a free port; the real number is known only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Share of requests that meet a fault, 0 to 1.</summary>
    public double FaultRate { get; init; } = 0.4;

    /// <summary>How many requests met each fault.</summary>
    public IReadOnlyDictionary<Fault, int> Served => _served;

    /// <summary>
    /// Keeps the caller's array without copying it, so the array must not change while it is
    /// served. A second call with the same path replaces the body.
    /// </summary>
    public void Add(string path, byte[] body) => _files[path] = body;

    /// <summary>
    /// Cancelling ends pending accepts, reads, writes and stalls. Responses still under way are not
    /// waited for.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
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
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a stalled response does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private Fault Pick(bool ranged)
    {
        lock (_rng)
        {
            if (_rng.NextDouble() >= FaultRate)
                return Fault.None;
            // Starts at 1 to leave out None and ends before the number of enum values: ten values
            // give 1 to 9. This needs the enum to stay numbered from 0 without gaps.
            var fault = (Fault)_rng.Next(1, Enum.GetValues<Fault>().Length);
            // Without a range there is nothing to ignore, so the request is served and counted as
            // None.
            return fault == Fault.IgnoreRange && !ranged ? Fault.None : fault;
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                client.NoDelay = true;
                var stream = client.GetStream();
                var (path, rangeStart) = await ReadRequest(stream);
                if (path is null)
                    return;
                var fault = Pick(rangeStart > 0);
                // Counted before responding, so a response that the client breaks off is still in
                // the totals.
                _served.AddOrUpdate(fault, 1, (_, n) => n + 1);
                await Respond(stream, path, rangeStart, fault);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client gave up on a stalled or broken response: that is the point.
            }
        }
    }

    private async Task Respond(NetworkStream stream, string path, long rangeStart, Fault fault)
    {
        if (fault == Fault.StallBeforeHeaders)
        {
            // Nothing is sent after the stall; returning lets Serve close the connection.
            await Task.Delay(_stall, _stop.Token);
            return;
        }

        // An unknown path gets a 404 whatever other fault was drawn, except that ServerError still
        // answers 500.
        if (fault is Fault.NotFound or Fault.ServerError || !_files.TryGetValue(path, out byte[]? file))
        {
            string status = fault == Fault.ServerError ? "500 Internal Server Error" : "404 Not Found";
            byte[] page = Encoding.ASCII.GetBytes("<html>nothing here</html>");
            await Write(stream, $"HTTP/1.1 {status}\r\nContent-Length: {page.Length}\r\nConnection: close\r\n\r\n", page);
            return;
        }

        // With a file of 1000 bytes and a start of 400, the answer is a 206 with offset 400,
        // length 600 and "bytes 400-999/1000". A start at or past the end gets the whole file with
        // a 200.
        bool partial = rangeStart > 0 && rangeStart < file.Length && fault != Fault.IgnoreRange;
        int offset = partial ? (int)rangeStart : 0;
        int length = file.Length - offset;
        // For a length of 100, a first lie declares 101 or 99 and a second 102 or 98, as both
        // kinds share one counter per path. Bodies under 64 bytes are never declared shorter.
        long declared = length;
        if (fault == Fault.LongerLength)
            declared = length + 1 + Lie(path, Math.Max(1, length));
        else if (fault == Fault.ShorterLength && length >= 64)
            declared = length - 1 - Lie(path, length / 2);

        var head = new StringBuilder(partial ? "HTTP/1.1 206 Partial Content\r\n" : "HTTP/1.1 200 OK\r\n");
        head.Append($"Content-Length: {declared}\r\nConnection: close\r\n");
        if (partial)
            head.Append($"Content-Range: bytes {offset}-{file.Length - 1}/{file.Length}\r\n");
        head.Append("\r\n");
        await Write(stream, head.ToString(), []);

        // A length declared too short also cuts the body, so the client receives just what was
        // announced. One declared too long sends the full body and then closes early.
        var body = file.AsMemory(offset, (int)Math.Min(length, declared));
        switch (fault)
        {
            case Fault.DropMidBody:
                await stream.WriteAsync(body[..(body.Length / 2)], _stop.Token);
                return;
            case Fault.StallMidBody:
                await stream.WriteAsync(body[..(body.Length / 2)], _stop.Token);
                await Task.Delay(_stall, _stop.Token);
                return;
            case Fault.SlowBody:
                for (int at = 0; at < body.Length; at += 2048)
                {
                    await stream.WriteAsync(body.Slice(at, Math.Min(2048, body.Length - at)), _stop.Token);
                    await Task.Delay(1, _stop.Token);
                }

                return;
            // Normal answers, ignored ranges and both false lengths end here, as their difference
            // is already in the head or in the cut body.
            default:
                await stream.WriteAsync(body, _stop.Token);
                return;
        }
    }

    /// <summary>A different amount below <paramref name="bound"/> for each lie about one file.</summary>
    private int Lie(string path, int bound) => _lies.AddOrUpdate(path, 0, (_, n) => n + 1) % bound;

    private async Task Write(NetworkStream stream, string head, byte[] body)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
        if (body.Length > 0)
            await stream.WriteAsync(body, _stop.Token);
    }

    private async Task<(string? Path, long RangeStart)> ReadRequest(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        // Reads byte by byte so as to stop exactly at the blank line that ends the headers. A
        // client that closes earlier yields a null path, and Serve then drops the connection
        // uncounted.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(buffer, _stop.Token) == 0)
                return (null, 0);
            head.Append((char)buffer[0]);
        }

        string[] lines = head.ToString().Split("\r\n");
        string[] request = lines[0].Split(' ');
        long rangeStart = 0;
        foreach (string line in lines)
        {
            // Understands the open form only: "Range: bytes=400-" gives 400. No such header leaves
            // 0, which means the whole file.
            if (line.StartsWith("Range: bytes=", StringComparison.OrdinalIgnoreCase))
                rangeStart = long.Parse(line["Range: bytes=".Length..].TrimEnd('-'));
        }

        return (request.Length > 1 ? request[1] : null, rangeStart);
    }
}
