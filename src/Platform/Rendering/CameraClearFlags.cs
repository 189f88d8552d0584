namespace Skeeter.Platform;

/// <summary>What a camera clears before it draws: colour and depth, depth only, or nothing.</summary>
public enum CameraClearFlags
{
    /// <summary>Clear colour and depth with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keep the colour drawn by earlier cameras; clear only depth (an overlay camera).</summary>
    DepthOnly,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
