/// <summary>
/// What a player record must hold for the game to run on it. A file that parses but breaks one of
/// these (a hand edit, a damaged byte inside a number) would fail later in the shop or a level,
/// so the loader treats it like an unreadable file. A key missing from the file stays allowed: its
/// field is blank, as the format has always read it.
/// </summary>
public static class PlayerRecordRules
{
    private static readonly PlayerData Fresh = PlayerData.CreateDefault();

    /// <summary>The first rule <paramref name="data"/> breaks, or none.</summary>
    public static string? Problem(PlayerData data)
    {
        if (data.allGold < 0)
            return $"gold is {data.allGold}";
        if (Split(data.GetSkinId, data.nonGetSkinId, Fresh.GetSkinId!, Fresh.nonGetSkinId!) is { } normal)
            return "the skins " + normal;
        if (Split(data.sGetSkinId, data.sNonGetSkinId, Fresh.sGetSkinId!, Fresh.sNonGetSkinId!) is { } special)
            return "the special skins " + special;
        if (data.GetSkinId is not null && data.sGetSkinId is not null && !data.GetSkinId.Contains(data.skinId) && !data.sGetSkinId.Contains(data.skinId))
            return $"the worn skin {data.skinId} is not owned";
        if (data.giftSkin != -1 && data.sNonGetSkinId is not null && !Known(data.giftSkin, Fresh.sGetSkinId!, Fresh.sNonGetSkinId!))
            return $"the gift skin {data.giftSkin} is no special skin";
        if (data.giftSkinProgress < 0)
            return $"the gift meter is {data.giftSkinProgress}";
        if (data.beforeRwLvNum < 0 || data.beforeRwLvNum > GameConfig.SpecailLvCount)
            return $"the special level is {data.beforeRwLvNum}";
        return null;
    }

    /// <summary>The record in <paramref name="json"/> when it parses and keeps every rule; throws otherwise, naming the rule.</summary>
    public static PlayerData Parse(string json)
    {
        var data = PlayerDataJson.Deserialize(json);
        return Problem(data) is { } problem ? throw new System.Text.Json.JsonException(problem) : data;
    }

    /// <summary>Owned and not owned hold ids of the fresh record, apart and without repeats.</summary>
    private static string? Split(List<int>? owned, List<int>? notOwned, List<int> freshOwned, List<int> freshNotOwned)
    {
        if (owned is not null && Bad(owned, notOwned, freshOwned, freshNotOwned) is { } a)
            return a;
        return notOwned is not null ? Bad(notOwned, owned, freshOwned, freshNotOwned) : null;
    }

    private static string? Bad(List<int> list, List<int>? other, List<int> freshOwned, List<int> freshNotOwned)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!Known(list[i], freshOwned, freshNotOwned) || list.IndexOf(list[i]) != i || (other is not null && other.Contains(list[i])))
                return $"id {list[i]} is unknown, repeated or both owned and not";
        }

        return null;
    }

    private static bool Known(int id, List<int> a, List<int> b) => a.Contains(id) || b.Contains(id);
}
