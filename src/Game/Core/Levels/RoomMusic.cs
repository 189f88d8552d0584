/// <summary>
/// The music loop of a level's room group ("home", "outdoor", "travel", "special"). The group is
/// read from the room itself: its name, or the furniture that makes it (a hammock is outdoors, a
/// seat row travels, a bathtub is a special level's); anything else is home.
/// </summary>
public static class RoomMusic
{
    public const string Home = "home";
    public const string Outdoor = "outdoor";
    public const string Travel = "travel";
    public const string Special = "special";

    public const string RoomName = "Room";

    private static readonly (string Marker, string Group)[] Markers =
    [
        ("Bath", Special), ("Shower", Special), ("Spa", Special), ("Pool", Special),
        ("Hammock", Outdoor), ("Tent", Outdoor), ("DeckChair", Outdoor), ("Beach", Outdoor), ("Garden", Outdoor), ("Tree", Outdoor),
        ("Train", Travel), ("Plane", Travel), ("Bus", Travel), ("Cabin", Travel), ("SeatRow", Travel),
    ];

    /// <summary>The group of the room under <paramref name="level"/>; home when the room says nothing else.</summary>
    public static string GroupOf(Transform level)
    {
        var room = level.Find(RoomName);
        if (room == null)
            return Home;
        string? group = GroupOfName(room.Name);
        for (int i = 0; group == null && i < room.ChildCount; i++)
            group = GroupOfName(room.GetChild(i).Name);
        return group ?? Home;
    }

    /// <summary>The sound that plays in play for a group ("bgm" is also the start screen's).</summary>
    public static string ClipOf(string group) => group switch
    {
        Outdoor => "bgm_outdoor",
        Travel => "bgm_travel",
        Special => "bgm_special",
        _ => "bgm",
    };

    private static string? GroupOfName(string name)
    {
        for (int i = 0; i < Markers.Length; i++)
        {
            if (name.Contains(Markers[i].Marker, StringComparison.OrdinalIgnoreCase))
                return Markers[i].Group;
        }

        return null;
    }
}
