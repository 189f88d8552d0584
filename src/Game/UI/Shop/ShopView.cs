/*
 * Joins the two skin frames to one ShopViewModel and shows that model's state. InitPanel hands its
 * own view model to both frames as their parent, so a cell click in either reaches ShopViewModel.
 * The model answers only through its bound properties: goldStr sets the gold text, and
 * selectFrameParent moves the selection frame into a cell. The steps of a random draw move the
 * frame by that same property.
 */
using Tessera.CommonUI;

/// <summary>
/// The skin shop: two overlapping frames (normal and special skins) switched by their tabs, the
/// gold on display and the selection frame on the equipped skin's cell.
/// </summary>
public sealed class ShopView : PanelView<ShopViewModel>
{
    public static float GreyColor3ChanelVal = 0.7058824f;

    /// <summary>The tab colour of the frame in the back.</summary>
    public static Color GreyColor = new(GreyColor3ChanelVal, GreyColor3ChanelVal, GreyColor3ChanelVal, 1f);

    public Image? Img_Close;
    public Text? Txt_Gold;
    public RectTransform? rectTransSelectFrame;
    public ShopShowFrameView? shopShowFrameView;
    public SpecialShowFrameView? specialShowFrameView;

    public override void InitPanel()
    {
        base.InitPanel();
        if (!UIChildren.Check(this, shopShowFrameView, nameof(shopShowFrameView)) ||
            !UIChildren.Check(this, specialShowFrameView, nameof(specialShowFrameView)))
            return;
        var normal = shopShowFrameView!;
        var special = specialShowFrameView!;
        normal.InitPanel();
        normal.BindingContext!.ParentViewModel = BindingContext;
        special.InitPanel();
        special.BindingContext!.ParentViewModel = BindingContext;
        // Each lambda reads the pressed frame's sibling index at the press, not here, because
        // every switch changes it. With normal at 1 and special at 2, pressing the normal tab
        // moves special to 1 and leaves normal in front at 2.
        normal.OnSelectSelfBtn = () => special.UnSelectSelf(normal.SIndex);
        special.OnSelectSelfBtn = () => normal.UnSelectSelf(special.SIndex);
        // Covers the cells selectBg.Init has collected; before that the array is empty and nothing
        // is reserved.
        normal.selectBg?.ReserveRoomForFrame();
        special.selectBg?.ReserveRoomForFrame();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Binder.Add<string>("goldStr", OnGoldChange);
        Binder.Add<int>("selectFrameParent", OnSelectFrameParentChange);
        if (UIChildren.Check(this, Img_Close, nameof(Img_Close)))
            EventTriggerListener.Get(Img_Close!.GameObject).onClick = CloseShop;
    }

    /// <summary>Makes the special cell at <paramref name="position"/> (skin id − 10) selectable and white.</summary>
    public void SetSpecailSkinShopCanInteraction(int position) => specialShowFrameView?.selectBg?.SetSingleShopItemInteraction(position);

    public void CloseShop(GameObject go) => ClosePanel();

    private void OnGoldChange(string oldValue, string newValue)
    {
        if (Txt_Gold != null)
            Txt_Gold!.Value = newValue;
    }

    private void OnSelectFrameParentChange(int oldValue, int id)
    {
        if (rectTransSelectFrame == null || shopShowFrameView == null || specialShowFrameView == null)
            return;
        // Ids below 10 are positions in the normal frame; the special frame subtracts 10 itself,
        // so id 3 gives normal cell 3 and id 12 special cell 2.
        var cell = id < GameShop.FirstSpecialSkinId ? shopShowFrameView!.GetShopItem(id) : specialShowFrameView!.GetShopItem(id);
        rectTransSelectFrame!.Transform.SetParent(cell, worldPositionStays: false);
        rectTransSelectFrame.AnchoredPosition = Vector2.Zero;
    }
}
