using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

/// <summary>Pose and hierarchy helpers on transforms.</summary>
public static partial class TransformExtension
{
    public static void Visible(this Transform trans, bool isShow) => trans.GameObject.Visible(isShow);

    public static void TransformIdentity(this Transform trans)
    {
        trans.LocalScale = Vector3.One;
        trans.LocalRotation = Quaternion.Identity;
        trans.LocalPosition = Vector3.Zero;
    }

    public static void SetLocalPosX(this Transform trans, float newValue) => trans.LocalPosition = trans.LocalPosition with { X = newValue };

    public static void SetLocalPosY(this Transform trans, float newValue) => trans.LocalPosition = trans.LocalPosition with { Y = newValue };

    public static void SetLocalPosZ(this Transform trans, float newValue) => trans.LocalPosition = trans.LocalPosition with { Z = newValue };

    public static void SetLocalEulerX(this Transform trans, float newValue) => trans.LocalEulerAngles = trans.LocalEulerAngles with { X = newValue };

    public static void SetLocalEulerY(this Transform trans, float newValue) => trans.LocalEulerAngles = trans.LocalEulerAngles with { Y = newValue };

    public static void SetLocalEulerZ(this Transform trans, float newValue) => trans.LocalEulerAngles = trans.LocalEulerAngles with { Z = newValue };

    /// <summary>Calls <paramref name="callback"/> on the transform, then level by level on its descendants, each level in child order.</summary>
    public static void TraverseTransform(this Transform prtGo, TesseraAction<Transform> callback)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(prtGo);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            callback(t);
            for (int i = 0; i < t.ChildCount; i++)
                queue.Enqueue(t.GetChild(i));
        }
    }

    /// <summary>
    /// A direct child of that name, else the first hit searching each child's subtree in child order
    /// by the same rule; none when nothing matches.
    /// </summary>
    public static Transform? FindTheChildNode(this Transform transPrt, string chiildName)
    {
        for (int i = 0; i < transPrt.ChildCount; i++)
        {
            var child = transPrt.GetChild(i);
            if (child.GameObject.Name == chiildName)
                return child;
        }

        for (int i = 0; i < transPrt.ChildCount; i++)
        {
            var found = transPrt.GetChild(i).FindTheChildNode(chiildName);
            if (found is not null)
                return found;
        }

        return null;
    }
}
