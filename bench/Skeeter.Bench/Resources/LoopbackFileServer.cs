/*
 * Answers HTTP requests from a dictionary of byte arrays until it is disposed. The constructor
 * picks a port, starts listening and launches the accept loop, which hands each request to its own
 * task. Closing the listener is what ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Skeeter.Bench.Resources;

/// <summary>Serves in-memory files over HTTP on 127.0.0.1 and a free port, for download benchmarks.</summary>
internal sealed class LoopbackFileServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// The caller's dictionary, not a copy. Several answers may read it at once, so it must not
    /// change while the server runs.
    /// </summary>
    private readonly Dictionary<string, byte[]> _files;
    private readonly Task _loop;

    public LoopbackFileServer(Dictionary<string, byte[]> files)
    {
        _files = files;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        // Must come before the loop starts, which returns at once if the listener is not
        // listening.
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public void Dispose()
    {
        _listener.Close();
        try
        {
            // Close makes the pending accept fail, so this wait is normally short; it covers the
            // loop only, not answers still being sent.
            _loop.Wait(2000);
        }
        catch (AggregateException)
        {
        }
    }

    private async Task AcceptLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Not awaited, so a large body does not delay the next accept.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            if (!_files.TryGetValue(context.Request.Url!.AbsolutePath, out byte[]? body))
            {
                response.StatusCode = 404;
                return;
            }

            // Has to be set before the first write, which sends the headers.
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
        }
        finally
        {
            try
            {
                // Also reached after the 404 return; closing is what sends that empty response.
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
            }
        }
    }

    private static int FreePort()
    {
        // An HttpListener prefix needs a real port number, so a short-lived socket on port 0 finds
        // one first.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
