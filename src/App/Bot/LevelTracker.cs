namespace Skeeter.App.Bot;

/// <summary>
/// Follows the levels as they are played and says when one has finished: a fail when its fail
/// panel shows, a win when the next level has loaded (so the gold paid on the win panel and the
/// advanced counters are in). Reads only the game's public state after each frame.
/// </summary>
internal sealed class LevelTracker
{
    // Compared by reference on purpose: the level just torn down (destroyed, so equal to null)
    // is still the one whose result is pending.
    private LvInfo? _level;
    private bool _inPlay;
    private bool _won;
    private bool _failReported;

    /// <summary>The level now played, with the counters it was loaded at.</summary>
    public int SumLv { get; private set; }

    public string Template { get; private set; } = string.Empty;

    /// <summary>Frames since the level loaded.</summary>
    public int Frames { get; private set; }

    /// <summary>Simulated seconds since the level loaded.</summary>
    public double Seconds { get; private set; }

    public bool HasLevel => !ReferenceEquals(_level, null);

    /// <summary>Call after each frame of <paramref name="seconds"/>; a finished level is handed to <paramref name="finished"/> with its result.</summary>
    public void AfterFrame(float seconds, Action<LevelTracker, bool> finished)
    {
        var gm = GameManager.Instance;
        var level = gm.CurrentLevel;
        if (!ReferenceEquals(level, _level))
        {
            if (!ReferenceEquals(_level, null) && _won)
                finished(this, true);
            Begin(level);
            return;
        }

        if (ReferenceEquals(_level, null))
            return;
        Frames++;
        Seconds += seconds;
        // The state of the level before stays until this one is started, so only a result that
        // follows play in this level counts.
        var state = gm.GameState;
        if (state is GameState.GameReady or GameState.GameReady_After or GameState.Gaming or GameState.GameCutto)
            _inPlay = true;
        if (!_inPlay)
            return;
        if (state == GameState.GameWin)
            _won = true;
        if (state == GameState.GameFail && !_failReported && FailPanelShown())
        {
            _failReported = true;
            finished(this, false);
        }
    }

    private void Begin(LvInfo? level)
    {
        _level = level;
        _inPlay = false;
        _won = false;
        _failReported = false;
        Frames = 0;
        Seconds = 0;
        if (level == null)
            return;
        SumLv = LvMgr.Instance.SumLv;
        Template = TemplateName(level!.GameObject.Name);
    }

    public static string TemplateName(string objectName)
    {
        const string clone = "(Clone)";
        return objectName.EndsWith(clone, StringComparison.Ordinal) ? objectName[..^clone.Length] : objectName;
    }

    private static bool FailPanelShown()
    {
        var fail = UIRoot.Instance.gameFailView;
        return fail != null && fail.GameObject.ActiveInHierarchy;
    }
}
