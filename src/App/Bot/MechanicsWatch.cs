namespace Skeeter.App.Bot;

/// <summary>
/// Counts, after each frame, what the game did that the bot does not do itself: gold popups by
/// their rate, keys collected, attacks launched, the chest shown. It only reports; the bot
/// decides nothing from it.
/// </summary>
internal sealed class MechanicsWatch
{
    private int _popups;
    private bool _keyWaiting;
    private bool _attackUp;
    private bool _chestShown;
    private GameManager? _manager;
    private LvInfo? _level;
    private bool _keySeen;

    public void AfterFrame(GameManager gm, LevelMechanics level)
    {
        if (!ReferenceEquals(gm, _manager))
        {
            _manager = gm;
            _popups = gm.GoldPopups;
        }

        int popups = gm.GoldPopups;
        if (popups > _popups)
            level.AddGold(gm.DoubleRate, popups - _popups);
        _popups = popups;

        var played = gm.CurrentLevel;
        if (!ReferenceEquals(played, _level))
        {
            _level = played;
            _keySeen = false;
        }

        level.Areas = gm.DoubleAreas?.Count ?? 0;
        var key = gm.LevelKey;
        bool waiting = key is not null && key.isInited && key.coll != null && key.coll!.Enabled;
        if (waiting && !_keySeen)
        {
            _keySeen = true;
            level.KeysOnRoute++;
        }

        if (_keyWaiting && !waiting && key is not null && gm.GameState is GameState.GameReady or GameState.GameReady_After or GameState.Gaming)
            level.KeysCollected++;
        _keyWaiting = waiting;

        bool attackUp = GameBot.AttackThreatens(gm);
        if (attackUp && !_attackUp)
            level.Attacks++;
        _attackUp = attackUp;

        var chest = UIRoot.Instance.treasureChestView;
        bool shown = chest != null && chest.GameObject.ActiveInHierarchy;
        if (shown && !_chestShown)
            level.ChestsOpened++;
        _chestShown = shown;
    }
}
