/// <summary>
/// The analytics events that carry the level's number: sent at a level's start tap, its win and
/// its swat. <see cref="Prepare"/> makes them at the level's load, so sending them in play formats
/// nothing.
/// </summary>
public static class LevelAnalytics
{
    public const string Enter = "enter";
    public const string Pass = "pass";
    public const string Fail = "fail";
    public const string EnterPrefix = "enter_level:";
    public const string PassPrefix = "pass_level:";
    public const string FailPrefix = "fail_level:";

    public static void Prepare(int level)
    {
        ServiceEventLog.BeginLevel();
        NumberTexts.Prepare(level, level);
        KinvaraAnalyticsManager.PrepareStageEvent(Enter, level);
        KinvaraAnalyticsManager.PrepareStageEvent(Pass, level);
        KinvaraAnalyticsManager.PrepareStageEvent(Fail, level);
        AnalyticsService.PrepareDesignEvent(EnterPrefix, level);
        AnalyticsService.PrepareDesignEvent(PassPrefix, level);
        AnalyticsService.PrepareDesignEvent(FailPrefix, level);
    }
}
