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
        bool takes = _habits.TakesOffers;
        if (Take(ref up, IsOpen(ui.shopView), ui.shopView, ShopTarget(ui.shopView))
            || Take(ref up, IsOpen(ui.skinRewardView), ui.skinRewardView, takes ? ui.skinRewardView.Btn_Video : ui.skinRewardView.Btn_NoGet)
            || Take(ref up, IsOpen(ui.lvRewardView), ui.lvRewardView, takes ? ui.lvRewardView.Btn_Get : ui.lvRewardView.Btn_Noget)
            || Take(ref up, IsShown(ui.treasureChestView), ui.treasureChestView, ChestTarget(ui.treasureChestView))
            || TakeWin(ref up, ui.gameWinView)
            || Take(ref up, IsOpen(ui.gameFailView), ui.gameFailView, _skipNextFail ? ui.gameFailView.Btn_SkipLv : ui.gameFailView.Btn_Again)
            || TakeStart(ref up, ui.startView))
        {
            return true;
        }

        if (!up)
        {
            _settled = null;
            _winWait = -1;
            _skipNextFail = _habits.SkipsFailedLevel();
        }

        return up;
    }

    /// <summary>The fail panel's choice, drawn while no panel is up so it holds for the whole panel.</summary>
    private bool _skipNextFail;

    /// <summary>The level whose start panel last sent the player to the shop.</summary>
    private LvInfo? _shoppedIn;

    /// <summary>Seconds left before the win multiplier is stopped; -1 until the win panel has settled.</summary>
    private double _winWait = -1;

    /// <summary>A skin was drawn on this visit to the shop: wait for the draw to run, then leave.</summary>
    private bool _drewInShop;

    /// <summary>The player stops the countdown at once half the time (its best) and a moment later otherwise; the decliner takes the plain exit.</summary>
    private bool TakeWin(ref bool up, GameWinView win)
    {
        if (!IsOpen(win))
            return false;
        if (Settling(ref up, win))
            return true;
        if (!_habits.TakesOffers)
            return Press(win.Btn_Next) == Tap.Handled;
        if (_winWait < 0)
            _winWait = _habits.WinMultiplierWaitSeconds();
        if (Waiting(ref _winWait))
        {
            LetGo();
            return true;
        }

        var shown = win.Txt_CircularNum == null ? null : win.Txt_CircularNum!.Value;
        var tap = Press(win.Btn_TripleNext);
        if (tap == Tap.Handled && LastTapped)
            Level.StoppedOn = MultiplierOf(shown);
        return tap == Tap.Handled;
    }

    private static int MultiplierOf(string? text)
    {
        if (string.IsNullOrEmpty(text) || text![0] != 'x')
            return 0;
        return int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    /// <summary>
    /// In the shop: a draw when the player has the gold (its price is on the button), else the way
    /// out; told to draw, the gold button first until the price is there.
    /// </summary>
    private Component? ShopTarget(ShopView shop)
    {
        if (!(_habits.TakesOffers || DrawOnNextVisit) || !IsOpen(shop))
            return shop.Img_Close;
        var frame = shop.shopShowFrameView;
        var draw = frame == null ? null : frame!.btn_RandomGet;
        // Only the draw on show: another tab may lie over it.
        if (_drewInShop || draw == null || !draw!.IsInteractable() || !OnTop(draw))
            return shop.Img_Close;
        if (GoldShown() >= -ShopViewModel.RandomGetNormalSkinCost)
            return draw;
        var gold = frame!.btn_VideoGetCoin;
        return DrawOnNextVisit && gold != null && OnTop(gold!) ? gold : shop.Img_Close;
    }

    private static bool OnTop(Component target) => EventSystem.Current.IsTopWidgetAt(RectTransformUtility.ScreenCenterOf(target), target);

    /// <summary>The gear button in play, the menu looked at, then its close button; a gear that cannot be tapped is given up.</summary>
    private bool TakePauseMenu()
    {
        var top = UIRoot.Instance.TopPanelView;
        if (top == null || GameManager.Instance.GameState != GameState.Gaming)
            return false;
        if (top.IsSettingOpen)
        {
            if (Press(top.Btn_CloseSetting) == Tap.Handled && LastTapped)
                OpenPauseMenu = false;
            return true;
        }

        if (Press(top.Btn_Setting) != Tap.Handled || !LastTapped)
        {
            OpenPauseMenu = false;
            return false;
        }

        _wait = PauseLookSeconds;
        return true;
    }

    // The gold on the top bar.
    private static int GoldShown() => UIRoot.Instance.playerData is { } data ? data.allGold : 0;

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
        _wait = SettleSeconds;
        return true;
    }

    private bool TakeStart(ref bool up, StartView start)
    {
        if (!IsOpen(start))
            return false;
        if (Settling(ref up, start))
            return true;
        // Once a level: with every skin drawn there is nothing to buy, and the shop would open for ever.
        var level = GameManager.Instance.CurrentLevel;
        if (_habits.TakesOffers && GoldShown() >= -ShopViewModel.RandomGetNormalSkinCost && !ReferenceEquals(level, _shoppedIn))
        {
            _shoppedIn = level;
            VisitShop = true;
        }

        if (VisitShop)
        {
            _drewInShop = false;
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
        LastTapped = false;
        if (target == null || !target!.GameObject.ActiveInHierarchy)
            return Tap.Handled;
        if (target is Button button && !button.IsInteractable())
            return Tap.Handled;
        var point = RectTransformUtility.ScreenCenterOf(target);
        if (!EventSystem.Current.IsTopWidgetAt(point, target))
            return Tap.Covered;
        _input.Tap(point);
        Taps++;
        _settled = null;
        _wait = SettleSeconds;
        LastTapped = true;
        Tapped(target);
        return Tap.Handled;
    }

    /// <summary>The last <see cref="Press"/> tapped its target (rather than waiting for it).</summary>
    private bool LastTapped { get; set; }

    /// <summary>Counts what a tap takes.</summary>
    private void Tapped(Component target)
    {
        var ui = UIRoot.Instance;
        if (ReferenceEquals(target, ui.startView.ShopETL))
            VisitShop = false;
        if (ui.shopView.shopShowFrameView is { } frame && ReferenceEquals(target, frame.btn_RandomGet))
        {
            Level.SkinsBought++;
            _drewInShop = true;
            DrawOnNextVisit = false;
            // The draw runs its 3 s before the shop is left.
            _wait = 4;
        }

        if (ReferenceEquals(target, ui.lvRewardView.Btn_Get) || ReferenceEquals(target, ui.skinRewardView.Btn_Video))
            Level.RewardsTaken++;
        if (ReferenceEquals(target, ui.gameFailView.Btn_Again))
            Level.Retried++;
        if (ReferenceEquals(target, ui.gameFailView.Btn_SkipLv))
            Level.Skipped++;
    }

    private static bool IsShown(Behaviour? panel) => panel != null && panel!.GameObject.ActiveInHierarchy;

    private static bool IsOpen<T>(T? panel)
        where T : Behaviour, IPanel => IsShown(panel) && panel!.State == PanelState.Opened;
}
