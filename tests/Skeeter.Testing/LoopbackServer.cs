using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Skeeter.Testing;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 and a free port, plain or over TLS with a self-signed
/// certificate. It serves bodies from memory or files from a folder, answers each path the way
/// <see cref="Serve"/> says (ranges, wrong ranges, missing or lying lengths, stalls, trickles, cut
/// bodies, error statuses), answers 404 for unknown paths and 200 to any POST, and logs every
/// request, so a test sees exactly what went over the wire. One per test, disposed by it.
/// </summary>
public sealed partial class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Serve, int> _served = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly HashSet<TcpClient> _clients = new();
    private readonly X509Certificate2? _certificate;
    private (string Root, Serve Mode)? _folder;

    /// <param name="tls">Answer over TLS with a freshly made certificate that no client trusts unless told to.</param>
    public LoopbackServer(bool tls = false)
    {
        if (tls)
            _certificate = SelfSignedCertificate.Create();
        _listener.Start(512);
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string BaseUrl => $"{(_certificate is null ? "http" : "https")}://127.0.0.1:{Port}";

    /// <summary>Every request as "GET /path", plus " bytes=N-" when it asked for a range; over TLS only those past the handshake.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>How many requests were answered each way.</summary>
    public IReadOnlyDictionary<Serve, int> Served => _served;

    /// <summary>How long <see cref="Serve.Stall"/> and <see cref="Serve.StallAfterHalf"/> hold a connection; until dispose unless set.</summary>
    public TimeSpan StallFor { get; init; } = Timeout.InfiniteTimeSpan;

    /// <summary>The bytes <see cref="Serve.Trickle"/> sends at a time.</summary>
    public int TrickleBytes { get; init; } = 1;

    /// <summary>The pause of <see cref="Serve.Trickle"/> after each piece.</summary>
    public TimeSpan TrickleDelay { get; init; } = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Chooses the answer to each request for a known path in place of the path's own, from the path
    /// and whether it asked for a range: a server that fails at random.
    /// </summary>
    public Func<string, bool, Serve>? Pick { get; init; }

    public int Count(string path) => Requests.Count(r => r.Split(' ')[1] == path);

    public void Add(string path, byte[] body, Serve mode = Serve.Normal, int cut = 0) => _routes[path] = new Route(body, mode, cut);

    public void Remove(string path) => _routes.TryRemove(path, out _);

    /// <summary>
    /// Serves the files under <paramref name="root"/> at their relative paths when no path added
    /// matches, read when asked for, so a test may change them while the server runs.
    /// </summary>
    public void AddFolder(string root, Serve mode = Serve.Normal) => _folder = (Path.GetFullPath(root), mode);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (TcpClient client in _clients)
                client.Dispose();
        }

        _certificate?.Dispose();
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
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        try
        {
            client.NoDelay = true;
            Stream stream = client.GetStream();
            if (_certificate is not null)
            {
                var tls = new SslStream(stream);
                await tls.AuthenticateAsServerAsync(_certificate);
                stream = tls;
            }

            await using (stream)
                await Converse(stream);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException or AuthenticationException)
        {
            // The client gave up on a stalled or broken answer, or refused the certificate: what the tests are after.
        }
        finally
        {
            lock (_clients)
                _clients.Remove(client);
            client.Dispose();
        }
    }

    /// <summary>Answers requests on one connection until the client closes it or an answer must end it.</summary>
    private async Task Converse(Stream stream)
    {
        var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
        while (!_stop.IsCancellationRequested)
        {
            string? requestLine = await reader.ReadLineAsync(_stop.Token);
            if (string.IsNullOrEmpty(requestLine))
                return;
            long? rangeStart = null;
            int contentLength = 0;
            bool clientCloses = false;
            string? line;
            while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync(_stop.Token)))
            {
                if (line.StartsWith("Range: bytes=", StringComparison.OrdinalIgnoreCase))
                    rangeStart = long.Parse(line["Range: bytes=".Length..].TrimEnd('-'));
                else if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                    contentLength = int.Parse(line["Content-Length:".Length..].Trim());
                else if (line.Equals("Connection: close", StringComparison.OrdinalIgnoreCase))
                    clientCloses = true;
            }

            if (contentLength > 0)
            {
                // ASCII reads one char per byte, so this skips exactly the request's body.
                char[] skip = new char[contentLength];
                await reader.ReadBlockAsync(skip, _stop.Token);
            }

            string[] parts = requestLine.Split(' ');
            string path = parts[1];
            Requests.Enqueue(parts[0] + " " + path + (rangeStart is null ? "" : $" bytes={rangeStart}-"));
            if (!await Respond(stream, parts[0], path, rangeStart) || clientCloses)
                return;
        }
    }

    private Route? Find(string path)
    {
        if (_routes.TryGetValue(path, out Route? route))
            return route;
        if (_folder is not (string root, Serve mode))
            return null;
        string file = Path.GetFullPath(Path.Combine(root, Uri.UnescapeDataString(path).TrimStart('/')));
        bool inside = file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && File.Exists(file) ? new Route(File.ReadAllBytes(file), mode, 0) : null;
    }

    private sealed record Route(byte[] Body, Serve Mode, int Cut);
}
