/*
 * Supplies the view models and the view that the binding tests share. The binder finds fields by
 * their names as strings, so renaming one here breaks HudView or the tests that name it. HudView
 * registers its handlers in OnInitialize and writes a journal line for each call.
 */
using Tessera.DataBinding;

namespace Skeeter.Tessera.Tests.UI;

public class BaseViewModel : ViewModelBase
{
    public BindableProperty<string> lvStr = new();
}

public sealed class HudViewModel : BaseViewModel
{
    public BindableProperty<float> suckProgress = new();
    public BindableProperty<bool> isShowWhiteArrow = new();
    /// <summary>
    /// Stays null: Add accepts the name, but Bind finds no property to attach to.
    /// </summary>
    public BindableProperty<int> notAProperty = null!;
    public int plainNumber;
    public int DestroyCalls;

    // Not a public field: the binder must not see it.
    public BindableProperty<int> hiddenProperty { get; } = new();

    /// <summary>
    /// The spelling must match the ViewModelBase method it overrides.
    /// </summary>
    public override void OnDestory() => DestroyCalls++;
}

/// <summary>Binds two handlers to one field, as the in-game view does, and records every call.</summary>
public sealed class HudView : ViewBase<HudViewModel>
{
    public readonly List<string> Journal = new();
    public int InitializeCalls;

    public PropertyBinder<HudViewModel> ExposedBinder => Binder;

    public BindableProperty<HudViewModel?> ExposedContext => ViewModelProperty;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        InitializeCalls++;
        // Registered before the percent handler, which fixes the order of lines the tests expect.
        Binder.Add<float>("suckProgress", OnSuckProgressChange);
        Binder.Add<float>("suckProgress", OnTxtPercentChange);
        Binder.Add<string>("lvStr", OnLvStrChange);
    }

    private void OnSuckProgressChange(float oldValue, float newValue) => Journal.Add($"progress {oldValue}->{newValue}");

    private void OnTxtPercentChange(float oldValue, float newValue) => Journal.Add($"percent {newValue}");

    private void OnLvStrChange(string oldValue, string newValue) => Journal.Add($"lv {newValue}");
}
