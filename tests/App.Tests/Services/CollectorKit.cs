using System.Text.Json;
using Skeeter.App.Tests.Game;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Services;

/// <summary>A headless engine on a fresh data folder with a collector sending to a test receiver, on quick test timings.</summary>
internal sealed class CollectorKit : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly FreshProcess _process;
    private TestWorld _world;

    public CollectorKit(CollectorReceiver receiver, bool consent = true, int maxQueued = 1000, int batchSize = 5, FreshProcess? process = null)
    {
        _process = process ?? new FreshProcess();
        Receiver = receiver;
        Options = new CollectorOptions(new Uri(receiver.Url))
        {
            BatchSize = batchSize,
            BatchAge = TimeSpan.FromMilliseconds(30),
            MaxQueued = maxQueued,
            RequestTimeout = TimeSpan.FromMilliseconds(400),
            RetryFirst = TimeSpan.FromMilliseconds(20),
            RetryCap = TimeSpan.FromMilliseconds(100),
            ExitFlush = TimeSpan.FromSeconds(3),
        };
        _world = _process.CreateWorld();
        _world.Engine.MakeCurrent();
        Collector = AnalyticsCollector.Start(_world.Engine, Options, consent)!;
    }

    public CollectorReceiver Receiver { get; }

    public CollectorOptions Options { get; }

    public AnalyticsCollector Collector { get; private set; }

    public Engine Engine => _world.Engine;

    public string DataDir => _process.DataDir;

    /// <summary>Sends design events "e1" .. "eN" (after <paramref name="from"/> - 1) through the game's analytics call.</summary>
    public void Send(int count, int from = 1)
    {
        for (int i = from; i < from + count; i++)
            AnalyticsService.NewDesignEvent("e" + i);
    }

    /// <summary>Ends this engine (the sender's exit flush runs) and starts another on the same folder, as a restart does.</summary>
    public void Restart(bool consent = true)
    {
        _world.Dispose();
        _world = _process.CreateWorld();
        _world.Engine.MakeCurrent();
        Collector = AnalyticsCollector.Start(_world.Engine, Options, consent)!;
    }

    /// <summary>The design event ids the receiver accepted, in arrival order.</summary>
    public static List<string> Ids(IEnumerable<JsonElement> events) =>
        [.. events.Select(e => e.GetProperty("event").GetProperty("id").GetString()!)];

    public void Dispose()
    {
        _world.Dispose();
        _process.Dispose();
    }
}
