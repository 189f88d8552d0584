using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Bot;

internal sealed partial class GameBot
{
    private enum Tap
    {
        /// <summary>The panel is not up.</summary>
        None,

        /// <summary>Tapped, or waiting for the panel or its button to be ready.</summary>
        Handled,

        /// <summary>The panel is up but another one covers its button.</summary>
        Covered,
    }

    /// <summary>The top-most panel that has played its opening; a new one on top settles anew.</summary>
    private Component? _settled;

    /// <summary>
    /// Takes a panel's way out, the top-most first: the shop closed, reward offers declined, the
    /// chest's boxes opened until the exit shows, the win panel's plain exit, the fail panel's
    /// retry, the start tap. A panel whose button lies under another panel is passed over for the
    /// one on top. True when a panel has the screen (the game below gets no pointer this frame).
    /// </summary>
    private bool HandlePanels()
    {
        var ui = UIRoot.Instance;
        bool up = false;
        if (Take(ref up, IsOpen(ui.shopView), ui.shopView, ui.shopView.Img_Close)
            || Take(ref up, IsOpen(ui.skinRewardView), ui.skinRewardView, ui.skinRewardView.Btn_NoGet)
            || Take(ref up, IsOpen(ui.lvRewardView), ui.lvRewardView, ui.lvRewardView.Btn_Noget)
            || Take(ref up, IsShown(ui.treasureChestView), ui.treasureChestView, ChestTarget(ui.treasureChestView))
            || Take(ref up, IsOpen(ui.gameWinView), ui.gameWinView, ui.gameWinView.Btn_Next)
            || Take(ref up, IsOpen(ui.gameFailView), ui.gameFailView, ui.gameFailView.Btn_Again)
            || TakeStart(ref up, ui.startView))
        {
            return true;
        }

        if (!up)
            _settled = null;
        return up;
    }

    private bool Take(ref bool up, bool open, Component panel, Component? target)
    {
        if (!open)
            return false;
        if (Settling(ref up, panel))
            return true;
        return Press(target) == Tap.Handled;
    }

    /// <summary>
    /// True while the top-most open panel (the first one the chain meets) plays its opening. Only
    /// the top one settles: a panel that opens over another (the skin reward over the win panel)
    /// waits on its own, and a covered panel below never restarts the wait.
    /// </summary>
    private bool Settling(ref bool up, Component panel)
    {
        bool top = !up;
        up = true;
        if (!top || ReferenceEquals(_settled, panel))
            return false;
        _settled = panel;
        _wait = SettleFrames;
        return true;
    }

    private bool TakeStart(ref bool up, StartView start)
    {
        if (!IsOpen(start))
            return false;
        if (Settling(ref up, start))
            return true;
        if (VisitShop)
        {
            var shop = Press(start.ShopETL);
            if (shop == Tap.Handled)
                return true;
        }

        return Press(start.startAreaETL) == Tap.Handled;
    }

    /// <summary>The exit once it shows, else the first box still closed (its lid is the first child's picture).</summary>
    private static Component? ChestTarget(TreasureChestView chest)
    {
        if (chest == null)
            return null;
        var exit = chest.ExitBtn;
        if (exit != null && exit!.GameObject.ActiveInHierarchy)
            return exit;
        var lottery = chest.Lottery;
        if (lottery == null)
            return null;
        var boxes = lottery!.Items;
        for (int i = 0; i < boxes.Count; i++)
        {
            var t = boxes[i].Transform;
            var lid = t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<Image>() : null;
            if (lid != null && lid!.Enabled && lid.GameObject.ActiveInHierarchy)
                return t;
        }

        return null;
    }

    /// <summary>
    /// Taps <paramref name="target"/> once the panels have settled, when the tap really lands on it
    /// and it takes taps; a hidden or disabled target is waited for.
    /// </summary>
    private Tap Press(Component? target)
    {
        LetGo();
        if (target == null || !target!.GameObject.ActiveInHierarchy)
            return Tap.Handled;
        if (target is Button button && !button.IsInteractable())
            return Tap.Handled;
        var point = RectTransformUtility.ScreenCenterOf(target);
        if (!EventSystem.Current.IsTopWidgetAt(point, target))
            return Tap.Covered;
        _input.Tap(point);
        if (ReferenceEquals(target, UIRoot.Instance.startView.ShopETL))
            VisitShop = false;
        Taps++;
        _settled = null;
        _wait = SettleFrames;
        return Tap.Handled;
    }

    private static bool IsShown(Behaviour? panel) => panel != null && panel!.GameObject.ActiveInHierarchy;

    private static bool IsOpen<T>(T? panel)
        where T : Behaviour, IPanel => IsShown(panel) && panel!.State == PanelState.Opened;
}
