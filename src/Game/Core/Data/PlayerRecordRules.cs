/// <summary>
/// What a player record must hold for the game to run on it. Skin lists that are missing, repeat
/// or mix up ids are repaired on reading (<see cref="PlayerSkinLists"/>); a file that breaks any
/// other rule (a hand edit, a damaged byte inside a number) would fail later in the shop or a
/// level, so the loader treats it like an unreadable file. Any other key missing from the file
/// leaves its field blank, as the format has always read it. A gift meter above full is taken as full.
/// </summary>
public static class PlayerRecordRules
{
    /// <summary>The gift meter runs from 0 to this (a full meter gives the gift).</summary>
    public const int MaxGiftMeter = 100;

    /// <summary>The first rule <paramref name="data"/> breaks, or none.</summary>
    public static string? Problem(PlayerData data)
    {
        if (data.allGold < 0)
            return $"gold is {data.allGold}";
        if (!PlayerSkinLists.IsWholeNormal(data))
            return "the skins do not hold every id once with the starter owned";
        if (!PlayerSkinLists.IsWholeSpecial(data))
            return "the special skins do not hold every id once";
        if (!data.GetSkinId!.Contains(data.skinId) && !data.sGetSkinId!.Contains(data.skinId))
            return $"the worn skin {data.skinId} is not owned";
        if (data.giftSkin != -1 && !PlayerSkinLists.SpecialIds.Contains(data.giftSkin))
            return $"the gift skin {data.giftSkin} is no special skin";
        if (data.giftSkinProgress < 0)
            return $"the gift meter is {data.giftSkinProgress}";
        if (data.beforeRwLvNum < 0 || data.beforeRwLvNum > GameConfig.SpecailLvCount)
            return $"the special level is {data.beforeRwLvNum}";
        return null;
    }

    /// <summary>The record in <paramref name="json"/>, its skin lists repaired, when it keeps every rule; throws otherwise, naming the rule.</summary>
    public static PlayerData Parse(string json) => Parse(json, out _);

    /// <summary>As <see cref="Parse(string)"/>; <paramref name="repaired"/> says what the skin lists became, or none when they were whole.</summary>
    public static PlayerData Parse(string json, out string? repaired)
    {
        var data = PlayerDataJson.Deserialize(json);
        repaired = PlayerSkinLists.Normalise(data);
        if (data.giftSkinProgress > MaxGiftMeter)
        {
            // A full meter: the gift it was counting towards stays earned.
            string meter = $"the gift meter {data.giftSkinProgress} is above {MaxGiftMeter}; it is {MaxGiftMeter} now";
            repaired = repaired is null ? meter : repaired + "; " + meter;
            data.giftSkinProgress = MaxGiftMeter;
        }

        return Problem(data) is { } problem ? throw new System.Text.Json.JsonException(problem) : data;
    }
}
