namespace Skeeter.SceneBuilder.Recipes;

/// <summary>
/// Everything that makes one level different from another: the room, the person, the body areas
/// flown over, what waits on the way and the table row. A recipe is data; the builders turn it
/// into a template and a config row.
/// </summary>
public sealed record LevelRecipe(
    int Id,
    bool Special,
    RoomKind Room,
    Pose Pose,
    Outfit Outfit,
    BodyArea StartArea,
    BodyArea? NextArea,
    float CuttoCondition,
    bool HasKey,
    string[] Multipliers,
    float[] AttackInterval,
    float SuckTime)
{
    /// <summary>Template name: "Lv_12" or "SLv_3".</summary>
    public string Name => (Special ? "SLv_" : "Lv_") + Id;

    /// <summary>The level's own number among all 34, for the picks that make each level look its own.</summary>
    public int Seed => Id + (Special ? SpecialSeedOffset : 0);

    public const int SpecialSeedOffset = 40;

    /// <summary>The room's music group, which the game picks the level's loop by.</summary>
    public string MusicGroup => RoomMusic.GroupOf(Room);

    /// <summary>Resource folder of the template.</summary>
    public string Folder => Special ? "SpecailLevel" : "Level";

    public bool HasAreaChange => NextArea is not null;

    /// <summary>The attack axis per area: every area camera looks down on the person, so attacks come down along y.</summary>
    public string[] AreaPlaneAxis => HasAreaChange ? ["y", "y"] : ["y"];

    /// <summary>The first problem that would make the level unplayable or break the game's rules, or null.</summary>
    public string? Problem()
    {
        if (SuckTime <= 0f)
            return "sucking time must be positive";
        if (HasAreaChange && (CuttoCondition <= 0f || CuttoCondition >= 1f))
            return "the area change must happen at a progress between 0 and 1";
        if (HasAreaChange && NextArea == StartArea)
            return "the area change must go to another body area";
        for (int i = 0; i < AttackInterval.Length; i++)
        {
            if (AttackInterval[i] <= 0f || AttackInterval[i] >= 1f)
                return $"attack threshold {AttackInterval[i]} is outside (0, 1)";
            if (i > 0 && AttackInterval[i] <= AttackInterval[i - 1])
                return "attack thresholds must grow";
        }

        foreach (string m in Multipliers)
        {
            if (m is not ("X2" or "X10" or "X20"))
                return $"unknown multiplier area '{m}'";
        }

        if (BodyLayout.CoversLegs(Outfit) && !BodyLayout.LegsStraight(Pose))
            return $"{Outfit} needs the legs stretched out, not {Pose}";
        if (Special != RoomMusic.IsSpecial(Room))
            return $"the {Room} is for {(Special ? "normal" : "special")} levels";
        foreach (var area in Areas())
        {
            if (!BodyLayout.IsBare(Pose, Outfit, area))
                return $"the {area} is not bare or not facing up when resting {Pose} in {Outfit}";
        }

        return null;
    }

    public IEnumerable<BodyArea> Areas()
    {
        yield return StartArea;
        if (NextArea is { } next)
            yield return next;
    }
}
