namespace Skeeter.SceneBuilder.Recipes;

/// <summary>Which music group each room plays: "home", "outdoor", "travel" or "special".</summary>
public static class RoomMusic
{
    public const string Home = "home";
    public const string Outdoor = "outdoor";
    public const string Travel = "travel";
    public const string SpecialGroup = "special";

    public static string GroupOf(RoomKind room) => room switch
    {
        RoomKind.GardenHammock or RoomKind.Tent or RoomKind.BeachDeckChair => Outdoor,
        RoomKind.TrainSeat or RoomKind.OfficeDesk => Travel,
        _ when IsSpecial(room) => SpecialGroup,
        _ => Home,
    };

    /// <summary>The rooms of the special reward levels.</summary>
    public static bool IsSpecial(RoomKind room) => room is RoomKind.Bathroom or RoomKind.Sauna or RoomKind.PoolSide;
}
