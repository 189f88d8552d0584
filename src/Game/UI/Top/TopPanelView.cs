using Tessera.CommonUI;

/// <summary>
/// The top bar: level and gold, and a settings drop-down with the sound switch and the reset-position
/// button. The game stands still while the drop-down is open: game time is held at 0 from the open to
/// the close, and the time scale found at the open is given back. The drop-down's own tweens run on
/// unscaled time.
/// </summary>
public sealed class TopPanelView : PanelView<TopPanelViewModel>
{
    public const float SettingTweenSeconds = 0.4f;

    public Text? Txt_Lv;
    public Text? Txt_Gold;
    public EventTriggerListener? audioETL;
    public Image? Img_Audio;
    public bool isOpenAudio = true;
    public Sprite? audioOffSprite;
    public Sprite? audioOnSprite;
    public EventTriggerListener? resetPosETL;
    public EventTriggerListener? Btn_Setting;
    public Button? Btn_CloseSetting;
    public Image? Img_SettingBg;
    public RectTransform? Rect_SettingBg;

    private bool _settingPause;
    private float _timeScaleBeforeSetting = 1f;
    private Action? _hideSetting;

    /// <summary>True from the settings button's click to the close button's: the game time is held.</summary>
    public bool IsSettingOpen => _settingPause;

    public override void InitPanel()
    {
        base.InitPanel();
        if (UIChildren.Check(this, Img_SettingBg, nameof(Img_SettingBg)))
            Rect_SettingBg = Img_SettingBg!.RectTransform;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _hideSetting = () => Img_SettingBg!.GameObject.SetActive(false);
        Binder.Add<string>("lvStr", OnAddLevelNum);
        Binder.Add<string>("goldStr", OnGoldChange);
        isOpenAudio = true;
        if (UIChildren.Check(this, audioETL, nameof(audioETL)))
            audioETL!.onClick = OnAudioToggle;
        if (UIChildren.Check(this, resetPosETL, nameof(resetPosETL)))
            resetPosETL!.onClick = OnResetPosition;
        if (UIChildren.Check(this, Btn_Setting, nameof(Btn_Setting)))
            Btn_Setting!.onClick = OpenSetting;
        if (UIChildren.Check(this, Btn_CloseSetting, nameof(Btn_CloseSetting)))
            Btn_CloseSetting!.OnClick.AddListener(CloseSetting);
    }

    private void OnAddLevelNum(string oldValue, string newValue)
    {
        if (Txt_Lv != null)
            Txt_Lv!.Value = newValue;
    }

    private void OnGoldChange(string oldValue, string newValue)
    {
        if (Txt_Gold != null)
            Txt_Gold!.Value = newValue;
    }

    private void OpenSetting(GameObject go)
    {
        if (Rect_SettingBg == null)
            return;
        var t = Rect_SettingBg!.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        Img_SettingBg!.GameObject.SetActive(true);
        t.ScaleTo(1.2f, SettingTweenSeconds).SetEase(Ease.OutBack).SetIgnoreTimeScale();
        if (!_settingPause)
        {
            _timeScaleBeforeSetting = Time.TimeScale;
            _settingPause = true;
        }

        Time.TimeScale = 0f;
    }

    /// <summary>The game's own focus handler sets the time scale to 1 when the focus comes back: the open drop-down keeps it at 0.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (_settingPause)
            Time.TimeScale = 0f;
    }

    private void CloseSetting()
    {
        if (Rect_SettingBg == null)
            return;
        var t = Rect_SettingBg!.Transform;
        t.KillTweens();
        t.ScaleTo(0f, SettingTweenSeconds).SetIgnoreTimeScale().OnComplete(_hideSetting ??= () => Img_SettingBg!.GameObject.SetActive(false));
        if (!_settingPause)
            return;
        _settingPause = false;
        Time.TimeScale = _timeScaleBeforeSetting;
    }

    /// <summary>The sound switch of the settings drop-down, for the desktop's M key: the same toggle as a click.</summary>
    public void ToggleAudio() => OnAudioToggle(GameObject);

    /// <summary>Not stored: every scene load starts with sound on.</summary>
    private void OnAudioToggle(GameObject go)
    {
        isOpenAudio = !isOpenAudio;
        if (Img_Audio != null)
            Img_Audio!.Sprite = isOpenAudio ? audioOnSprite : audioOffSprite;
        GameManager.Instance.ControllAudio(isOpenAudio);
    }

    /// <summary>Puts the mosquito back: on its path while playing, at its start while steering; otherwise nothing.</summary>
    private void OnResetPosition(GameObject go)
    {
        var events = FrameworkEntry.GetManager<EventManager>();
        switch (GameManager.Instance.GameState)
        {
            case GameState.Gaming:
                events.Throw<ResetRealGamePosEventArgs>(this, ReferencePool.Acquire<ResetRealGamePosEventArgs>());
                break;
            case GameState.GameReady:
                events.Throw<ResetFindTargetPosEventArgs>(this, ReferencePool.Acquire<ResetFindTargetPosEventArgs>());
                break;
        }
    }
}
