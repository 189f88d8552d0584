using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

public static partial class CommonTools
{
    /// <summary>Whether the point's viewport x and y lie strictly inside 0..1; depth is not tested.</summary>
    public static bool IsInScreen(Camera camera, Vector3 worldPos)
    {
        var v = camera.WorldToViewportPoint(worldPos);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }

    /// <summary>The world point under <paramref name="screenPos"/> at the target's depth; the screen z is ignored.</summary>
    public static Vector3 ScreenToWorldPos(Transform target, Vector3 screenPos, Camera renderCamera)
    {
        float depth = GetWorldPosDepth(target.Position, renderCamera);
        return renderCamera.ScreenToWorldPoint(new Vector3(screenPos.X, screenPos.Y, depth));
    }

    /// <summary>Depth of <paramref name="pos"/> along the camera's forward axis.</summary>
    public static float GetWorldPosDepth(Vector3 pos, Camera camera) =>
        Vector3.Dot(pos - camera.Transform.Position, camera.Transform.Forward);

    /// <summary>
    /// The point under <paramref name="screenPos"/> at the target's depth, slid along the camera-to-target
    /// direction onto the plane y = <paramref name="limitHei"/>.
    /// </summary>
    public static Vector3 DragToXZPlane(Transform target, Vector3 screenPos, Camera renderCamera, float limitHei)
    {
        var p = ScreenToWorldPos(target, screenPos, renderCamera);
        var d = Vector3.Normalize(target.Position - renderCamera.Transform.Position);
        return p + d * ((limitHei - p.Y) / d.Y);
    }

    public static Vector3 FollowMouseOnXzMovement(Transform target, Vector3 screenOffset, Camera renderCamera, float limitHei) =>
        DragToXZPlane(target, renderCamera.WorldToScreenPoint(target.Position) + screenOffset, renderCamera, limitHei);

    public static Vector3 FollowMouseOnXyMovement(Transform target, Vector3 screenOffset, Camera renderCamera) =>
        ScreenToWorldPos(target, renderCamera.WorldToScreenPoint(target.Position) + screenOffset, renderCamera);
}
