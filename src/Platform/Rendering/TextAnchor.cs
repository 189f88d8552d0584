namespace Skeeter.Platform;

/// <summary>Where a text sits in its rectangle or around its anchor point (screen widgets and 3D text).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
