/// <summary>
/// The prompt after a body-area change: the level moved the mosquito on and the press that was
/// drinking no longer does, so the player is told to press again. It wears the percent's font
/// and look, made once with the HUD.
/// </summary>
public sealed partial class GameView
{
    public const string PressAgainName = "Txt_PressAgain";
    public const string PressAgainText = "Press again to drink!";
    public static readonly Vector2 PressAgainPosition = new(0f, 260f);
    public static readonly Vector2 PressAgainSize = new(680f, 110f);

    private Text? _pressAgain;

    /// <summary>The prompt, or none before the HUD is set up or when it has no percent text to copy.</summary>
    public Text? PressAgain => _pressAgain;

    private void MakePressAgain()
    {
        if (_pressAgain != null || Txt_Percent == null || rectTrans == null)
            return;
        var copy = Instantiate(Txt_Percent!.GameObject);
        copy.Name = PressAgainName;
        copy.Transform.SetParent(rectTrans!.Transform, false);
        var rect = copy.GetRectTransform();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = PressAgainSize;
        rect.AnchoredPosition = PressAgainPosition;
        var text = copy.GetComponent<Text>()!;
        text.Value = PressAgainText;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        copy.SetActive(false);
        _pressAgain = text;
    }

    public void ShowPressAgain(bool show)
    {
        if (_pressAgain != null && _pressAgain.GameObject.ActiveSelf != show)
            _pressAgain.GameObject.SetActive(show);
    }
}
