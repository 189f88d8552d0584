using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// The joint angles of one pose, in degrees, in the body's own frame (head along +z, front along
/// +y, right along +x). A spine or hip angle below zero folds the part towards the front; a knee
/// below zero folds the shin back. Arms swing about the shoulder's y axis (positive turns the
/// right arm towards the head).
/// </summary>
public readonly record struct PoseAngles(
    Quaternion Turn,
    float Lift,
    float Spine,
    float Head,
    float ArmSwing,
    float Elbow,
    float HipTop,
    float KneeTop,
    float HipBottom,
    float KneeBottom)
{
    /// <summary>Half the body's thickness front to back, and from the spine to the lower shoulder's outside.</summary>
    private const float BackLift = 1.2f;
    private const float SideLift = 2.2f;

    /// <summary>How far a person on the side rolls from the back: short of a quarter turn, so the chest still shows.</summary>
    private const float SideRoll = 30f;

    public static PoseAngles Of(Pose pose)
    {
        var none = new PoseAngles(Quaternion.Identity, BackLift, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
        var side = none with { Turn = Rotations.AngleAxis(SideRoll, Vector3.UnitZ), Lift = SideLift };
        return pose switch
        {
            Pose.FaceDown => none with { Turn = Rotations.AngleAxis(180f, Vector3.UnitZ) },
            Pose.OnSide => side with { HipTop = 35f, KneeTop = -45f, Elbow = 25f },
            Pose.Curled => side with { Spine = -18f, Head = -12f, HipTop = 80f, KneeTop = -95f, HipBottom = 70f, KneeBottom = -90f, Elbow = 70f },
            Pose.Sitting => none with { Spine = -38f, Head = 10f, KneeTop = -65f, KneeBottom = -65f },
            Pose.ArmsUp => none with { ArmSwing = 160f },
            _ => none,
        };
    }
}
