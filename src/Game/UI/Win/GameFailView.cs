/// <summary>The fail panel: play the level again, or skip it without any reward.</summary>
public sealed class GameFailView : PanelView<GameFailViewModel>
{
    public Button? Btn_Again;
    public Button? Btn_SkipLv;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (UIChildren.Check(this, Btn_Again, nameof(Btn_Again)))
            Btn_Again!.OnClick.AddListener(OnAgain);
        // Passes true because skipLevelCallback ignores false; that method closes this panel
        // itself before advancing, so nothing closes it here.
        if (UIChildren.Check(this, Btn_SkipLv, nameof(Btn_SkipLv)))
            Btn_SkipLv!.OnClick.AddListener(() => BindingContext!.skipLevelCallback(true));
    }

    protected override void OnEnable() => UIAnalytics.Impression(SDKComponent.SkipLevelPosition);

    private void OnAgain()
    {
        // LoadAgainLevel only resets and reloads the level, so the panel has to be closed here.
        ClosePanel();
        BindingContext!.LoadAgainLevel();
    }
}
