/// <summary>
/// The shop's frame of the nine normal skins, with the 500-gold random draw and the 200-gold
/// button. It belongs to the shop and is never opened or closed by itself.
/// </summary>
public sealed class ShopShowFrameView : PanelView<ShopShowFrameViewModel>
{
    public const int GoldButtonAmount = 200;

    public ShopItemCollection? selectBg;
    public Button? btn_RandomGet;
    public Button? btn_VideoGetCoin;
    public Button? btn_SelectNormal;
    public Image? imgBtnNormal;
    public TesseraAction? OnSelectSelfBtn;

    /// <summary>The frame's place among its siblings.</summary>
    public int SIndex => Transform.GetSiblingIndex();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (UIChildren.Check(this, btn_RandomGet, nameof(btn_RandomGet)))
            btn_RandomGet!.OnClick.AddListener(RandomGetSkin);
        if (UIChildren.Check(this, btn_VideoGetCoin, nameof(btn_VideoGetCoin)))
            btn_VideoGetCoin!.OnClick.AddListener(() => videoCall(true));
        if (UIChildren.Check(this, btn_SelectNormal, nameof(btn_SelectNormal)))
        {
            imgBtnNormal = btn_SelectNormal!.GetComponent<Image>();
            btn_SelectNormal.OnClick.AddListener(SelectSelf);
        }

        if (!UIChildren.Check(this, selectBg, nameof(selectBg)))
            return;
        selectBg!.Init(go => GameShop.EquipCell(go, BindingContext), true);
        selectBg.SetShopItemCanInteractionFromGetSkinList(UIRoot.Instance.playerData!.GetSkinId);
    }

    protected override void OnEnable()
    {
        UIAnalytics.Impression(SDKComponent.GetCoinFormShop);
        RefreshDrawButton(-1);
    }

    public Transform GetShopItem(int id) => selectBg!.GetShopItem(id).Transform;

    public void SelectSelf() => GameShop.SelectTab(imgBtnNormal, OnSelectSelfBtn);

    public void UnSelectSelf(int transIndex) => GameShop.UnselectTab(this, imgBtnNormal, transIndex);

    /// <summary>The gold button: 200 gold, saved, both counters updated; false does nothing.</summary>
    public void videoCall(bool isOk)
    {
        if (isOk)
            UIRoot.Instance.GetCoinAndUpdateUI(GoldButtonAmount);
    }

    /// <summary>Locks the draw button and the cells until the draw (and its 3 s run) is over.</summary>
    public void RandomGetSkin()
    {
        if (btn_RandomGet != null)
            btn_RandomGet!.Interactable = false;
        selectBg?.SetShopItemInteraction(false);
        BindingContext!.RandomGetSkin(_onDrawn ??= OnDrawn);
    }

    private TesseraAction<int>? _onDrawn;

    private void OnDrawn(int getId)
    {
        // A single locked skin is reported before it leaves the locked list.
        RefreshDrawButton(getId);
        selectBg?.SetShopItemInteraction(true);
        if (getId == -1)
            return;
        UIAnalytics.Event(UIEvents.RandomUnlockTap);
        selectBg?.SetSingleShopItemInteraction(getId);
    }

    /// <summary>With every normal skin owned there is nothing to draw: the button shows disabled.</summary>
    private void RefreshDrawButton(int justWon)
    {
        var data = UIRoot.Instance.playerData;
        if (btn_RandomGet == null || data is null)
            return;
        var locked = data.nonGetSkinId;
        int left = locked is null ? 0 : locked.Count - (locked.Contains(justWon) ? 1 : 0);
        btn_RandomGet!.Interactable = left > 0;
    }
}
