/// <summary>
/// What a player record must hold for the game to run on it. A file that parses but breaks one of
/// these (a hand edit, a damaged byte inside a number) would fail later in the shop or a level,
/// so the loader treats it like an unreadable file.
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
        if (!data.GetSkinId!.Contains(data.skinId) && !data.sGetSkinId!.Contains(data.skinId))
            return $"the worn skin {data.skinId} is not owned";
        if (data.giftSkin != -1 && !data.sNonGetSkinId!.Contains(data.giftSkin) && !data.sGetSkinId!.Contains(data.giftSkin))
            return $"the gift skin {data.giftSkin} is no special skin";
        if (data.giftSkinProgress < 0)
            return $"the gift meter is {data.giftSkinProgress}";
        if (data.beforeRwLvNum < 0 || data.beforeRwLvNum > GameConfig.SpecailLvCount)
            return $"the special level is {data.beforeRwLvNum}";
        return null;
    }

    /// <summary>Owned and not owned must be there, apart, without repeats, and together every id of the fresh record.</summary>
    private static string? Split(List<int>? owned, List<int>? notOwned, List<int> freshOwned, List<int> freshNotOwned)
    {
        if (owned is null || notOwned is null)
            return "lists are missing";
        if (owned.Count + notOwned.Count != freshOwned.Count + freshNotOwned.Count)
            return $"lists hold {owned.Count + notOwned.Count} ids, not {freshOwned.Count + freshNotOwned.Count}";
        for (int i = 0; i < owned.Count; i++)
        {
            if (!Known(owned[i], freshOwned, freshNotOwned) || owned.IndexOf(owned[i]) != i || notOwned.Contains(owned[i]))
                return $"id {owned[i]} is unknown, repeated or both owned and not";
        }

        for (int i = 0; i < notOwned.Count; i++)
        {
            if (!Known(notOwned[i], freshOwned, freshNotOwned) || notOwned.IndexOf(notOwned[i]) != i)
                return $"id {notOwned[i]} is unknown or repeated";
        }

        return null;
    }

    /// <summary>The record in <paramref name="json"/> when it parses and keeps every rule; throws otherwise, naming the rule.</summary>
    public static PlayerData Parse(string json)
    {
        var data = PlayerDataJson.Deserialize(json);
        return Problem(data) is { } problem ? throw new System.Text.Json.JsonException(problem) : data;
    }

    private static bool Known(int id, List<int> a, List<int> b) => a.Contains(id) || b.Contains(id);
}
