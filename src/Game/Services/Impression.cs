/// <summary>Reports an impression of its placement each time its object becomes active.</summary>
public sealed class Impression : Behaviour
{
    public string sort = "Ad";
    public string position = string.Empty;

    protected override void OnEnable() =>
        KinvaraAnalyticsManager.DesignEvent(KinvaraLogType.KinvaraSdk, sort, "impression", position, false, string.Empty);
}
