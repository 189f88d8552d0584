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
    // Every outfit leaves the torso and the arms bare: the grown mosquito's mouth reaches past a
    // limb onto the body beside it, so only a wide bare body keeps every press of a path on skin.
    public static bool IsClothed(Outfit outfit, BodyPart part) => outfit switch
    {
        Outfit.Swimsuit or Outfit.Boxers => part is BodyPart.Hips,
        Outfit.BriefsAndSocks => part is BodyPart.Hips or BodyPart.Foot,
        Outfit.Shorts or Outfit.Towel or Outfit.Skirt => part is BodyPart.Hips or BodyPart.Thigh,
        Outfit.Trousers or Outfit.Sarong => part is BodyPart.Hips or BodyPart.Thigh or BodyPart.Shin,
        Outfit.Pyjamas or Outfit.Leggings or Outfit.BlanketOverLegs or Outfit.SleepingBag =>
            part is BodyPart.Hips or BodyPart.Thigh or BodyPart.Shin or BodyPart.Foot,
        _ => false,
    };

    /// <summary>Outfits that lie over the legs as one piece (a blanket, a bag); they need the legs stretched out.</summary>
    public static bool CoversLegs(Outfit outfit) => outfit is Outfit.BlanketOverLegs or Outfit.SleepingBag;

    /// <summary>Poses whose legs lie straight, side by side.</summary>
    public static bool LegsStraight(Pose pose) => pose is Pose.OnBack or Pose.FaceDown or Pose.ArmsUp;

    /// <summary>The parts a flight path over <paramref name="area"/> passes above, the first being the main one.</summary>
    public static BodyPart[] PartsOf(BodyArea area) => area switch
    {
        BodyArea.Arm => [BodyPart.Forearm, BodyPart.UpperArm],
        BodyArea.Leg => [BodyPart.Shin, BodyPart.Thigh],
        BodyArea.Back => [BodyPart.Chest],
        _ => [BodyPart.Neck, BodyPart.Chest],
    };

    /// <summary>The body areas that face the ceiling in <paramref name="pose"/>.</summary>
    public static bool FacesUp(Pose pose, BodyArea area) => pose switch
    {
        Pose.FaceDown => area is BodyArea.Back or BodyArea.Arm or BodyArea.Leg,
        Pose.OnSide or Pose.Curled => area is BodyArea.Arm or BodyArea.Leg or BodyArea.Neck,
        _ => area is BodyArea.Arm or BodyArea.Leg or BodyArea.Neck,
    };

    /// <summary>True when the main part of <paramref name="area"/> is skin and faces the ceiling in <paramref name="pose"/>.</summary>
    public static bool IsBare(Pose pose, Outfit outfit, BodyArea area) =>
        FacesUp(pose, area) && !IsClothed(outfit, PartsOf(area)[0]);
}
