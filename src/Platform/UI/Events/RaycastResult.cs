using System.Numerics;

namespace Skeeter.Platform;

/// <summary>One widget under the pointer. Results are ordered top-most first.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public Graphic? Graphic;
    public GraphicRaycaster? Module;

    /// <summary>Along the camera ray, in world units; 0 for overlay canvases.</summary>
    public float Distance;

    /// <summary>Place in the frame's drawing order: higher is drawn later, on top.</summary>
    public int Depth;
    public int SortingOrder;
    public Vector2 ScreenPosition;
    public Vector3 WorldPosition;

    public readonly bool IsValid => GameObject != null;

    public void Clear() => this = default;
}
