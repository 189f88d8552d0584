using Tessera.DataBinding;

public sealed class StartViewModel : ViewModelBase
{
    /// <summary>Opens the in-game HUD.</summary>
    public void StartGame() => UIRoot.Instance.gameView!.OpenPanel();
}
