/// <summary>
/// The analytics service that receives the game's design events ("pass_level:3"). Events sent
/// before <see cref="Initialize"/> are still recorded: the service starts on the first component
/// that asks, and a late start must not lose the first screen's events. Started once per engine.
/// </summary>
public static class AnalyticsService
{
    public const string Channel = "Analytics";

    public static bool IsInitialized => State.Instance.IsInitialized;

    public static void Initialize()
    {
        var state = State.Instance;
        if (state.IsInitialized)
            return;
        state.IsInitialized = true;
        Log.Info("Analytics: initialized");
    }

    public static void NewDesignEvent(string eventId) => ServiceEventLog.Write(DesignEvent(eventId));

    /// <summary>Makes the event <see cref="NewDesignEvent(string)"/> would send, without sending it.</summary>
    public static void PrepareDesignEvent(string eventId) => _ = DesignEvent(eventId);

    /// <summary>The event <paramref name="prefix"/> followed by a level's <paramref name="number"/> in decimal ("pass_level:" and 3), kept for that level only.</summary>
    public static void NewDesignEvent(string prefix, int number) => ServiceEventLog.Write(DesignEvent(prefix, number));

    /// <summary>Makes the event <see cref="NewDesignEvent(string, int)"/> would send, without sending it.</summary>
    public static void PrepareDesignEvent(string prefix, int number) => _ = DesignEvent(prefix, number);

    private static ServiceEvent DesignEvent(string eventId)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        return ServiceEventLog.Get(new ServiceEventKey(Channel, eventId), static k => Make(k.A));
    }

    private static ServiceEvent DesignEvent(string prefix, int number)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        return ServiceEventLog.GetForLevel(new ServiceEventKey(Channel, prefix, NumberTexts.Get(number)), static k => Make(k.A + k.B));
    }

    private static ServiceEvent Make(string eventId) =>
        new(Channel, eventId, ServiceEventLog.Json(("kind", "design"), ("id", eventId)));

    private sealed class State : Singleton<State>
    {
        public bool IsInitialized;
    }
}
