using Tessera.DataBinding;

public sealed class GameFailViewModel : ViewModelBase
{
    /// <summary>Replays the same level; a pending special level stays pending and is replayed too.</summary>
    public void LoadAgainLevel()
    {
        GameManager.Instance.ResetLvObject();
        GameManager.Instance.LoadLevel();
    }

    /// <summary>Moves on as after a win, without gold or gift step; false does nothing.</summary>
    public void skipLevelCallback(bool cShow)
    {
        if (!cShow)
            return;
        var root = UIRoot.Instance;
        root.gameFailView!.ClosePanel();
        NextLevelFlow.Advance(root);
    }

    public void SkipLevel() => skipLevelCallback(true);
}
