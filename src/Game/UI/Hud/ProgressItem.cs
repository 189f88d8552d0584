public enum ItemType
{
    Normal = 0,
    Gift = 1,
}

/// <summary>One segment of the level progress row. Children by name: "Icon" (the segment's picture) and "gift" (its gift mark).</summary>
public sealed class ProgressItem : Behaviour
{
    private Image? _pIcon;
    private Image? _giftIcon;
    private ItemType _type;

    public ItemType Type => _type;

    public Image? Icon => _pIcon;

    public Image? GiftIcon => _giftIcon;

    /// <summary>The outline colour is part of the call but has no look of its own.</summary>
    public void SetItemType(ItemType type, Color outlineColor, Sprite? icon, Sprite? gift)
    {
        Initialize(type);
        UpdatePIcon(icon, gift);
    }

    public void Initialize(ItemType type)
    {
        _type = type;
        if (_pIcon == null)
            _pIcon = ChildImage("Icon");
        if (_giftIcon == null)
            _giftIcon = ChildImage("gift");
        if (_giftIcon != null)
            _giftIcon!.Enabled = type == ItemType.Gift;
        if (_pIcon != null)
            _pIcon!.Enabled = true;
    }

    public void UpdatePIcon(Sprite? icon, Sprite? gift)
    {
        SetPicture(_pIcon, icon);
        if (gift is not null)
            SetPicture(_giftIcon, gift);
    }

    private static void SetPicture(Image? image, Sprite? sprite)
    {
        if (image == null)
            return;
        image!.Sprite = sprite;
        image.SetNativeSize();
    }

    private Image? ChildImage(string name)
    {
        var child = UIChildren.Require(this, name);
        return child == null ? null : child!.GameObject.GetComponent<Image>();
    }
}
