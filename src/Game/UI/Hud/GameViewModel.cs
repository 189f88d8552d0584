/*
 * Holds the values GameView draws, which binds to these properties by name. Drinking progress
 * arrives as an UpdateSuckProgress event between OnInitialize and OnDestory, while the person's
 * position and the white arrow's visibility are set through direct calls.
 */
using Tessera.DataBinding;

public sealed class GameViewModel : ViewModelBase
{
    public readonly BindableProperty<float> suckProgress = new();

    /// <summary>Screen pixels and depth of the person's aim point.</summary>
    public readonly BindableProperty<Vector3> peopleCenter_ScreenV3 = new();

    public readonly BindableProperty<bool> isShowWhiteArrow = new();

    /// <summary>
    /// Kept so that OnDestory unsubscribes the same delegate that was subscribed; null means there
    /// is nothing to remove.
    /// </summary>
    private EventHandler<GlobalEventArgs>? _onProgress;

    public override void OnInitialize()
    {
        _onProgress = UpdateSuckProgressValue;
        FrameworkEntry.GetManager<EventManager>().Subscribe<UpdateSuckProgress>(_onProgress);
        isShowWhiteArrow.Value = true;
    }

    public override void OnDestory()
    {
        if (_onProgress is not null)
            FrameworkEntry.GetManager<EventManager>().Unsubscribe<UpdateSuckProgress>(_onProgress);
        _onProgress = null;
    }

    public void SetIsShowWhiteArrow(bool isShow) => isShowWhiteArrow.Value = isShow;

    public void ChangePeopleCenterScreenV3(Vector3 screen) => peopleCenter_ScreenV3.Value = screen;

    public void UpdateSuckProgressValue(object? sender, GlobalEventArgs args)
    {
        // Arguments of another type leave the progress unchanged.
        if (args is UpdateSuckProgress progress)
            suckProgress.Value = progress.currProgress;
    }
}
