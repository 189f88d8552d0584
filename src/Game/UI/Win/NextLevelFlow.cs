/// <summary>What a won or skipped level leads to: the pending special level is done, the counters advance, the next level loads.</summary>
public static class NextLevelFlow
{
    public static void Advance(UIRoot root)
    {
        root.playerData!.currLvIsRw = false;
        DataManager.Instance.SavePlayerData();
        LvMgr.Instance.LvAddOne();
        root.SetLvNum();
        GameManager.Instance.ResetLvObject();
        GameManager.Instance.LoadLevel();
    }
}
