/*
 * Sets one coordinate of a transform's anchored position through its object's RectTransform; the
 * with expression copies the current value, so the other coordinate keeps its value.
 */
using Skeeter.Platform;

namespace Tessera;

public static partial class TransformExtension
{
    public static void SetLocalAnchorPosX(this Transform trans, float newValue)
    {
        var rect = trans.GameObject.GetRectTransform();
        rect.AnchoredPosition = rect.AnchoredPosition with { X = newValue };
    }

    public static void SetLocalAnchorPosY(this Transform trans, float newValue)
    {
        var rect = trans.GameObject.GetRectTransform();
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = newValue };
    }
}
