/// <summary>
/// The screens' analytics events whose texts never change. <see cref="Prepare"/> makes them at a
/// level's load, so their first sending in play (a panel's first showing, the first tap on a
/// button) formats nothing; nothing is sent.
/// </summary>
public static class UIEvents
{
    public const string AdSort = "Ad";
    public const string ImpressionType = "impression";

    public static readonly UIEvent StartTap = new("Basic", "click", "start");
    public static readonly UIEvent SkinTap = new("Behavior", "click", "Skin");
    public static readonly UIEvent RandomUnlockTap = new("Behavior", "click", "RANDOM_UNLOCK");
    public static readonly UIEvent WinDeclined = new(AdSort, "Event", "Nothanks");
    public static readonly UIEvent SkinRewardDeclined = new(AdSort, "click", "Nothanks");
    public static readonly UIEvent Swatted = new(AdSort, "click", "Faillevel");

    public const string StartDesign = "Click:Start";
    public const string SkinDesign = "Click:Skin";

    private static readonly UIEvent[] s_fixed = [StartTap, SkinTap, RandomUnlockTap, WinDeclined, SkinRewardDeclined, Swatted];

    private static readonly string[] s_placements =
    [
        SDKComponent.GetTripleCoinPosition, SDKComponent.GetGiftSkinPosition, SDKComponent.SkipLevelPosition,
        SDKComponent.EnterSpecialLevelPosition, SDKComponent.GetCoinFormShop,
    ];

    private static readonly string[] s_designs = [StartDesign, SkinDesign];

    public static void Prepare()
    {
        foreach (var e in s_fixed)
            UIAnalytics.Prepare(e);
        foreach (string placement in s_placements)
            UIAnalytics.Prepare(Impression(placement));
        foreach (string id in s_designs)
            AnalyticsService.PrepareDesignEvent(id);
    }

    /// <summary>The event a panel with a reward placement sends when it becomes visible.</summary>
    public static UIEvent Impression(string placement) => new(AdSort, ImpressionType, placement);
}
