public sealed partial class UIRoot
{
    /// <summary>
    /// Every panel the root drives must be in the scene: a missing one is one error line naming it,
    /// here at start, instead of a failure in the middle of play.
    /// </summary>
    private bool CheckScene()
    {
        bool ok = UIChildren.Check(this, coinTweenPanel, nameof(coinTweenPanel));
        ok &= UIChildren.Check(this, startView, nameof(startView));
        ok &= UIChildren.Check(this, gameView, nameof(gameView));
        ok &= UIChildren.Check(this, gameWinView, nameof(gameWinView));
        ok &= UIChildren.Check(this, gameFailView, nameof(gameFailView));
        ok &= UIChildren.Check(this, TopPanelView, nameof(TopPanelView));
        ok &= UIChildren.Check(this, shopView, nameof(shopView));
        ok &= UIChildren.Check(this, skinRewardView, nameof(skinRewardView));
        ok &= UIChildren.Check(this, lvRewardView, nameof(lvRewardView));
        ok &= UIChildren.Check(this, treasureChestView, nameof(treasureChestView));
        ok &= UIChildren.Check(this, boxKeyView, nameof(boxKeyView));
        ok &= UIChildren.Check(this, levelProgressBarView, nameof(levelProgressBarView));
        return ok;
    }
}
