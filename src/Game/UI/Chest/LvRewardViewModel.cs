using Tessera.DataBinding;

public sealed class LvRewardViewModel : ViewModelBase
{
    /// <summary>The special level's id, from 1.</summary>
    public readonly BindableProperty<int> sLvId = new();

    public void SetSLvId(int id) => sLvId.Value = id;
}
