/// <summary>
/// The maker's event log. Events are (sort, type, position) triples such as ("Stage", "pass", "3");
/// with <c>onlyFirst</c> a triple is sent the first time only (in the current engine).
/// </summary>
public sealed class KinvaraAnalyticsManager : KinvaraSingleBehaviour<KinvaraAnalyticsManager>
{
    public const string Channel = "Kinvara";


    public static void DesignEvent(KinvaraLogType _logType, string sort, string type, string position, bool onlyFirst, string extra)
    {
        var key = DesignKey(_logType, sort, type, position, extra);
        // The triple decides what was sent before, whatever extra part came with it.
        if (onlyFirst && !SentOnce.Instance.Keys.Add(key with { E = string.Empty }))
            return;
        ServiceEventLog.Write(Kept(key));
    }

    /// <summary>The maker event (sort, type, position) of the current level's number, as a level's start and end send it.</summary>
    public static void StageEvent(string type, int level) => ServiceEventLog.Write(KeptForLevel(StageKey(type, level)));

    /// <summary>Makes the event <see cref="StageEvent"/> would send, without sending it.</summary>
    public static void PrepareStageEvent(string type, int level) => _ = KeptForLevel(StageKey(type, level));

    /// <summary>Makes the event <see cref="DesignEvent"/> would send, without sending it or counting it as sent.</summary>
    public static void PrepareDesignEvent(KinvaraLogType logType, string sort, string type, string position, string extra) =>
        _ = Kept(DesignKey(logType, sort, type, position, extra));

    private static ServiceEventKey DesignKey(KinvaraLogType logType, string sort, string type, string position, string extra) =>
        new(Channel, NumberTexts.Get((int)logType), sort, type, position, extra);

    private static ServiceEventKey StageKey(string type, int level) =>
        new(Channel, NumberTexts.Get((int)KinvaraLogType.KinvaraSdk), "Stage", type, NumberTexts.Get(level), string.Empty);

    private static ServiceEvent Kept(in ServiceEventKey key) => ServiceEventLog.Get(key, static k => Make(k));

    private static ServiceEvent KeptForLevel(in ServiceEventKey key) => ServiceEventLog.GetForLevel(key, static k => Make(k));

    private static ServiceEvent Make(ServiceEventKey k)
    {
        string text = $"{k.A}:{k.B}:{k.C}:{k.D}";
        return new ServiceEvent(Channel, string.IsNullOrEmpty(k.E) ? text : text + ":" + k.E, ServiceEventLog.Json(
            ("kind", "maker"), ("log", k.A), ("sort", k.B), ("type", k.C), ("position", k.D), ("extra", k.E)));
    }

    private sealed class SentOnce : Singleton<SentOnce>
    {
        public readonly HashSet<ServiceEventKey> Keys = new();
    }
}
