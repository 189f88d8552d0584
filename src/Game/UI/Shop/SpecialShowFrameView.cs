/// <summary>The shop's frame of the six special skins, won through the gift meter only.</summary>
public sealed class SpecialShowFrameView : PanelView<SpecialShowFrameViewModel>
{
    public ShopItemCollection? selectBg;
    public Button? btn_SelectSpecial;
    public Image? imgBtnSpecial;
    public TesseraAction? OnSelectSelfBtn;

    public int SIndex => Transform.GetSiblingIndex();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (UIChildren.Check(this, btn_SelectSpecial, nameof(btn_SelectSpecial)))
        {
            imgBtnSpecial = btn_SelectSpecial!.GetComponent<Image>();
            btn_SelectSpecial.OnClick.AddListener(SelectSelf);
        }

        if (!UIChildren.Check(this, selectBg, nameof(selectBg)))
            return;
        // BindingContext is read at the click, so its ParentViewModel, which EquipCell casts to
        // ShopViewModel, may be set after this. The false makes the cell ids start at 10.
        selectBg!.Init(go => GameShop.EquipCell(go, BindingContext), false);
        var owned = UIRoot.Instance.playerData!.sGetSkinId;
        if (owned is null)
            return;
        // Must follow Init, which fills the cells and the click handler that unlocking assigns.
        // The list holds skin ids, so 12 unlocks position 2; an id outside the frame's cells is
        // ignored.
        for (int i = 0; i < owned.Count; i++)
            selectBg.SetSingleShopItemInteraction(owned[i] - GameShop.FirstSpecialSkinId);
    }

    /// <summary>The cell of special skin <paramref name="id"/>.</summary>
    public Transform GetShopItem(int id) => selectBg!.GetShopItem(id - GameShop.FirstSpecialSkinId).Transform;

    public void SelectSelf() => GameShop.SelectTab(imgBtnSpecial, OnSelectSelfBtn);

    /// <summary>
    /// The index is the other frame's place, passed in by ShopView when that frame's tab is
    /// pressed.
    /// </summary>
    public void UnSelectSelf(int transIndex) => GameShop.UnselectTab(this, imgBtnSpecial, transIndex);
}
