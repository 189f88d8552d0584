/// <summary>
/// Where the level stands in its block of ten. The first block marks gifts at positions 1, 4 and
/// 9, later blocks at 4 and 9; the marks switch as soon as the level counter passes 10.
/// </summary>
public sealed class LevelProgressBarView : PanelView<LevelProgressBarViewModel>
{
    public Progress? progress;

    /// <summary>Shown on the tenth level of a block.</summary>
    public Image? Img_Green;

    private readonly int _loopLv = 10;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Binder.Add<int>("lvProgressInt", OnProgressChange);
        if (!UIChildren.Check(this, progress, nameof(progress)))
            return;
        var p = progress!;
        p.OnInitialize();
        ShowGreen(false);
        int sumLv = LvMgr.Instance.SumLv;
        p.SelectProgressItem((sumLv - 1) % _loopLv);
        if (sumLv > _loopLv)
            p.ClearIndex();
        else
            p.AppendIndex(1);
        p.AppendIndex(4).AppendIndex(9).ApplyIndex();
        ShowGreen(p.curIndex == p.GetMaxCount);
    }

    private void OnProgressChange(int oldValue, int newValue)
    {
        if (progress == null)
            return;
        var p = progress!;
        int n = newValue % _loopLv;
        p.OverProgressItem();
        p.SelectProgressItem(n - 1);
        if (LvMgr.Instance.SumLv > _loopLv && p.giftIndexs is { } marks && marks.Contains(1))
            p.ClearIndex().AppendIndex(4).AppendIndex(9).ApplyIndex();
        ShowGreen(n == 0);
    }

    private void ShowGreen(bool show)
    {
        if (Img_Green != null)
            Img_Green!.GameObject.SetActive(show);
    }
}
