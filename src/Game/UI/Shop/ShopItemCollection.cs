using Tessera.CommonUI;

/// <summary>The cells of one shop frame, one per child in child order, in skin id order.</summary>
public sealed class ShopItemCollection : Behaviour
{
    public ShopItem[] allShopItems = [];

    /// <summary>Given to every unlocked cell's pointer listener.</summary>
    public EventTriggerListener.VoidDelegate? ShopItmeOnClickCall;

    /// <summary>Cell i gets skin id i in the normal frame, i + 10 in the special frame.</summary>
    public void Init(EventTriggerListener.VoidDelegate handler, bool isNormal)
    {
        ShopItmeOnClickCall = handler;
        var t = Transform;
        allShopItems = new ShopItem[t.ChildCount];
        for (int i = 0; i < allShopItems.Length; i++)
        {
            var go = t.GetChild(i).GameObject;
            var item = go.GetComponent<ShopItem>();
            if (item == null)
                item = go.AddComponent<ShopItem>();
            item!.Init(isNormal ? i : i + GameShop.FirstSpecialSkinId);
            // Every cell's listener now, off until the cell is unlocked: made at its unlock it cost
            // the frame of a draw's end (or a gift skin's) a component.
            EventTriggerListener.Get(go).Enabled = false;
            allShopItems[i] = item;
        }
    }

    public ShopItem GetShopItem(int position) => allShopItems[position];

    /// <summary>Room in every cell for one more child: the selection frame moves into cells as it is picked or drawn.</summary>
    public void ReserveRoomForFrame()
    {
        foreach (var item in allShopItems)
        {
            if (item != null)
                item.Transform.ReserveChildren(item.Transform.ChildCount + 1);
        }
    }

    public void SetShopItemCanInteractionFromGetSkinList(List<int>? positions)
    {
        if (positions is null)
            return;
        for (int i = 0; i < positions.Count; i++)
            SetSingleShopItemInteraction(positions[i]);
    }

    /// <summary>Unlocks a cell: it answers the pointer and its skin picture turns white.</summary>
    public void SetSingleShopItemInteraction(int position)
    {
        if (position < 0 || position >= allShopItems.Length)
            return;
        var item = allShopItems[position];
        var listener = EventTriggerListener.Get(item.GameObject);
        listener.onClick = ShopItmeOnClickCall;
        listener.Enabled = true;
        item.SetImageColor(Color.White);
    }

    public void SetShopItemInteraction(bool isOn)
    {
        for (int i = 0; i < allShopItems.Length; i++)
            allShopItems[i].SetInteraction(isOn);
    }
}
