using Tessera.DataBinding;

public sealed class LevelProgressBarViewModel : ViewModelBase
{
    public readonly BindableProperty<int> lvProgressInt = new();

    private readonly int _loopLv = 10;

    public override void OnInitialize() => SetProgressNum();

    /// <summary>The level's place in its block of ten; 0 stands for the tenth.</summary>
    public void SetProgressNum() => lvProgressInt.Value = LvMgr.Instance.SumLv % _loopLv;
}
