/*
 * Formats the level and gold as the top bar's texts; UIRoot pushes later changes, such as the
 * running total during a coin flight.
 */
using System.Globalization;
using Tessera.DataBinding;

public sealed class TopPanelViewModel : ViewModelBase
{
    /// <summary>
    /// TopPanelView binds this and goldStr by string name, so a rename must reach its Binder.Add
    /// calls.
    /// </summary>
    public readonly BindableProperty<string> lvStr = new();
    public readonly BindableProperty<string> goldStr = new();

    public override void OnInitialize()
    {
        goldStr.Value = NumberTexts.Get(UIRoot.Instance.playerData!.allGold);
        SetLvNum();
    }

    public void SetLvNum() => lvStr.Value = "Level " + LvMgr.Instance.SumLv.ToString(CultureInfo.InvariantCulture);

    public void DirectChangeGold(int amount) => goldStr.Value = NumberTexts.Get(amount);
}
