/// <summary>What the two shop frames share: the special skins' first id and the tab looks.</summary>
public static class GameShop
{
    public const int FirstSpecialSkinId = 10;

    /// <summary>Paints the tab white (front) and tells the shop, which sends the other frame behind.</summary>
    public static void SelectTab(Image? tab, TesseraAction? onSelect)
    {
        if (tab != null)
            tab!.Color = Color.White;
        onSelect?.Invoke();
    }

    /// <summary>Greys the tab and moves the frame to <paramref name="transIndex"/>, so the other frame ends up after it, in front.</summary>
    public static void UnselectTab(Component frame, Image? tab, int transIndex)
    {
        if (tab != null)
            tab!.Color = ShopView.GreyColor;
        frame.Transform.SetSiblingIndex(transIndex);
    }

    /// <summary>The view model of the shop a frame belongs to.</summary>
    public static ShopViewModel ShopOf(Tessera.DataBinding.ViewModelBase? frame) => (ShopViewModel)frame!.ParentViewModel!;

    /// <summary>A cell handler: equips the clicked cell's skin and puts the frame on it.</summary>
    public static void EquipCell(GameObject cell, Tessera.DataBinding.ViewModelBase? frame)
    {
        var item = cell.GetComponent<ShopItem>();
        if (item != null)
            ShopOf(frame).ChangeCurrSkinFrameAndShowSkin(item!.id);
    }
}
