/// <summary>
/// The music loop of a level: the one of its room's group ("home", "outdoor", "travel",
/// "special"), which the level's recipe writes into <see cref="LvInfo.musicGroup"/>; a level that
/// names no group, or one this build does not know, plays home's.
/// </summary>
public static class LevelMusic
{
    public const string Home = "home";
    public const string Outdoor = "outdoor";
    public const string Travel = "travel";
    public const string Special = "special";

    /// <summary>Every group's loop, loaded with a run's first level so a later change to another room group decodes none.</summary>
    public static readonly string[] Clips = ["bgm", "bgm_outdoor", "bgm_travel", "bgm_special"];

    /// <summary>The loop <paramref name="level"/> plays in play.</summary>
    public static string ClipOf(LvInfo level) => ClipOf(level.musicGroup);

    /// <summary>The sound that plays in play for a group ("bgm" is also the start screen's).</summary>
    public static string ClipOf(string group) => group switch
    {
        Outdoor => Clips[1],
        Travel => Clips[2],
        Special => Clips[3],
        _ => Clips[0],
    };
}
