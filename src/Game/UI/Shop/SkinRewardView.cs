/// <summary>
/// The gift-skin reward: the special skin the meter has just filled, on a spinning light with
/// pulsing stars. Taking it or declining it both start the meter again from zero.
/// </summary>
public sealed class SkinRewardView : PanelView<SkinRewardViewModel>
{
    public const float PopSeconds = 0.3f;

    public Button? Btn_Video;
    public Button? Btn_NoGet;
    public Image? Img_Light;
    public Image? Img_Star;

    /// <summary>Called once the panel has closed (the win panel's countdown starts).</summary>
    public TesseraAction? OnSkinRewardClose;

    private bool _closing;
    private Action? _onShrunk;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // Made with the panel, not at the first gift skin's opening or closing.
        _onShrunk = OnShrunk;
        if (Img_Star != null)
            Img_Star!.PrepareFade();
        if (UIChildren.Check(this, Btn_Video, nameof(Btn_Video)))
            Btn_Video!.OnClick.AddListener(() => videoCall(true));
        if (UIChildren.Check(this, Btn_NoGet, nameof(Btn_NoGet)))
            Btn_NoGet!.OnClick.AddListener(OnDecline);
    }

    protected override void OnEnable() => UIAnalytics.Impression(SDKComponent.GetGiftSkinPosition);

    public override void OnStartOpen()
    {
        base.OnStartOpen();
        _closing = false;
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, PopSeconds);
        if (Img_Star != null)
        {
            Tweens.Kill(Img_Star!);
            Img_Star.Color = new Color(1f, 1f, 1f, 100f / 255f);
            Img_Star.FadeTo(1f, 1.5f).SetLoops(-1, LoopType.YoYo);
        }

        if (Img_Light != null)
        {
            Img_Light!.Transform.KillTweens();
            Img_Light.Transform.RotateBy(Vector3.UnitZ, 3600f, 60f).SetEase(Ease.Linear);
        }
    }

    /// <summary>The endless effects stop with the panel; they start anew at the next opening.</summary>
    public override void OnStartClose()
    {
        base.OnStartClose();
        if (Img_Star != null)
            Tweens.Kill(Img_Star!);
        if (Img_Light != null)
            Img_Light!.Transform.KillTweens();
    }

    /// <summary>Takes the offered skin (owned, its shop cell unlocked, not equipped); false does nothing.</summary>
    public void videoCall(bool isOk)
    {
        if (!isOk || _closing)
            return;
        UIRoot.Instance.SuccessGetSpecialSkin();
        CustomClosePanel();
    }

    /// <summary>
    /// Resets the meter (saved) and closes with a shrink. The buttons are ignored from here on, so a
    /// second press during the shrink cannot grant twice or start the countdown twice.
    /// </summary>
    public void CustomClosePanel()
    {
        if (_closing)
            return;
        _closing = true;
        PlayerDataHelper.ResetGiftInfo(UIRoot.Instance.playerData!);
        // The meter step of this win is used up: a quit now must not take it back from the fresh meter.
        GameWinViewModel.subValue = 0;
        Transform.KillTweens();
        Transform.ScaleTo(0f, PopSeconds).OnComplete(_onShrunk ??= OnShrunk);
    }

    private void OnShrunk()
    {
        ClosePanel();
        OnSkinRewardClose?.Invoke();
    }

    private void OnDecline()
    {
        if (_closing)
            return;
        CustomClosePanel();
        UIAnalytics.Event(UIEvents.SkinRewardDeclined);
        GameManager.Instance.GameResume();
    }
}
