/// <summary>The screen interface's analytics calls: maker event triples and design events.</summary>
public static class UIAnalytics
{
    public static void Event(string sort, string type, string position) =>
        KinvaraAnalyticsManager.DesignEvent(KinvaraLogType.KinvaraSdk, sort, type, position, false, string.Empty);

    public static void Event(in UIEvent e) => Event(e.Sort, e.Type, e.Position);

    /// <summary>Makes the event <see cref="Event(in UIEvent)"/> would send, without sending it.</summary>
    public static void Prepare(in UIEvent e) =>
        KinvaraAnalyticsManager.PrepareDesignEvent(KinvaraLogType.KinvaraSdk, e.Sort, e.Type, e.Position, string.Empty);

    /// <summary>A panel with a reward placement has become visible.</summary>
    public static void Impression(string placement) => Event(UIEvents.Impression(placement));

    public static void Design(string eventId) => AnalyticsService.NewDesignEvent(eventId);
}
