/// <summary>
/// Announces a special reward level with its picture and offers 100 gold; the level is played
/// whichever button is pressed. Child by name: "Bg" (the card that pops in).
/// </summary>
public sealed class LvRewardView : PanelView<LvRewardViewModel>
{
    public const int RewardGold = 100;
    public const float PopSeconds = 0.3f;

    /// <summary>One picture per special level, index id − 1.</summary>
    public Sprite[] bathShowSprites = [];

    public Image? Img_Show;
    public Button? Btn_Get;
    public Button? Btn_Noget;
    public Transform? coinTweenTrans;

    private int _currShowSLvId;
    private Transform? _bg;

    public int CurrShowSLvId => _currShowSLvId;

    public override void InitPanel()
    {
        base.InitPanel();
        _bg = UIChildren.Require(this, "Bg");
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Binder.Add<int>("sLvId", OnSLvIdChange);
        if (UIChildren.Check(this, Btn_Get, nameof(Btn_Get)))
            Btn_Get!.OnClick.AddListener(() => videoCall(true));
        if (UIChildren.Check(this, Btn_Noget, nameof(Btn_Noget)))
            Btn_Noget!.OnClick.AddListener(ClosePanel);
    }

    protected override void OnEnable() => UIAnalytics.Impression(SDKComponent.EnterSpecialLevelPosition);

    public override void OnStartOpen()
    {
        base.OnStartOpen();
        if (_bg == null)
            return;
        _bg!.KillTweens();
        _bg.LocalScale = Vector3.Zero;
        _bg.ScaleTo(1f, PopSeconds);
    }

    /// <summary>100 gold with a coin flight from the button; false does nothing.</summary>
    public void videoCall(bool isOk)
    {
        if (!isOk)
            return;
        ClosePanel();
        var p = Btn_Get == null ? Vector3.Zero : Btn_Get!.Transform.Position;
        UIRoot.Instance.PlayGetGoldTween(RewardGold, new Vector2(p.X, p.Y), coinTweenTrans!, null);
    }

    private void OnSLvIdChange(int oldValue, int id)
    {
        _currShowSLvId = id;
        if (Img_Show != null && id >= 1 && id <= bathShowSprites.Length)
            Img_Show!.Sprite = bathShowSprites[id - 1];
    }
}
