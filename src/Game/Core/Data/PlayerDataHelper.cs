using Tessera.DataStruct;

/// <summary>Gift-skin meter and special-level bookkeeping on the player record; every change saves.</summary>
public static class PlayerDataHelper
{
    public static void AddGiftSkinNewProgress(PlayerData data, int amount)
    {
        data.giftSkinProgress += amount;
        Save();
    }

    /// <summary>Adds the win's gift step for level count <paramref name="lv"/> and returns the meter.</summary>
    public static int GetGiftSkinNewProgress(PlayerData data, int lv)
    {
        // The steps land the meter on exactly 100 after the 2nd, the 5th and every 5th win after.
        int step = lv <= 2 ? 50 : lv <= 4 ? 33 : lv == 5 ? 34 : 20;
        data.giftSkinProgress += step;
        Save();
        return data.giftSkinProgress;
    }

    /// <summary>Draws the offered special skin among those not owned; callers ensure one is left.</summary>
    public static int RandomGetGiftSkin(PlayerData data)
    {
        var pool = data.sNonGetSkinId!;
        data.giftSkin = pool[GameRandom.Range(0, pool.Count)];
        Save();
        return data.giftSkin;
    }

    public static void GetGiftSkin(PlayerData data)
    {
        data.sNonGetSkinId?.ExRemove(data.giftSkin);
        (data.sGetSkinId ??= []).Add(data.giftSkin);
        Save();
    }

    public static void ResetGiftInfo(PlayerData data)
    {
        data.giftSkin = -1;
        data.giftSkinProgress = 0;
        Save();
    }

    /// <summary>The special level to play: the pending one again, else the next of the cycle 1..5.</summary>
    public static int GetRewardSLvID(PlayerData data)
    {
        if (data.currLvIsRw)
            return data.beforeRwLvNum;
        data.beforeRwLvNum++;
        if (data.beforeRwLvNum > GameConfig.SpecailLvCount)
            data.beforeRwLvNum = 1;
        Save();
        return data.beforeRwLvNum;
    }

    private static void Save() => DataManager.Instance.SavePlayerData();
}
