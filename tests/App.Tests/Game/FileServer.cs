using System.Net;
using System.Net.Sockets;

namespace Skeeter.App.Tests.Game;

/// <summary>A real HTTP server on 127.0.0.1 serving the files of one folder; unknown paths are 404.</summary>
public sealed class FileServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _folder;
    private readonly Task _loop;

    private readonly int _chunkDelayMs;

    /// <param name="chunkDelayMs">A pause after every 16 KiB of a body, so a transfer takes long enough to be cut into.</param>
    public FileServer(string folder, int chunkDelayMs = 0)
    {
        _folder = folder;
        _chunkDelayMs = chunkDelayMs;
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            BaseUrl = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}";
        }

        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public List<string> Requests { get; } = new();

    public void Dispose()
    {
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The listener was closed under a pending wait.
        }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            // Each request on its own, so a slow body does not hold up the others.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        string path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath);
        lock (Requests)
            Requests.Add(path);
        string file = Path.GetFullPath(Path.Combine(_folder, path.TrimStart('/')));
        if (file.StartsWith(Path.GetFullPath(_folder), StringComparison.Ordinal) && File.Exists(file))
        {
            byte[] body = await File.ReadAllBytesAsync(file);
            context.Response.ContentLength64 = body.Length;
            try
            {
                await WriteBody(context.Response.OutputStream, body);
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client went away (a killed game).
            }
        }
        else
        {
            context.Response.StatusCode = 404;
        }

        try
        {
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
        }
    }

    private async Task WriteBody(Stream output, byte[] body)
    {
        if (_chunkDelayMs == 0)
        {
            await output.WriteAsync(body);
            return;
        }

        for (int at = 0; at < body.Length; at += 16384)
        {
            await output.WriteAsync(body.AsMemory(at, Math.Min(16384, body.Length - at)));
            await Task.Delay(_chunkDelayMs);
        }
    }
}
