using Tessera.CommonUI;

/// <summary>
/// Works the panels without a pointer: outside the flight and the drinking, the d-pad (or the arrow
/// keys) moves a ring from button to button, A (or Enter) presses the ringed one and B (or
/// Backspace) takes the top panel's way back. Only what a tap could reach counts as a button: shown,
/// taking clicks, and not covered by another panel at its centre. The ring comes up with the first
/// such press (which already acts, from the first button) and goes with the next pointer press.
/// </summary>
public sealed partial class PanelFocus : SingletonMono<PanelFocus>
{
    private readonly List<IPointerClickHandler> _clickables = new(128);
    private readonly List<Component> _candidates = new(64);
    private Component? _focused;

    /// <summary>The ringed button, or none while the panels are not worked by focus.</summary>
    public Component? Focused => _focused;

    /// <summary>The buttons a press could reach this frame, in hierarchy order.</summary>
    public IReadOnlyList<Component> Candidates => _candidates;

    /// <summary>Whether the panels are being worked by focus: from a d-pad, arrow, A, Enter, B or Backspace press until the next pointer press.</summary>
    public bool Engaged => _engaged;

    private bool _engaged;

    protected override void Update()
    {
        var ui = UIRoot.Instance;
        if (ui == null || !Navigable())
        {
            Drop();
            return;
        }

        // A pointer player never sees the ring, and the panels cost nothing to watch for them.
        if (Input.GetMouseButtonDown(0))
            _engaged = false;
        var move = ReadMove();
        bool submit = SubmitPressed();
        bool back = BackPressed();
        if (!_engaged && (move != Vector2.Zero || submit || back))
            _engaged = true;
        if (!_engaged || !Refresh(ui!))
        {
            Drop();
            return;
        }

        if (move != Vector2.Zero)
            Move(move);
        PlaceRing(ui!, _focused);
        if (submit)
            Press(_focused!);
        else if (back)
            Back(ui!);
    }

    /// <summary>Collects what a press could reach and keeps the ring on it (the first button when it left); false when there is none.</summary>
    private bool Refresh(UIRoot ui)
    {
        Collect(ui);
        if (_candidates.Count == 0)
            return false;
        if (_focused == null || !_candidates.Contains(_focused!))
            _focused = _candidates[0];
        return true;
    }

    /// <summary>Moves the ring to the nearest button in <paramref name="direction"/>, favouring ones in line; stays when there is none.</summary>
    public void Move(Vector2 direction)
    {
        var next = Peek(direction);
        if (next != null)
            _focused = next;
    }

    /// <summary>The button a move in <paramref name="direction"/> would ring, or none.</summary>
    private Component? Peek(Vector2 direction)
    {
        if (_focused == null)
            return null;
        var from = RectTransformUtility.ScreenCenterOf(_focused!);
        Component? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (ReferenceEquals(c, _focused))
                continue;
            var d = RectTransformUtility.ScreenCenterOf(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
                continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        return best;
    }

    /// <summary>The game whose state says when the panels are up; set by the game as it starts.</summary>
    public GameManager? Game { get; set; }

    private bool Navigable()
    {
        var gm = Game;
        if (gm == null)
            return true;
        var state = gm!.GameState;
        return state is not (GameState.GameReady or GameState.GameReady_After or GameState.Gaming or GameState.GameCutto);
    }

    /// <summary>The reachable buttons in hierarchy order, so the first is the first panel's first (the start panel's tap area).</summary>
    private void Collect(UIRoot ui)
    {
        _candidates.Clear();
        var es = EventSystem.Current;
        ui.GetComponentsInChildren(_clickables);
        for (int i = 0; i < _clickables.Count; i++)
        {
            switch (_clickables[i])
            {
                case Button b when b.IsActiveAndEnabled && b.IsInteractable() && b.OnClick.ListenerCount > 0 && Reachable(es, b):
                    _candidates.Add(b);
                    break;
                case EventTriggerListener l when l.IsActiveAndEnabled && l.onClick is not null && Reachable(es, l):
                    _candidates.Add(l);
                    break;
            }
        }

        _clickables.Clear();
    }

    private static bool Reachable(EventSystem es, Component c) => es.IsTopWidgetAt(RectTransformUtility.ScreenCenterOf(c), c);

    private static Vector2 ReadMove()
    {
        if (Input.GetGamepadButtonDown(GamepadButtons.DPadUp) || Input.GetKeyDown(Key.Up))
            return Vector2.UnitY;
        if (Input.GetGamepadButtonDown(GamepadButtons.DPadDown) || Input.GetKeyDown(Key.Down))
            return -Vector2.UnitY;
        if (Input.GetGamepadButtonDown(GamepadButtons.DPadLeft) || Input.GetKeyDown(Key.Left))
            return -Vector2.UnitX;
        if (Input.GetGamepadButtonDown(GamepadButtons.DPadRight) || Input.GetKeyDown(Key.Right))
            return Vector2.UnitX;
        return Vector2.Zero;
    }

    private static bool SubmitPressed() =>
        Input.GetGamepadButtonDown(GamepadButtons.A)
        || (Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt));

    private static bool BackPressed() => Input.GetGamepadButtonDown(GamepadButtons.B) || Input.GetKeyDown(Key.Backspace);

    private static void Press(Component target) =>
        EventSystem.Current.SubmitClick(target.GameObject, RectTransformUtility.ScreenCenterOf(target));

    /// <summary>The way back of the top-most panel that has one: the shop's close, the offers' decline, the chest's exit.</summary>
    private void Back(UIRoot ui)
    {
        if (TryBack(ui.shopView == null ? null : ui.shopView.Img_Close)
            || TryBack(ui.skinRewardView == null ? null : ui.skinRewardView.Btn_NoGet)
            || TryBack(ui.lvRewardView == null ? null : ui.lvRewardView.Btn_Noget))
            return;
        TryBack(ui.treasureChestView == null ? null : ui.treasureChestView.ExitBtn);
    }

    private bool TryBack(Component? way)
    {
        if (way == null)
            return false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c.GameObject == way!.GameObject)
            {
                _focused = c;
                Press(c);
                return true;
            }
        }

        return false;
    }

    private void Drop()
    {
        _focused = null;
        _candidates.Clear();
        HideRing();
    }
}
