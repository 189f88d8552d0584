/// <summary>The screen interface's analytics calls: maker event triples and design events.</summary>
public static class UIAnalytics
{
    public static void Event(string sort, string type, string position) =>
        KinvaraAnalyticsManager.DesignEvent(KinvaraLogType.KinvaraSdk, sort, type, position, false, string.Empty);

    /// <summary>A panel with a reward placement has become visible.</summary>
    public static void Impression(string placement) => Event("Ad", "impression", placement);

    public static void Design(string eventId) => AnalyticsService.NewDesignEvent(eventId);
}
