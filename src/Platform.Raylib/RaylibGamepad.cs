using System.Numerics;
using Raylib_cs;
using Skeeter.Platform;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// The first gamepad through raylib. Raylib's stick y grows downwards; the engine's grows upwards,
/// so it is flipped here. A small dead zone keeps a resting stick from drifting the steering.
/// </summary>
public static class RaylibGamepad
{
    public const int Pad = 0;
    public const float DeadZone = 0.15f;

    private static readonly (GamepadButtons Ours, GamepadButton Theirs)[] Map =
    [
        (GamepadButtons.A, GamepadButton.RightFaceDown),
        (GamepadButtons.B, GamepadButton.RightFaceRight),
        (GamepadButtons.X, GamepadButton.RightFaceLeft),
        (GamepadButtons.Y, GamepadButton.RightFaceUp),
        (GamepadButtons.Start, GamepadButton.MiddleRight),
        (GamepadButtons.Back, GamepadButton.MiddleLeft),
        (GamepadButtons.DPadUp, GamepadButton.LeftFaceUp),
        (GamepadButtons.DPadDown, GamepadButton.LeftFaceDown),
        (GamepadButtons.DPadLeft, GamepadButton.LeftFaceLeft),
        (GamepadButtons.DPadRight, GamepadButton.LeftFaceRight),
        (GamepadButtons.LeftShoulder, GamepadButton.LeftTrigger1),
        (GamepadButtons.RightShoulder, GamepadButton.RightTrigger1),
    ];

    public static GamepadSnapshot Read()
    {
        var pad = default(GamepadSnapshot);
        if (!Raylib_cs.Raylib.IsGamepadAvailable(Pad))
            return pad;
        pad.Connected = true;
        var stick = new Vector2(
            Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
            -Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        pad.LeftStick = ApplyDeadZone(stick);
        for (int i = 0; i < Map.Length; i++)
        {
            if (Raylib_cs.Raylib.IsGamepadButtonDown(Pad, Map[i].Theirs))
                pad.Buttons |= Map[i].Ours;
        }

        return pad;
    }

    public static bool WasPressed(GamepadButtons button)
    {
        if (!Raylib_cs.Raylib.IsGamepadAvailable(Pad))
            return false;
        for (int i = 0; i < Map.Length; i++)
        {
            if ((Map[i].Ours & button) != 0 && Raylib_cs.Raylib.IsGamepadButtonPressed(Pad, Map[i].Theirs))
                return true;
        }

        return false;
    }

    /// <summary>Zero inside <see cref="DeadZone"/>; outside it the stick rescales so it still reaches full tilt smoothly.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float len = stick.Length();
        if (!(len > DeadZone))
            return Vector2.Zero;
        float scaled = Math.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return stick / len * scaled;
    }
}
