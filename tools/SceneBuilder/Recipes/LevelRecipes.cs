namespace Skeeter.SceneBuilder.Recipes;

/// <summary>
/// The game's 29 normal and 5 special levels. Sucking time rises from 2.0 s to 3.6 s and attacks
/// from none to four over the normal levels; each level has a look of its own (room, pose, outfit
/// and body area); keys, multiplier areas and area changes are sprinkled in by fixed rules.
/// </summary>
public static class LevelRecipes
{
    public const int NormalCount = 29;
    public const int SpecialCount = 5;

    // One look per level, so no two levels share a room, pose, outfit and body area: ten rooms
    // three times each (the last once less), every pose and outfit spread over them. Only the
    // areas a pose shows wide bare skin on are flown over: on the back and sitting the arm and the
    // neck, face down the back and the arm, arms up and on the side the neck.
    private static readonly (RoomKind Room, Pose Pose, Outfit Outfit, BodyArea Start, BodyArea Next)[] Looks =
    [
        (RoomKind.NightBedroom, Pose.OnBack, Outfit.BlanketOverLegs, BodyArea.Arm, BodyArea.Neck),
        (RoomKind.SunnyBedroom, Pose.FaceDown, Outfit.Towel, BodyArea.Back, BodyArea.Arm),
        (RoomKind.LivingRoom, Pose.OnBack, Outfit.Swimsuit, BodyArea.Arm, BodyArea.Neck),
        (RoomKind.GardenHammock, Pose.ArmsUp, Outfit.Shorts, BodyArea.Neck, BodyArea.Neck),
        (RoomKind.Tent, Pose.OnBack, Outfit.SleepingBag, BodyArea.Neck, BodyArea.Arm),
        (RoomKind.OfficeDesk, Pose.Sitting, Outfit.Trousers, BodyArea.Arm, BodyArea.Neck),
        (RoomKind.TrainSeat, Pose.Sitting, Outfit.Shorts, BodyArea.Neck, BodyArea.Arm),
        (RoomKind.BeachDeckChair, Pose.FaceDown, Outfit.Swimsuit, BodyArea.Back, BodyArea.Arm),
        (RoomKind.Attic, Pose.OnSide, Outfit.Pyjamas, BodyArea.Neck, BodyArea.Neck),
        (RoomKind.KidsRoom, Pose.Curled, Outfit.Leggings, BodyArea.Neck, BodyArea.Neck),
        (RoomKind.NightBedroom, Pose.OnSide, Outfit.Boxers, BodyArea.Neck, BodyArea.Neck),
        (RoomKind.SunnyBedroom, Pose.OnBack, Outfit.Skirt, BodyArea.Neck, BodyArea.Arm),
        (RoomKind.LivingRoom, Pose.FaceDown, Outfit.Sarong, BodyArea.Arm, BodyArea.Back),
        (RoomKind.GardenHammock, Pose.OnBack, Outfit.BriefsAndSocks, BodyArea.Arm, BodyArea.Neck),
        (RoomKind.Tent, Pose.FaceDown, Outfit.Pyjamas, BodyArea.Back, BodyArea.Arm),
        (RoomKind.OfficeDesk, Pose.Sitting, Outfit.Skirt, BodyArea.Neck, BodyArea.Arm),
        (RoomKind.TrainSeat, Pose.Curled, Outfit.Trousers, BodyArea.Neck, BodyArea.Neck),
        (RoomKind.BeachDeckChair, Pose.Sitting, Outfit.Boxers, BodyArea.Arm, BodyArea.Neck),
        (RoomKind.Attic, Pose.ArmsUp, Outfit.BlanketOverLegs, BodyArea.Neck, BodyArea.Neck),
        (RoomKind.KidsRoom, Pose.OnBack, Outfit.Pyjamas, BodyArea.Arm, BodyArea.Neck),
        (RoomKind.NightBedroom, Pose.FaceDown, Outfit.Leggings, BodyArea.Back, BodyArea.Arm),
        (RoomKind.SunnyBedroom, Pose.Sitting, Outfit.Swimsuit, BodyArea.Arm, BodyArea.Neck),
        (RoomKind.LivingRoom, Pose.Curled, Outfit.Towel, BodyArea.Neck, BodyArea.Neck),
        (RoomKind.GardenHammock, Pose.FaceDown, Outfit.Trousers, BodyArea.Back, BodyArea.Arm),
        (RoomKind.Tent, Pose.OnSide, Outfit.Shorts, BodyArea.Neck, BodyArea.Neck),
        (RoomKind.OfficeDesk, Pose.Sitting, Outfit.BriefsAndSocks, BodyArea.Arm, BodyArea.Neck),
        (RoomKind.TrainSeat, Pose.OnSide, Outfit.Sarong, BodyArea.Neck, BodyArea.Neck),
        (RoomKind.BeachDeckChair, Pose.OnBack, Outfit.Towel, BodyArea.Neck, BodyArea.Arm),
        (RoomKind.Attic, Pose.OnBack, Outfit.Trousers, BodyArea.Neck, BodyArea.Arm),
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
            if (next == look.Start)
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
        (RoomKind, Pose, Outfit, BodyArea)[] looks =
        [
            (RoomKind.Bathroom, Pose.OnBack, Outfit.Swimsuit, BodyArea.Arm),
            (RoomKind.Sauna, Pose.FaceDown, Outfit.Towel, BodyArea.Back),
            (RoomKind.PoolSide, Pose.Sitting, Outfit.Swimsuit, BodyArea.Neck),
            (RoomKind.Bathroom, Pose.ArmsUp, Outfit.Boxers, BodyArea.Neck),
            (RoomKind.Sauna, Pose.OnBack, Outfit.Towel, BodyArea.Neck),
        ];
        for (int id = 1; id <= SpecialCount; id++)
        {
            var (room, pose, outfit, area) = looks[id - 1];
            // Reward levels are generous: multipliers everywhere, at most one attack.
            levels[id - 1] = new LevelRecipe(
                id, true, room, pose, outfit, area, null, 0f, false,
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
