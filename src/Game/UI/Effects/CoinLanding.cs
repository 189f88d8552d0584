/// <summary>
/// What one coin does as it lands: pays its share of the burst's gold into the panel's counter,
/// then calls the burst's completion if it is the coin that ends the burst. Each coin keeps one,
/// with its callback made once, so starting a burst makes no delegates.
/// </summary>
public sealed class CoinLanding
{
    private CoinTweenPanel? _panel;
    private int _gold;
    private Action? _then;

    public CoinLanding() => Land = OnLand;

    /// <summary>The callback a coin's flight is given; runs what <see cref="Set"/> last armed.</summary>
    public Action Land { get; }

    public void Set(CoinTweenPanel panel, int gold, Action? then)
    {
        _panel = panel;
        _gold = gold;
        _then = then;
    }

    private void OnLand()
    {
        _panel?.IncreaseCoin(_gold);
        _then?.Invoke();
    }
}
