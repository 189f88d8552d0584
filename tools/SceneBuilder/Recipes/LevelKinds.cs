namespace Skeeter.SceneBuilder.Recipes;

/// <summary>The furnished rooms a level can take place in; each has its own palette, light and furniture.</summary>
public enum RoomKind
{
    NightBedroom,
    SunnyBedroom,
    LivingRoom,
    GardenHammock,
    Tent,
    OfficeDesk,
    TrainSeat,
    BeachDeckChair,
    Attic,
    KidsRoom,
    Bathroom,
    Sauna,
    PoolSide,
}

/// <summary>How the person rests; decides which body areas face the camera.</summary>
public enum Pose
{
    OnBack,
    OnSide,
    FaceDown,
    Sitting,
    Curled,
    ArmsUp,
}

/// <summary>What the person wears; decides which body parts are clothes (layer 9) and which are skin.</summary>
public enum Outfit
{
    Pyjamas,
    Shorts,
    BlanketOverLegs,
    Leggings,
    Swimsuit,
    Towel,
    Trousers,
    Skirt,
    SleepingBag,
    Boxers,
    BriefsAndSocks,
    Sarong,
}

/// <summary>The body part a flight path loops over.</summary>
public enum BodyArea
{
    Arm,
    Leg,
    Back,
    Neck,
}
