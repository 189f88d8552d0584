namespace Skeeter.SceneBuilder.Recipes;

/// <summary>The body parts a person is made of; each is skin or clothes depending on the outfit.</summary>
public enum BodyPart
{
    Head,
    Neck,
    Chest,
    Hips,
    UpperArm,
    Forearm,
    Hand,
    Thigh,
    Shin,
    Foot,
}

/// <summary>Which parts an outfit covers, and which body areas can be flown over in a pose.</summary>
public static class BodyLayout
{
    public static bool IsClothed(Outfit outfit, BodyPart part) => outfit switch
    {
        Outfit.Pyjamas => part is BodyPart.Chest or BodyPart.Hips or BodyPart.UpperArm or BodyPart.Forearm or BodyPart.Thigh or BodyPart.Shin,
        Outfit.TShirtShorts => part is BodyPart.Chest or BodyPart.Hips or BodyPart.UpperArm or BodyPart.Thigh,
        Outfit.BlanketOverLegs => part is BodyPart.Hips or BodyPart.Thigh or BodyPart.Shin or BodyPart.Foot,
        Outfit.Vest => part is BodyPart.Chest or BodyPart.Hips or BodyPart.Thigh,
        Outfit.Swimsuit => part is BodyPart.Hips,
        Outfit.Towel => part is BodyPart.Hips or BodyPart.Thigh,
        _ => false,
    };

    /// <summary>The parts a flight path over <paramref name="area"/> passes above, the first being the main one.</summary>
    public static BodyPart[] PartsOf(BodyArea area) => area switch
    {
        BodyArea.Arm => [BodyPart.Forearm, BodyPart.UpperArm],
        BodyArea.Leg => [BodyPart.Shin, BodyPart.Thigh],
        BodyArea.Back => [BodyPart.Chest],
        _ => [BodyPart.Neck, BodyPart.Chest],
    };

    /// <summary>True when the main part of <paramref name="area"/> is skin and faces the ceiling in <paramref name="pose"/>.</summary>
    public static bool IsBare(Pose pose, Outfit outfit, BodyArea area)
    {
        if (area == BodyArea.Back && pose != Pose.FaceDown)
            return false;
        return !IsClothed(outfit, PartsOf(area)[0]);
    }
}
