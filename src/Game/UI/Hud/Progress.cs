/// <summary>
/// The row of level segments of one block of ten: segments behind the current one show as passed,
/// the current one stands out, those ahead are grey; gift segments use their own picture set.
/// Operations that change the row return it, so calls chain.
/// </summary>
public sealed class Progress : Behaviour, IBase
{
    /// <summary>The three looks of one kind of segment.</summary>
    [Serializable]
    public sealed class SpriteItem
    {
        public Sprite? gray;
        public Sprite? passSprite;
        public Sprite? currSprite;
    }

    public Sprite? giftSprite;
    public SpriteItem normalSpriteItem = new();
    public SpriteItem giftSpriteItem = new();

    /// <summary>Positions that carry a gift; may be absent.</summary>
    public List<int>? giftIndexs;

    public int giftindex;

    /// <summary>Position of the current segment; the segment count means none is current.</summary>
    public int curIndex;

    private readonly List<ProgressItem> _list = new();
    private ProgressItem? _curProgressItem;

    public int GetMaxCount => _list.Count;

    public IReadOnlyList<ProgressItem> Items => _list;

    public ProgressItem? CurrentItem => _curProgressItem;

    public void OnInitialize()
    {
        curIndex = 0;
        _curProgressItem = null;
        giftindex = 0;
        _list.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var item = t.GetChild(i).GameObject.GetComponent<ProgressItem>();
            if (item == null)
                continue;
            _list.Add(item!);
            TypeSegment(_list.Count - 1);
        }
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public int GetGiftIndex()
    {
        if (giftIndexs is null || giftIndexs.Count == 0 || giftindex >= giftIndexs.Count)
            return -1;
        return giftIndexs[giftindex];
    }

    public Progress ClearIndex()
    {
        giftIndexs?.Clear();
        return this;
    }

    public Progress AppendIndex(int index)
    {
        giftIndexs ??= new List<int>();
        if (!giftIndexs.Contains(index))
            giftIndexs.Add(index);
        return this;
    }

    /// <summary>Re-types every segment from the gift positions and redraws the passed and current ones.</summary>
    public Progress ApplyIndex()
    {
        if (giftIndexs is null || giftIndexs.Count == 0)
            return this;
        giftIndexs.Sort();
        giftindex = 0;
        for (int i = 0; i < _list.Count; i++)
            TypeSegment(i);
        RecoverAhead(curIndex);
        SelectProgressItem(curIndex);
        return this;
    }

    /// <summary>Makes segment <paramref name="num"/> current; a negative one only marks the current segment passed.</summary>
    public Progress SelectProgressItem(int num)
    {
        if (num < 0)
            return OverProgressItem();
        if (curIndex < num - 1)
            RecoverAhead(num);
        else if (num < curIndex)
            RecoverTaril(num);
        if (num < _list.Count)
        {
            _curProgressItem = _list[num];
            Look(_curProgressItem, Looks(_curProgressItem).currSprite);
        }
        else
        {
            _curProgressItem = null;
        }

        curIndex = num;
        return this;
    }

    public Progress OverProgressItem()
    {
        if (_curProgressItem != null)
            Look(_curProgressItem!, Looks(_curProgressItem!).passSprite);
        return this;
    }

    /// <summary>Every segment before <paramref name="num"/> shows as passed.</summary>
    public Progress RecoverAhead(int num)
    {
        for (int i = 0; i < num && i < _list.Count; i++)
            Look(_list[i], Looks(_list[i]).passSprite);
        return this;
    }

    /// <summary>Every segment after <paramref name="num"/> goes back to grey.</summary>
    public Progress RecoverTaril(int num)
    {
        for (int i = Math.Max(num + 1, 0); i < _list.Count; i++)
            Look(_list[i], Looks(_list[i]).gray);
        return this;
    }

    private void TypeSegment(int position)
    {
        var item = _list[position];
        if (position == GetGiftIndex())
        {
            item.SetItemType(ItemType.Gift, Color.White, giftSpriteItem.gray, giftSprite);
            giftindex++;
        }
        else
        {
            item.SetItemType(ItemType.Normal, Color.White, normalSpriteItem.gray, null);
        }
    }

    private SpriteItem Looks(ProgressItem item) => item.Type == ItemType.Gift ? giftSpriteItem : normalSpriteItem;

    private static void Look(ProgressItem item, Sprite? sprite) => item.UpdatePIcon(sprite, null);
}
