/// <summary>
/// The analytics service that receives the game's design events ("pass_level:3"). Events sent
/// before <see cref="Initialize"/> are still recorded: the service starts on the first component
/// that asks, and a late start must not lose the first screen's events.
/// </summary>
public static class AnalyticsService
{
    public static bool IsInitialized { get; private set; }

    public static void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        Log.Info("Analytics: initialized");
    }

    public static void NewDesignEvent(string eventId)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        ServiceEventLog.Write("Analytics", eventId, ServiceEventLog.Json(("kind", "design"), ("id", eventId)));
    }

    /// <summary>Forgets the start, as a fresh process would (tests).</summary>
    internal static void ResetForTests() => IsInitialized = false;
}
