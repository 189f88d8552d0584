using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Bot;

internal sealed partial class GameBot
{
    private Component? _settling;

    /// <summary>
    /// Takes the top-most panel's way out: reward offers declined, the chest's boxes opened until
    /// the exit shows, the win panel's plain exit, the fail panel's retry, the start tap. True when
    /// a panel has the screen (the game below gets no pointer this frame).
    /// </summary>
    private bool HandlePanels()
    {
        var ui = UIRoot.Instance;
        if (IsOpen(ui.shopView))
            return Press(ui.shopView, ui.shopView.Img_Close);
        if (IsOpen(ui.skinRewardView))
            return Press(ui.skinRewardView, ui.skinRewardView.Btn_NoGet);
        if (IsOpen(ui.lvRewardView))
            return Press(ui.lvRewardView, ui.lvRewardView.Btn_Noget);
        if (IsShown(ui.treasureChestView))
            return OpenChest(ui.treasureChestView);
        if (IsOpen(ui.gameWinView))
            return Press(ui.gameWinView, ui.gameWinView.Btn_Next);
        if (IsOpen(ui.gameFailView))
            return Press(ui.gameFailView, ui.gameFailView.Btn_Again);
        if (IsOpen(ui.startView))
        {
            if (VisitShop && Press(ui.startView, ui.startView.ShopETL, out bool tapped))
            {
                VisitShop = !tapped;
                return true;
            }

            return Press(ui.startView, ui.startView.startAreaETL);
        }

        _settling = null;
        return false;
    }

    private bool OpenChest(TreasureChestView chest)
    {
        var exit = chest.ExitBtn;
        if (exit != null && exit!.GameObject.ActiveInHierarchy)
            return Press(chest, exit);
        var lottery = chest.Lottery;
        if (lottery == null)
            return Press(chest, null);
        var boxes = lottery!.Items;
        for (int i = 0; i < boxes.Count; i++)
        {
            var t = boxes[i].Transform;
            if (t.ChildCount > 0 && t.GetChild(0).GameObject.ActiveSelf)
                return Press(chest, t);
        }

        return Press(chest, null);
    }

    /// <summary>
    /// Taps <paramref name="target"/> once <paramref name="panel"/> has settled, when the tap really
    /// lands on it and it takes taps; a hidden or covered target is waited for.
    /// </summary>
    private bool Press(Component panel, Component? target) => Press(panel, target, out _);

    private bool Press(Component panel, Component? target, out bool tapped)
    {
        tapped = false;
        LetGo();
        if (!ReferenceEquals(_settling, panel))
        {
            _settling = panel;
            _wait = SettleFrames;
            return true;
        }

        if (target == null || !target!.GameObject.ActiveInHierarchy)
            return true;
        if (target is Button button && !button.IsInteractable())
            return true;
        var point = ScreenPoints.CenterOf(target);
        if (!_screen.Hits(point, target))
            return true;
        _input.Tap(point);
        tapped = true;
        Taps++;
        _settling = null;
        _wait = SettleFrames;
        return true;
    }

    private static bool IsShown(Behaviour? panel) => panel != null && panel!.GameObject.ActiveInHierarchy;

    private static bool IsOpen<T>(T? panel)
        where T : Behaviour, IPanel => IsShown(panel) && panel!.State == PanelState.Opened;
}
