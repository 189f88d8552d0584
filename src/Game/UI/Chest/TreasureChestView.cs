using Tessera.CommonUI;

/// <summary>
/// The treasure chest: the nine-box lottery and the chest's own key row. The exit appears once the
/// keys are used up (or every box is open); with boxes still closed the key button offers 3 more keys.
/// </summary>
public sealed class TreasureChestView : PanelView<TreasureChestViewModel>
{
    public const int KeysPerVideo = 3;

    public Image? ImgVideBtn;
    public Image? ExitBtn;

    [Authored]
    private LotterySystem? _lotterySystem;

    [Authored]
    private BoxKeyView? _boxKeyView;

    public LotterySystem? Lottery
    {
        get => _lotterySystem;
        set => _lotterySystem = value;
    }

    public BoxKeyView? KeyRow
    {
        get => _boxKeyView;
        set => _boxKeyView = value;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (UIChildren.Check(this, _lotterySystem, nameof(_lotterySystem)))
            _lotterySystem!.OnInitialize();
        if (UIChildren.Check(this, _boxKeyView, nameof(_boxKeyView)))
            _boxKeyView!.OnInitialize();
        if (UIChildren.Check(this, ImgVideBtn, nameof(ImgVideBtn)))
            EventTriggerListener.Get(ImgVideBtn!.GameObject).onClick = _ => videoCall(true);
        if (UIChildren.Check(this, ExitBtn, nameof(ExitBtn)))
            EventTriggerListener.Get(ExitBtn!.GameObject).onClick = OnExit;
    }

    public override void OnStartOpen()
    {
        base.OnStartOpen();
        _boxKeyView?.Show();
        _lotterySystem?.Show();
        ShowButtons(BoxKeyView.GetKeyNum <= 0);
        _boxKeyView?.Show();
    }

    public override void OnStartClose()
    {
        base.OnStartClose();
        _lotterySystem?.Hide();
        ShowButtons(false);
    }

    /// <summary>Three more keys; false does nothing.</summary>
    public void videoCall(bool isOk)
    {
        if (!isOk)
            return;
        BoxKeyView.UpdteKeyNum(KeysPerVideo);
        ShowButtons(false);
    }

    /// <summary>Leaves without the close hook: this lottery's rewards stay until the next opening clears them.</summary>
    private void OnExit(GameObject go)
    {
        if (ExitBtn != null)
            ExitBtn!.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    private void ShowButtons(bool show)
    {
        if (ImgVideBtn != null)
            ImgVideBtn!.GameObject.SetActive(show);
        if (ExitBtn != null)
            ExitBtn!.GameObject.SetActive(show);
    }
}
