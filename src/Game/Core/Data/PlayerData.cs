/// <summary>
/// The player's progress outside the level counters, saved whole as one JSON object. Fields are
/// written in declaration order; a key missing from a file leaves its field blank (0, false or no
/// list), so the defaults live in <see cref="CreateDefault"/>, not in initialisers.
/// </summary>
public sealed class PlayerData
{
    public int allGold;
    public int skinId;
    public List<int>? nonGetSkinId;
    public List<int>? GetSkinId;
    public List<int>? sNonGetSkinId;
    public List<int>? sGetSkinId;
    public int giftSkin;
    public int giftSkinProgress;
    public int beforeRwLvNum;
    public bool currLvIsRw;

    /// <summary>A new player's record: gold 0, skin 0 owned and worn, every other skin still to win.</summary>
    public static PlayerData CreateDefault() => new()
    {
        allGold = 0,
        skinId = 0,
        nonGetSkinId = [1, 2, 3, 4, 5, 6, 7, 8],
        GetSkinId = [0],
        sNonGetSkinId = [10, 11, 12, 13, 14, 15],
        sGetSkinId = [],
        giftSkin = -1,
        giftSkinProgress = 0,
        beforeRwLvNum = 0,
        currLvIsRw = false,
    };
}
