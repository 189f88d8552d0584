using System.Reflection;

/// <summary>
/// Sends the game's analytics events to a collector: the game thread appends each event to the
/// durable <see cref="AnalyticsQueue"/> (one file write, nothing allocated) and a sender thread of
/// its own POSTs them in batches of JSON lines, each line carrying the random install id, the game
/// version and the event. A failed batch is tried again after a growing, jittered wait; one the
/// collector refuses for good is dropped and counted. Nothing is queued or sent without consent.
/// At the end of the run the sender gets a short while to deliver what waits; the rest stays queued
/// for the next start.
/// </summary>
public sealed partial class AnalyticsCollector : IEngineSystem, IDisposable
{
    private readonly CollectorOptions _options;
    private readonly AnalyticsQueue _queue;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEvent _stop = new(false);
    private readonly WaitHandle[] _wakeOrStop;
    private readonly Thread _sender;
    private readonly Random _jitter = new();
    private readonly string _folder;
    private readonly object _postGate = new();
    private CancellationTokenSource? _posting;
    private volatile bool _consent;
    private volatile bool _stopping;
    private volatile byte[] _linePrefix;
    private long _sentEvents;
    private long _batches;
    private long _failures;
    private bool _disposed;
    private bool _appendFailing;

    private AnalyticsCollector(CollectorOptions options, string folder, bool consent)
    {
        _options = options;
        _folder = folder;
        _queue = new AnalyticsQueue(folder, options.MaxQueued);
        _consent = consent;
        if (!consent)
            _queue.Clear();
        _linePrefix = LinePrefix(InstallId.Get(folder));
        _wakeOrStop = [_wake, _stop];
        _sender = new Thread(Run) { IsBackground = true, Name = "Analytics sender" };
        _sender.Start();
    }

    /// <summary>The game's version as the collector sees it.</summary>
    public static string GameVersion { get; } = ReadVersion();

    public CollectorOptions Options => _options;

    public AnalyticsQueue Queue => _queue;

    public bool HasConsent => _consent;

    /// <summary>Events the collector accepted in this run.</summary>
    public long SentEvents => Interlocked.Read(ref _sentEvents);

    public long Batches => Interlocked.Read(ref _batches);

    /// <summary>Sends that failed and will be tried again.</summary>
    public long Failures => Interlocked.Read(ref _failures);

    /// <summary>
    /// Starts sending for <paramref name="engine"/>; its events go to the collector from now on (with
    /// consent). None, with one warning line, when the queue cannot be had (another start on the same
    /// data folder holds it, or the folder is not writable): the events then stay in the local file.
    /// </summary>
    public static AnalyticsCollector? Start(Engine engine, CollectorOptions options, bool consent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (engine.GetSystem<AnalyticsCollector>() is not null)
            throw new InvalidOperationException("the analytics collector is started already");
        string folder = engine.DataRoots.PersistentDataPath;
        AnalyticsCollector collector;
        try
        {
            collector = new AnalyticsCollector(options, folder, consent);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.Combine(folder, AnalyticsQueue.FileName)} cannot be opened ({e.Message.ReplaceLineEndings(" ")}); analytics stay on this machine for this run");
            return null;
        }

        engine.AddSystem(collector);
        Log.Info($"Analytics: sending to {options.Address.GetLeftPart(UriPartial.Authority)} {(consent ? "with consent" : "held back: no consent")}");
        return collector;
    }

    /// <summary>Queues one event (its JSON line) when the player agreed; game thread, allocates nothing.</summary>
    public void Enqueue(byte[] jsonLine)
    {
        if (!_consent)
            return;
        if (!_queue.Append(jsonLine, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()))
        {
            // One line per run of failures, not per event.
            if (!_appendFailing)
                Log.Warning($"Analytics: an event could not be queued in {_queue.FilePath} ({_queue.LastWriteError}); such events are dropped and counted ({_queue.Dropped} dropped in all)");
            _appendFailing = true;
            return;
        }

        _appendFailing = false;
        if (_queue.Pending >= _options.BatchSize)
            _wake.Set();
    }

    /// <summary>The player's answer: without consent the queue is emptied and nothing more is sent; withdrawn consent also makes a new install id.</summary>
    public void SetConsent(bool yes)
    {
        bool was;
        lock (_postGate)
        {
            was = _consent;
            _consent = yes;
        }

        if (yes)
        {
            _wake.Set();
            return;
        }

        CancelPost();
        _queue.Clear();
        if (was)
            _linePrefix = LinePrefix(InstallId.Reset(_folder));
    }

    /// <summary>Wakes the sender now instead of at the batch age (tests, the end of a level).</summary>
    public void Nudge() => _wake.Set();

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _stopping = true;
        _stop.Set();
        _wake.Set();
        // A sender stuck past its deadline is a background thread: the process does not wait for it.
        if (_sender.Join(_options.ExitFlush + _options.RequestTimeout + TimeSpan.FromSeconds(1)))
        {
            _queue.Dispose();
            _wake.Dispose();
            _stop.Dispose();
        }
    }

    private static byte[] LinePrefix(string installId) =>
        AtomicFile.Utf8.GetBytes("{\"install\":\"" + installId + "\",\"version\":\"" + System.Text.Encodings.Web.JavaScriptEncoder.Default.Encode(GameVersion) + "\",");

    private static string ReadVersion()
    {
        var assembly = typeof(AnalyticsCollector).Assembly;
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(text))
            return assembly.GetName().Version?.ToString() ?? "0";
        int plus = text.IndexOf('+');
        return plus < 0 ? text : text[..plus];
    }
}
