namespace Skeeter.SceneBuilder.Recipes;

/// <summary>
/// The game's 29 normal and 5 special levels. Sucking time rises from 2.0 s to 3.6 s and attacks
/// from none to four over the normal levels; rooms, poses and outfits rotate so neighbouring levels
/// look different; keys, multiplier areas and area changes are sprinkled in by fixed rules.
/// </summary>
public static class LevelRecipes
{
    public const int NormalCount = 29;
    public const int SpecialCount = 5;

    // Every look leaves the torso bare and lies on the back or face down: the grown mosquito's mouth
    // reaches past a limb onto the body beside it, so only a wide bare body keeps every press of a
    // path on skin (seen from above, a person on the side is too narrow).
    private static readonly (RoomKind Room, Pose Pose, Outfit Outfit, BodyArea Start, BodyArea Next)[] Looks =
    [
        (RoomKind.NightBedroom, Pose.OnBack, Outfit.BlanketOverLegs, BodyArea.Arm, BodyArea.Neck),
        (RoomKind.SunnyBedroom, Pose.FaceDown, Outfit.Towel, BodyArea.Back, BodyArea.Arm),
        (RoomKind.LivingRoom, Pose.OnBack, Outfit.Swimsuit, BodyArea.Arm, BodyArea.Neck),
        (RoomKind.GardenHammock, Pose.FaceDown, Outfit.BlanketOverLegs, BodyArea.Back, BodyArea.Neck),
        (RoomKind.NightBedroom, Pose.OnBack, Outfit.Swimsuit, BodyArea.Neck, BodyArea.Arm),
        (RoomKind.SunnyBedroom, Pose.OnBack, Outfit.Towel, BodyArea.Neck, BodyArea.Arm),
        (RoomKind.LivingRoom, Pose.FaceDown, Outfit.Swimsuit, BodyArea.Back, BodyArea.Arm),
        (RoomKind.GardenHammock, Pose.OnBack, Outfit.BlanketOverLegs, BodyArea.Neck, BodyArea.Arm),
    ];

    public static IReadOnlyList<LevelRecipe> Normal { get; } = BuildNormal(NormalCount);

    public static IReadOnlyList<LevelRecipe> Special { get; } = BuildSpecial();

    public static IEnumerable<LevelRecipe> All => Normal.Concat(Special);

    /// <summary>The first <paramref name="count"/> normal levels; each depends on its own number only.</summary>
    public static LevelRecipe[] BuildNormal(int count)
    {
        var levels = new LevelRecipe[count];
        for (int n = 1; n <= count; n++)
        {
            var look = Looks[(n - 1) % Looks.Length];
            // Lv_1 teaches the basics; Lv_2 adds the key and multipliers, Lv_3 the area change.
            // Levels with every multiplier stay on one area: the x20 comes round last and needs the time.
            bool change = (n == 3 || (n >= 6 && n % 3 == 0) || n == 22 || n == 26) && n % 9 != 0;
            bool key = n == 2 || (n >= 4 && n % 2 == 0) || n == 7 || n == 15;
            string[] multipliers = n switch
            {
                1 or 3 or 4 => [],
                2 => ["X2", "X10"],
                _ when n % 9 == 0 => ["X2", "X10", "X20"],
                _ when n % 4 == 1 => ["X10", "X2"],
                _ => ["X2", "X10"],
            };
            var next = look.Next;
            if (look.Start == BodyArea.Neck && next == BodyArea.Neck)
                change = false;
            levels[n - 1] = new LevelRecipe(
                n, false, look.Room, look.Pose, look.Outfit, look.Start, change ? next : null,
                change ? 0.45f + 0.05f * (n % 3) : 0f, key, multipliers, Thresholds(n, change), SuckTime(n));
        }

        return levels;
    }

    private static LevelRecipe[] BuildSpecial()
    {
        var levels = new LevelRecipe[SpecialCount];
        (Pose, Outfit, BodyArea)[] looks =
        [
            (Pose.OnBack, Outfit.Swimsuit, BodyArea.Arm),
            (Pose.OnBack, Outfit.Towel, BodyArea.Neck),
            (Pose.FaceDown, Outfit.Swimsuit, BodyArea.Back),
            (Pose.FaceDown, Outfit.Towel, BodyArea.Back),
            (Pose.OnBack, Outfit.Swimsuit, BodyArea.Neck),
        ];
        for (int id = 1; id <= SpecialCount; id++)
        {
            var (pose, outfit, area) = looks[id - 1];
            // Reward levels are generous: multipliers everywhere, at most one attack.
            levels[id - 1] = new LevelRecipe(
                id, true, RoomKind.Bathroom, pose, outfit, area, null, 0f, false,
                id == 5 ? ["X10", "X20"] : ["X2", "X10"], id >= 3 ? [0.6f] : [], 2.2f + 0.1f * id);
        }

        return levels;
    }

    /// <summary>The sucking time added per level: 2.0 s at level 1 reaches 3.6 s at level 29.</summary>
    private const float SuckTimeStep = 1.6f / 28f;

    /// <summary>
    /// Level n's own sucking time, in steps of a twentieth of a second. It depends on n alone, so
    /// adding or changing a level leaves every other level's time as it was.
    /// </summary>
    public static float SuckTime(int n) => MathF.Round((2.0f + SuckTimeStep * (n - 1)) * 20f) / 20f;

    // None for the first two levels, then up to four, spread evenly with a small level-dependent shift
    // that keeps them off the area change's progress.
    private static float[] Thresholds(int n, bool change)
    {
        int count = n <= 2 ? 0 : n <= 7 ? 1 : n <= 14 ? 2 : n <= 22 ? 3 : 4;
        var t = new float[count];
        for (int i = 0; i < count; i++)
        {
            float v = (i + 1f) / (count + 1f) + ((n % 3) - 1) * 0.03f;
            if (change && MathF.Abs(v - (0.45f + 0.05f * (n % 3))) < 0.04f)
                v += 0.06f;
            t[i] = MathF.Round(v * 100f) / 100f;
        }

        return t;
    }
}
