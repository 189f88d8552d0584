using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Skeeter.App.Tests.Services;

/// <summary>How the test collector answers the next POSTs.</summary>
public enum Reply
{
    Accept,
    Fail500,
    Refuse400,

    /// <summary>Reads the batch, then waits <see cref="CollectorReceiver.SlowFor"/> before accepting it (the sender may give up first).</summary>
    Slow,
}

/// <summary>
/// An analytics collector on 127.0.0.1: records every POST and every event line of every batch it
/// accepts (a batch it answers with an error is counted as a request only). It can start stopped,
/// so its port refuses connections until <see cref="Open"/>.
/// </summary>
public sealed class CollectorReceiver : IDisposable
{
    private readonly object _gate = new();
    private readonly List<JsonElement> _events = new();
    private readonly Queue<Reply> _script = new();
    private HttpListener? _listener;
    private Task? _loop;
    private int _requests;

    public CollectorReceiver(bool open = true)
    {
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        if (open)
            Open();
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/collect";

    /// <summary>The answer once the script is used up.</summary>
    public Reply Then { get; set; } = Reply.Accept;

    public TimeSpan SlowFor { get; set; } = TimeSpan.FromSeconds(2);

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Every event line of every accepted batch, in arrival order.</summary>
    public List<JsonElement> Events
    {
        get
        {
            lock (_gate)
                return [.. _events];
        }
    }

    public List<string> ContentTypes { get; } = new();

    /// <summary>The next answers, in order, before <see cref="Then"/>.</summary>
    public void Script(params Reply[] replies)
    {
        lock (_gate)
        {
            foreach (var r in replies)
                _script.Enqueue(r);
        }
    }

    public void Open()
    {
        _listener = new HttpListener();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    /// <summary>Waits until <paramref name="done"/> holds (checked whenever a request was answered), at most <paramref name="limit"/>.</summary>
    public bool WaitFor(Func<CollectorReceiver, bool> done, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (!done(this))
        {
            if (DateTime.UtcNow > until)
                return false;
            Thread.Sleep(10);
        }

        return true;
    }

    public void Dispose()
    {
        _listener?.Close();
        try
        {
            _loop?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The listener was closed under a pending wait.
        }
    }

    private async Task Serve()
    {
        var listener = _listener!;
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            Reply reply;
            lock (_gate)
            {
                _requests++;
                ContentTypes.Add(context.Request.ContentType ?? string.Empty);
                reply = _script.Count > 0 ? _script.Dequeue() : Then;
            }

            if (reply == Reply.Slow)
                await Task.Delay(SlowFor);
            if (reply is Reply.Accept or Reply.Slow)
            {
                var lines = System.Text.Encoding.UTF8.GetString(body.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
                lock (_gate)
                {
                    foreach (var line in lines)
                        _events.Add(JsonDocument.Parse(line).RootElement.Clone());
                }
            }

            context.Response.StatusCode = reply switch
            {
                Reply.Fail500 => 500,
                Reply.Refuse400 => 400,
                _ => 204,
            };
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // The sender gave up on this request.
        }
    }
}
