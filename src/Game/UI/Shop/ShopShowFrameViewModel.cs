using Tessera.DataBinding;

public sealed class ShopShowFrameViewModel : ViewModelBase
{
    public const float DrawSeconds = 3f;

    // The frame's path of one draw and what the draw ends with; reused, as at most one draw runs at
    // a time, with their callbacks made once rather than at every draw.
    private readonly List<int> _path = new();
    private readonly Action<int> _showStep;
    private readonly Action _drawn;
    private TesseraAction<int>? _call;
    private int _endId;

    public ShopShowFrameViewModel()
    {
        _showStep = i => Shop.ChangSelectFrameParentId(_path[i]);
        _drawn = OnDrawn;
    }

    private ShopViewModel Shop => (ShopViewModel)ParentViewModel!;

    /// <summary>
    /// One paid draw among the locked normal skins; <paramref name="call"/> gets the skin won, or −1
    /// when the gold was short. With no locked skin left nothing is taken and −1 comes back at once.
    /// </summary>
    public void RandomGetSkin(TesseraAction<int> call)
    {
        var locked = UIRoot.Instance.playerData!.nonGetSkinId;
        if (locked is null || locked.Count == 0)
        {
            call(-1);
            return;
        }

        if (!DataManager.Instance.GetOrCostGold(ShopViewModel.RandomGetNormalSkinCost))
        {
            call(-1);
            return;
        }

        UIRoot.Instance.UpdateUICoin(UIRoot.Instance.playerData!.allGold);
        PlayRandomSelectAnim(call);
    }

    /// <summary>
    /// Runs the frame twice over the locked skins and on to the one drawn, in 3 s, then grants it.
    /// A single locked skin is granted at once.
    /// </summary>
    public void PlayRandomSelectAnim(TesseraAction<int> call)
    {
        var locked = UIRoot.Instance.playerData!.nonGetSkinId!;
        if (locked.Count == 1)
        {
            int only = locked[0];
            call(only);
            Shop.ChangeCurrSkinFrameAndShowSkin(only);
            DataManager.Instance.GetSkin(only);
            return;
        }

        int k = GameRandom.Range(0, locked.Count);
        int endId = locked[k];
        _path.Clear();
        _path.AddRange(locked);
        _path.AddRange(locked);
        for (int i = 0; i <= k; i++)
            _path.Add(locked[i]);

        _call = call;
        _endId = endId;
        Tweens.Value(0, _path.Count - 1, DrawSeconds, _showStep).OnComplete(_drawn);
    }

    private void OnDrawn()
    {
        var call = _call;
        _call = null;
        call?.Invoke(_endId);
        DataManager.Instance.GetSkin(_endId);
    }
}
