using System.Buffers;
using System.Text.Json;

/// <summary>
/// The local stand-in for the outside analytics back ends: every event becomes one information line
/// of the engine log and one JSON line appended to "analytics.log" in the persistent data folder, so
/// a later back end can replay or replace it. Writing never fails the caller: a file problem is one
/// warning line and the event is still logged. Events are kept by their key once made, so one sent
/// again (every level's start and win) is written without formatting anything.
/// </summary>
public static class ServiceEventLog
{
    public const string FileName = "analytics.log";

    /// <summary>Kept events past which the cache starts again, so a caller making ever new keys cannot pile them up for ever.</summary>
    public const int MaxKeptEvents = 4096;

    private static Kept KeptEvents => Kept.Instance;

    /// <summary>The analytics file of the current engine.</summary>
    public static string FilePath => Path.Combine(Engine.Current.DataRoots.PersistentDataPath, FileName);

    public static void Write(string channel, string text, string json) => Write(new ServiceEvent(channel, text, json));

    public static void Write(ServiceEvent e)
    {
        Log.Info(e.LogLine);
        var engine = Engine.Current;
        // With a collector and the player's consent the event leaves the machine; otherwise it stays in the local file.
        var collector = engine.GetSystem<AnalyticsCollector>();
        if (collector is { HasConsent: true })
            collector.Enqueue(e.JsonLine);
        else
            ServiceEventFile.For(engine).Append(engine, e.JsonLine);
    }

    /// <summary>The event kept under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public static ServiceEvent Get(in ServiceEventKey key, Func<ServiceEventKey, ServiceEvent> make)
    {
        var events = KeptEvents.Events;
        if (events.TryGetValue(key, out var kept))
            return kept;
        if (events.Count >= MaxKeptEvents)
            events.Clear();
        var made = make(key);
        events.Add(key, made);
        return made;
    }

    /// <summary>
    /// The event of the current level kept under <paramref name="key"/>, made by
    /// <paramref name="make"/> the first time; one of the level before is taken over as it is.
    /// </summary>
    public static ServiceEvent GetForLevel(in ServiceEventKey key, Func<ServiceEventKey, ServiceEvent> make)
    {
        var state = KeptEvents;
        var events = state.LevelEvents;
        if (events.TryGetValue(key, out var kept))
            return kept;
        if (!state.PreviousLevelEvents.TryGetValue(key, out kept))
            kept = make(key);
        events.Add(key, kept);
        return kept;
    }

    /// <summary>
    /// Starts a level's events: those of the level before stay findable until the next call, older
    /// ones are let go. Swapping two tables allocates nothing once both have their room.
    /// </summary>
    public static void BeginLevel()
    {
        var state = KeptEvents;
        var previous = state.PreviousLevelEvents;
        previous.Clear();
        state.PreviousLevelEvents = state.LevelEvents;
        state.LevelEvents = previous;
    }

    /// <summary>Events of levels kept now: the current level's and the one before.</summary>
    public static int LevelEventCount
    {
        get
        {
            var state = KeptEvents;
            return state.LevelEvents.Count + state.PreviousLevelEvents.Count;
        }
    }

    /// <summary>A compact JSON object of string members, in the order given.</summary>
    public static string Json(params (string Key, string Value)[] members)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in members)
                writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        return AtomicFile.Utf8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The current engine's kept events.</summary>
    private sealed class Kept : Singleton<Kept>
    {
        public readonly Dictionary<ServiceEventKey, ServiceEvent> Events = new();

        // Events carrying a level's number are kept for that level and the one before it only: the
        // level count only grows, so keeping them all made the live heap grow with every level played.
        public Dictionary<ServiceEventKey, ServiceEvent> LevelEvents = new();

        public Dictionary<ServiceEventKey, ServiceEvent> PreviousLevelEvents = new();
    }
}
