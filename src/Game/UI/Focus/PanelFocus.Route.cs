public sealed partial class PanelFocus
{
    /// <summary>
    /// What a player looking at the ring would press next to reach <paramref name="target"/>: A once
    /// the ring is on it, else the d-pad direction whose move lands nearest to it (always nearer than
    /// the ring is now, so following the answer arrives); none while the target is not a button a
    /// press could reach, or no move brings the ring nearer.
    /// </summary>
    public GamepadButtons NextPressTowards(Component target)
    {
        RefreshIfIdle();
        if (_focused == null || target == null || !IsCandidate(target))
            return GamepadButtons.None;
        if (_focused!.GameObject == target.GameObject)
            return GamepadButtons.A;
        var goal = RectTransformUtility.ScreenCenterOf(target);
        float best = Vector2.Distance(RectTransformUtility.ScreenCenterOf(_focused), goal);
        var press = GamepadButtons.None;
        for (int i = 0; i < Directions.Length; i++)
        {
            var landing = Peek(Directions[i].Way);
            if (landing == null)
                continue;
            float d = landing!.GameObject == target.GameObject ? 0f : Vector2.Distance(RectTransformUtility.ScreenCenterOf(landing), goal);
            if (d < best)
            {
                best = d;
                press = Directions[i].Button;
            }
        }

        return press;
    }

    private static readonly (Vector2 Way, GamepadButtons Button)[] Directions =
    [
        (Vector2.UnitY, GamepadButtons.DPadUp),
        (-Vector2.UnitY, GamepadButtons.DPadDown),
        (-Vector2.UnitX, GamepadButtons.DPadLeft),
        (Vector2.UnitX, GamepadButtons.DPadRight),
    ];

    /// <summary>The button a tap at <paramref name="screenPoint"/> would press, when the ring can reach it; else none.</summary>
    public Component? ButtonAt(Vector2 screenPoint)
    {
        RefreshIfIdle();
        var top = EventSystem.Current.TopWidgetAt(screenPoint);
        for (var t = top == null ? null : top!.Transform; t != null; t = t.Parent)
        {
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i].GameObject == t.GameObject)
                    return _candidates[i];
            }
        }

        return null;
    }

    // Before the first press the ring is not up and nothing is collected; the press that raises it already acts.
    private void RefreshIfIdle()
    {
        var ui = UIRoot.Instance;
        if (!_engaged && ui != null && Navigable())
            Refresh(ui!);
    }

    private bool IsCandidate(Component target)
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].GameObject == target.GameObject)
                return true;
        }

        return false;
    }
}
