using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

public static partial class TransformExtension
{
    /// <summary>Sets the world rotation that turns <paramref name="faceDir"/> onto the direction towards <paramref name="pos"/>.</summary>
    public static void FaceToTargetWorldSpace(this Transform trans, Vector3 faceDir, Vector3 pos) =>
        trans.Rotation = Rotations.FromToRotation(faceDir, pos - trans.Position);

    /// <summary>Turns the transform by the smallest rotation carrying world direction <paramref name="transAixs"/> towards <paramref name="targetPos"/>.</summary>
    public static void FaceToTargetSelfSpace(this Transform trans, Vector3 transAixs, Vector3 targetPos) =>
        trans.Rotation = trans.GetFaceToTargetSelfSpace(transAixs, targetPos);

    public static void FaceToDirectionSelfSpace(this Transform trans, Vector3 transAxis, Vector3 dir) =>
        trans.FaceToTargetSelfSpace(transAxis, trans.Position + dir);

    public static Quaternion GetFaceToTargetSelfSpace(this Transform trans, Vector3 transAixs, Vector3 targetPos) =>
        Rotations.FromToRotation(transAixs, targetPos - trans.Position) * trans.Rotation;

    public static Quaternion GetFaceToDirectionSelfSpace(this Transform trans, Vector3 transAxis, Vector3 dir) =>
        trans.GetFaceToTargetSelfSpace(transAxis, trans.Position + dir);

    /// <summary>
    /// Moves the transform about <paramref name="center"/> by <paramref name="angle"/> degrees around
    /// <paramref name="axis"/> and returns its rotation turned by the same amount, leaving the rotation itself alone.
    /// </summary>
    public static Quaternion GetRotateAround(this Transform trans, Vector3 center, Vector3 axis, float angle)
    {
        var turn = Rotations.AngleAxis(angle, axis);
        trans.Position = center + Vector3.Transform(trans.Position - center, turn);
        return turn * trans.Rotation;
    }
}
