/// <summary>
/// Puts a record's skin lists back in shape after a hand edit: each id of a group once, in the
/// owned list or in the not-owned one. Lists the shop walks must never be missing, so a missing
/// list is rebuilt from the other; an id listed as both stays owned (the player keeps what the
/// file says they have), the starter skin is always owned (the game never takes it away, and
/// it is what a player wears when nothing else is owned), unknown ids and repeats are dropped,
/// and ids in neither list are still to win. A gift skin that is not a special skin still to win
/// (a missing key reads as 0, a normal skin; an owned one would be granted a second time) is
/// dropped, so the next win offers a real one.
/// </summary>
public static class PlayerSkinLists
{
    public const string RepairNote = "the skin lists were repaired";

    private static readonly PlayerData Fresh = PlayerData.CreateDefault();

    /// <summary>All normal skin ids, ascending.</summary>
    public static readonly IReadOnlyList<int> NormalIds = Ids(Fresh.GetSkinId!, Fresh.nonGetSkinId!);

    /// <summary>All special gift skin ids, ascending.</summary>
    public static readonly IReadOnlyList<int> SpecialIds = Ids(Fresh.sGetSkinId!, Fresh.sNonGetSkinId!);

    /// <summary>Repairs <paramref name="data"/> in place; a line saying what the lists became, or none when they were whole.</summary>
    /// <summary>
    /// Gives the owned lists room for every skin, so a skin won in play (a draw, a gift) does not
    /// grow them in that frame. Lists the file left out stay out.
    /// </summary>
    public static void ReserveRoom(PlayerData data)
    {
        data.GetSkinId?.EnsureCapacity(NormalIds.Count);
        data.sGetSkinId?.EnsureCapacity(SpecialIds.Count);
    }

    public static string? Normalise(PlayerData data)
    {
        bool normal = Split(ref data.GetSkinId, ref data.nonGetSkinId, NormalIds, Fresh.GetSkinId!);
        bool special = Split(ref data.sGetSkinId, ref data.sNonGetSkinId, SpecialIds, Fresh.sGetSkinId!);
        int gift = data.giftSkin;
        bool giftDropped = gift != -1 && !data.sNonGetSkinId!.Contains(gift);
        if (giftDropped)
            data.giftSkin = -1;
        if (!normal && !special && !giftDropped)
            return null;
        return $"{RepairNote}: owned [{string.Join(",", data.GetSkinId!)}], not owned [{string.Join(",", data.nonGetSkinId!)}], " +
            $"special owned [{string.Join(",", data.sGetSkinId!)}], special not owned [{string.Join(",", data.sNonGetSkinId!)}]" +
            (giftDropped ? $"; gift skin {gift} is no special skin still to win, none offered" : string.Empty);
    }

    /// <summary>Whether the lists hold every id of <paramref name="all"/> once between them, the starter skins owned.</summary>
    public static bool IsWhole(List<int>? owned, List<int>? notOwned, IReadOnlyList<int> all, List<int> starters)
    {
        if (owned is null || notOwned is null || owned.Count + notOwned.Count != all.Count)
            return false;
        foreach (int id in starters)
        {
            if (!owned.Contains(id))
                return false;
        }

        for (int i = 0; i < all.Count; i++)
        {
            if (owned.Contains(all[i]) == notOwned.Contains(all[i]))
                return false;
        }

        return true;
    }

    /// <summary>Whether the normal skins are whole, the starter skin owned.</summary>
    public static bool IsWholeNormal(PlayerData data) => IsWhole(data.GetSkinId, data.nonGetSkinId, NormalIds, Fresh.GetSkinId!);

    /// <summary>Whether the special skins are whole.</summary>
    public static bool IsWholeSpecial(PlayerData data) => IsWhole(data.sGetSkinId, data.sNonGetSkinId, SpecialIds, Fresh.sGetSkinId!);

    private static bool Split(ref List<int>? owned, ref List<int>? notOwned, IReadOnlyList<int> all, List<int> starters)
    {
        if (IsWhole(owned, notOwned, all, starters))
            return false;
        var keptOwned = new List<int>(all.Count);
        keptOwned.AddRange(starters);
        var keptNotOwned = new List<int>(all.Count);
        Keep(owned, all, keptOwned, null);
        Keep(notOwned, all, keptNotOwned, keptOwned);
        for (int i = 0; i < all.Count; i++)
        {
            if (!keptOwned.Contains(all[i]) && !keptNotOwned.Contains(all[i]))
                keptNotOwned.Add(all[i]);
        }

        owned = keptOwned;
        notOwned = keptNotOwned;
        return true;
    }

    /// <summary>Known ids of <paramref name="source"/> in their order, each once and none of <paramref name="taken"/>.</summary>
    private static void Keep(List<int>? source, IReadOnlyList<int> all, List<int> into, List<int>? taken)
    {
        if (source is null)
            return;
        foreach (int id in source)
        {
            if (all.Contains(id) && !into.Contains(id) && (taken is null || !taken.Contains(id)))
                into.Add(id);
        }
    }

    private static int[] Ids(List<int> a, List<int> b)
    {
        var ids = new int[a.Count + b.Count];
        a.CopyTo(ids, 0);
        b.CopyTo(ids, a.Count);
        Array.Sort(ids);
        return ids;
    }
}
