using System.Globalization;

/// <summary>
/// The win panel: the level's gold, a multiplier counting down from x5 to x2 and, while special
/// skins remain, the gift meter. The plain exit pays the base gold and says so on its label, the
/// reward exit the gold times the multiplier on display; both fly the coins to the top bar and then
/// load the next level. While the skin reward is up over this panel, both exits are hidden: the
/// reward's own decline is the only one a player sees.
/// </summary>
public sealed class GameWinView : PanelView<GameWinViewModel>
{
    public const int CountdownStart = 5;
    public const int CountdownEnd = 2;
    public const float CoinFlightSeconds = 1f;

    /// <summary>Special skin pictures, indexed by skin id − 10.</summary>
    public List<Sprite> uiSkinSprites = new();

    public Text? Txt_GetCoin;
    public Text? Txt_TripleGetCoin;
    public Text? Txt_NextCoin;
    public Button? Btn_Next;
    public Button? Btn_TripleNext;
    public Transform? TweenCoinTrans;
    public GameObject? coinBg;
    public GameObject? skinBg;
    public Text? txtGiftSkinProgress;
    public Image? imgGiftSkinProgress;
    public Text? Txt_CircularNum;
    public Image? Img_CircularFill;
    public CountdownComponent? CountdownComponent;

    /// <summary>"x0" to "x5": what the multiplier's text can show.</summary>
    private static readonly string[] s_multiplierTexts = MakeMultiplierTexts();

    private TesseraAction? _afterGiftMeter;
    private TesseraAction? _startCountdown;
    private Action? _loadNextLevel;

    public override void InitPanel()
    {
        base.InitPanel();
        // Made with the panel, not at the first claim.
        _loadNextLevel = BindingContext!.LoadNextLevel;
        if (UIChildren.Check(this, CountdownComponent, nameof(CountdownComponent)))
            CountdownComponent!.InitCountdownComponent(CountdownStart, CountdownEnd, OnCountdownInteger, OnCountdownFraction);
        UIChildren.Check(this, Txt_GetCoin, nameof(Txt_GetCoin));
        UIChildren.Check(this, Txt_TripleGetCoin, nameof(Txt_TripleGetCoin));
        UIChildren.Check(this, Txt_NextCoin, nameof(Txt_NextCoin));
        UIChildren.Check(this, TweenCoinTrans, nameof(TweenCoinTrans));
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // Made with the panel, not at the first win that needs them.
        _afterGiftMeter = AfterGiftMeter;
        _startCountdown = StartCountdown;
        Binder.Add<int>("getCoinCount", OnGetCoinCountChange);
        Binder.Add<int>("giftProgress", OnGiftProgressChange);
        Binder.Add<int>("giftSkinId", OnGiftSkinIdChange);
        if (UIChildren.Check(this, Btn_Next, nameof(Btn_Next)))
            Btn_Next!.OnClick.AddListener(OnPlainExit);
        if (UIChildren.Check(this, Btn_TripleNext, nameof(Btn_TripleNext)))
            Btn_TripleNext!.OnClick.AddListener(() => videoCall(true));
    }

    protected override void OnEnable() => UIAnalytics.Impression(SDKComponent.GetTripleCoinPosition);

    public override void OnStartOpen()
    {
        base.OnStartOpen();
        var vm = BindingContext!;
        bool coinStage = vm.IsShowCoinStage();
        if (coinBg != null)
            coinBg!.SetActive(coinStage);
        if (skinBg != null)
            skinBg!.SetActive(!coinStage);
        SetButtons(coinStage);
        ShowButtons(true);
        SetText(Txt_CircularNum, "x5");
        if (Img_CircularFill != null)
            Img_CircularFill!.FillAmount = 1f;

        if (coinStage)
        {
            CountdownComponent?.StartPlay();
            return;
        }

        vm.UpdateGiftSkinProgress(_afterGiftMeter ??= AfterGiftMeter);
    }

    private void StartCountdown()
    {
        ShowButtons(true);
        CountdownComponent?.StartPlay();
    }

    private void AfterGiftMeter()
    {
        SetButtons(true);
        // A full meter opened the skin reward panel; the countdown waits for it to close.
        if (UIRoot.Instance.playerData!.giftSkinProgress != 100)
            CountdownComponent?.StartPlay();
    }

    public override void OnStartClose()
    {
        base.OnStartClose();
        CountdownComponent?.Reset();
    }

    /// <summary>The reward exit: the gold on the multiplied text; false does nothing.</summary>
    public void videoCall(bool isOk)
    {
        if (!isOk)
            return;
        ClosePanel();
        PayAndLeave(ReadNumber(Txt_TripleGetCoin), Btn_TripleNext);
    }

    private void OnPlainExit()
    {
        ClosePanel();
        PayAndLeave(ReadNumber(Txt_GetCoin), Btn_Next);
        UIAnalytics.Event(UIEvents.WinDeclined);
        Time.TimeScale = 1f;
    }

    private void PayAndLeave(int amount, Button? from)
    {
        var p = from == null ? Vector3.Zero : from!.Transform.Position;
        var vm = BindingContext!;
        UIRoot.Instance.PlayGetGoldTween(amount, new Vector2(p.X, p.Y), TweenCoinTrans!, _loadNextLevel ??= vm.LoadNextLevel);
    }

    private void SetButtons(bool interactable)
    {
        if (Btn_Next != null)
            Btn_Next!.Interactable = interactable;
        if (Btn_TripleNext != null)
            Btn_TripleNext!.Interactable = interactable;
    }

    private void ShowButtons(bool shown)
    {
        if (Btn_Next != null)
            Btn_Next!.GameObject.SetActive(shown);
        if (Btn_TripleNext != null)
            Btn_TripleNext!.GameObject.SetActive(shown);
    }

    private void OnGetCoinCountChange(int oldValue, int newValue)
    {
        SetText(Txt_NextCoin, NumberTexts.Get(newValue));
        SetText(Txt_GetCoin, NumberTexts.Get(newValue));
        SetText(Txt_TripleGetCoin, NumberTexts.Get(CountdownStart * newValue));
    }

    private void OnCountdownFraction(float fraction)
    {
        if (Img_CircularFill != null)
            Img_CircularFill!.FillAmount = fraction;
    }

    private void OnCountdownInteger(int multiplier)
    {
        SetText(Txt_TripleGetCoin, NumberTexts.Get(multiplier * ReadNumber(Txt_GetCoin)));
        SetText(Txt_CircularNum, (uint)multiplier < s_multiplierTexts.Length ? s_multiplierTexts[multiplier] : "x" + NumberTexts.Get(multiplier));
    }

    private void OnGiftSkinIdChange(int oldValue, int id)
    {
        int index = id - 10;
        if (id == -1 || imgGiftSkinProgress == null || index < 0 || index >= uiSkinSprites.Count)
            return;
        imgGiftSkinProgress!.Sprite = uiSkinSprites[index];
    }

    private void OnGiftProgressChange(int oldValue, int p)
    {
        SetText(txtGiftSkinProgress, (uint)p <= 100 ? NumberTexts.Percent(p) : NumberTexts.Get(p) + "%");
        if (imgGiftSkinProgress != null)
            imgGiftSkinProgress!.FillAmount = p / 100f;
        // Only a meter that lands on 100 opens the reward. One that runs past it (83 + 20, after a
        // skipped level) shows 100 on its way; it opens nothing and its end starts the countdown.
        var root = UIRoot.Instance;
        if (p == 100 && root.playerData!.giftSkinProgress == 100)
        {
            ShowButtons(false);
            root.OpenSkinRewardPanel(root.playerData!.giftSkin, _startCountdown ??= StartCountdown);
        }
    }

    /// <summary>The texts hold only decimal integers written by this panel; anything else reads as 0.</summary>
    private static int ReadNumber(Text? text) =>
        text != null && int.TryParse(text!.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private static string[] MakeMultiplierTexts()
    {
        var texts = new string[CountdownStart + 1];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = "x" + NumberTexts.Get(i);
        return texts;
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text!.Value = value;
    }
}
