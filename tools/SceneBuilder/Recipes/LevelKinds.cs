namespace Skeeter.SceneBuilder.Recipes;

/// <summary>The furnished rooms a level can take place in; each has its own palette and furniture.</summary>
public enum RoomKind
{
    NightBedroom,
    SunnyBedroom,
    LivingRoom,
    GardenHammock,
    Bathroom,
}

/// <summary>How the person lies; decides which body areas face the camera.</summary>
public enum Pose
{
    OnBack,
    OnSide,
    FaceDown,
}

/// <summary>What the person wears; decides which body parts are clothes (layer 9) and which are skin.</summary>
public enum Outfit
{
    Pyjamas,
    TShirtShorts,
    BlanketOverLegs,
    Vest,
    Swimsuit,
    Towel,
}

/// <summary>The body part a flight path loops over.</summary>
public enum BodyArea
{
    Arm,
    Leg,
    Back,
    Neck,
}
