using System.Numerics;

namespace Skeeter.Platform;

/// <summary>The buttons of a standard gamepad, as flags; A is the bottom face button, B the right one.</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    Start = 1 << 4,
    Back = 1 << 5,
    DPadUp = 1 << 6,
    DPadDown = 1 << 7,
    DPadLeft = 1 << 8,
    DPadRight = 1 << 9,
    LeftShoulder = 1 << 10,
    RightShoulder = 1 << 11,
}

/// <summary>
/// What the first gamepad reports for one frame. The left stick runs -1..1 on each axis with x right
/// and y up (the host flips devices that report y down) and lies within the unit circle.
/// </summary>
public struct GamepadSnapshot
{
    public bool Connected;
    public Vector2 LeftStick;
    public GamepadButtons Buttons;

    /// <summary>The stick folded into the unit circle, with a NaN axis read as centred.</summary>
    public static Vector2 ClampStick(Vector2 stick)
    {
        if (float.IsNaN(stick.X) || float.IsNaN(stick.Y))
            return Vector2.Zero;
        float len = stick.Length();
        return len > 1f ? stick / len : stick;
    }
}
