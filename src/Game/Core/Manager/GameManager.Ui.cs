public sealed partial class GameManager
{
    partial void UiInit() => UIRoot.Instance.UIInit();

    partial void UiLauchStartPanel() => UIRoot.Instance.LauchStartPanel();

    partial void UiOpenLvRewardPanel() => UIRoot.Instance.OpenLvRewardPanel();

    /// <summary>
    /// As with the other partial hooks, a build without this body drops the call together with its
    /// argument, so the gold sum in GameRealEnd is not computed either.
    /// </summary>
    partial void UiShowWinPanel(int getCoin) => UIRoot.Instance.ShowWinPanel(getCoin);

    partial void UiShowFailPanel() => UIRoot.Instance.ShowFailPanel();

    partial void UiSpawnDoubleRate(Vector2 screenPos, int rate) => UIRoot.Instance.SpawnDoubleRate(screenPos, rate);

    /// <summary>
    /// The value is seconds drunk in one press, summed from frame times, not a number of presses.
    /// </summary>
    partial void UiRewardTxt(float times) => UIRoot.Instance.CheckIsShowRewardTxt(times);

    partial void UiAimArrow(bool showWhiteArrow, Vector3 peopleCenterScreen)
    {
        // VerdictPeopleAimIsInScreen calls this from the fixed step, so with no model bound the
        // update is simply dropped and a later step brings fresh values.
        var model = UIRoot.Instance.gameView.BindingContext;
        if (model is null)
            return;
        model.SetIsShowWhiteArrow(showWhiteArrow);
        model.ChangePeopleCenterScreenV3(peopleCenterScreen);
    }

    partial void UiPressAgain(bool show) => UIRoot.Instance.gameView.ShowPressAgain(show);

    partial void UiArrowVisible(bool show)
    {
        var arrow = UIRoot.Instance.gameView.arrowBgrRect;
        if (arrow != null)
            arrow!.GameObject.SetActive(show);
    }

    // A gift step granted by a win that was never collected is taken back, also when the window closes.
    partial void UiQuit()
    {
        var ui = UIRoot.Instance;
        if (IsOpen(ui.skinRewardView) || IsOpen(ui.gameWinView))
            GameWinViewModel.ResetToOldGiftProgress();
    }

    /// <summary>
    /// Needs a live behaviour, an active object and the Opened state together; a null or destroyed
    /// panel counts as closed.
    /// </summary>
    private static bool IsOpen(IPanel? panel) => panel is Behaviour b && b != null && b.GameObject.ActiveSelf && panel.State == PanelState.Opened;
}
