/*
 * Routes the start panel's two pointer areas. The shop button reports the tap and shows the shop,
 * leaving this panel's own state alone. A tap on the start area reports the level, closes the
 * progress bar, starts the game through the view model and closes the panel last.
 */
using Tessera.CommonUI;

/// <summary>The start panel: a tap anywhere starts the level, the shop button opens the shop.</summary>
public sealed class StartView : PanelView<StartViewModel>
{
    public EventTriggerListener? startAreaETL;
    public EventTriggerListener? ShopETL;

    public override void InitPanel()
    {
        base.InitPanel();
        // The results are dropped because OnInitialize tests both fields for null before wiring
        // them.
        UIChildren.Check(this, startAreaETL, nameof(startAreaETL));
        UIChildren.Check(this, ShopETL, nameof(ShopETL));
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (startAreaETL != null)
            startAreaETL!.onClick = OnStartTap;
        if (ShopETL != null)
            ShopETL!.onClick = OnShopButton;
    }

    private void OnShopButton(GameObject go)
    {
        UIAnalytics.Event(UIEvents.SkinTap);
        UIAnalytics.Design(UIEvents.SkinDesign);
        UIRoot.Instance.ShowShop(true);
    }

    private void OnStartTap(GameObject go)
    {
        // Read once, before StartGame runs, so both level events carry the same number.
        int level = LvMgr.Instance.SumLv;
        UIAnalytics.Event(UIEvents.StartTap);
        KinvaraAnalyticsManager.StageEvent(LevelAnalytics.Enter, level);
        UIAnalytics.Design(UIEvents.StartDesign);
        AnalyticsService.NewDesignEvent(LevelAnalytics.EnterPrefix, level);
        UIRoot.Instance.levelProgressBarView!.ClosePanel();
        BindingContext!.StartGame();
        ClosePanel();
    }
}
