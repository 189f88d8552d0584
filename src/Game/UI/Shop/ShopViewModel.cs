using Tessera.DataBinding;

public sealed class ShopViewModel : ViewModelBase
{
    /// <summary>The gold change of one random draw.</summary>
    public static int RandomGetNormalSkinCost = -500;

    public readonly BindableProperty<string> goldStr = new();

    /// <summary>The skin whose cell holds the selection frame.</summary>
    public readonly BindableProperty<int> selectFrameParent = new();

    public override void OnInitialize()
    {
        var data = UIRoot.Instance.playerData!;
        DirectChangeGold(data.allGold);
        ChangSelectFrameParentId(data.skinId);
    }

    public void DirectChangeGold(int amount) => goldStr.Value = NumberTexts.Get(amount);

    public void ChangSelectFrameParentId(int id) => selectFrameParent.Value = id;

    /// <summary>Moves the frame and equips the skin (saved; the mosquito is re-skinned through the skin event).</summary>
    public void ChangeCurrSkinFrameAndShowSkin(int id)
    {
        ChangSelectFrameParentId(id);
        DataManager.Instance.ChangeCurrSkinId(id);
    }
}
