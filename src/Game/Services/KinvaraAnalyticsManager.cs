/// <summary>
/// The maker's event log. Events are (sort, type, position) triples such as ("Stage", "pass", "3");
/// with <c>onlyFirst</c> a triple is sent the first time only.
/// </summary>
public sealed class KinvaraAnalyticsManager : KinvaraSingleBehaviour<KinvaraAnalyticsManager>
{
    private static readonly HashSet<string> s_SentOnce = new(StringComparer.Ordinal);

    public static void DesignEvent(KinvaraLogType _logType, string sort, string type, string position, bool onlyFirst, string extra)
    {
        string text = $"{(int)_logType}:{sort}:{type}:{position}";
        if (onlyFirst && !s_SentOnce.Add(text))
            return;
        ServiceEventLog.Write("Kinvara", string.IsNullOrEmpty(extra) ? text : text + ":" + extra, ServiceEventLog.Json(
            ("kind", "maker"), ("log", ((int)_logType).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("sort", sort), ("type", type), ("position", position), ("extra", extra)));
    }

    internal static void ResetForTests() => s_SentOnce.Clear();
}
