using System.Net;
using System.Net.Sockets;

namespace Skeeter.App.Tests.Game;

/// <summary>A real HTTP server on 127.0.0.1 serving the files of one folder; unknown paths are 404.</summary>
public sealed class FileServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _folder;
    private readonly Task _loop;

    public FileServer(string folder)
    {
        _folder = folder;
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

            string path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath);
            lock (Requests)
                Requests.Add(path);
            string file = Path.GetFullPath(Path.Combine(_folder, path.TrimStart('/')));
            if (file.StartsWith(Path.GetFullPath(_folder), StringComparison.Ordinal) && File.Exists(file))
            {
                byte[] body = await File.ReadAllBytesAsync(file);
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
            }
            else
            {
                context.Response.StatusCode = 404;
            }

            context.Response.Close();
        }
    }
}
