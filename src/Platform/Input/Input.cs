using System.Numerics;

namespace Skeeter.Platform;

/// <summary>The current engine's input, for code that reads it without holding the engine. Button 0 is the primary button.</summary>
public static class Input
{
    public static bool GetMouseButtonDown(int button) => Engine.Current.Input.GetButtonDown(button);

    public static bool GetMouseButton(int button) => Engine.Current.Input.GetButton(button);

    public static bool GetMouseButtonUp(int button) => Engine.Current.Input.GetButtonUp(button);

    /// <summary>Pointer position in pixels, origin at the bottom-left of the screen.</summary>
    public static Vector2 MousePosition => Engine.Current.Input.PointerPosition;

    public static Vector2 MouseDelta => Engine.Current.Input.PointerDelta;

    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => Engine.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Engine.Current.Input.GetKeyUp(key);

    public static bool GamepadConnected => Engine.Current.Input.GamepadConnected;

    /// <summary>The first gamepad's left stick, x right and y up, within the unit circle.</summary>
    public static Vector2 GamepadLeftStick => Engine.Current.Input.GamepadLeftStick;

    public static bool GetGamepadButton(GamepadButtons button) => Engine.Current.Input.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButtons button) => Engine.Current.Input.GetGamepadButtonDown(button);

    public static bool GetGamepadButtonUp(GamepadButtons button) => Engine.Current.Input.GetGamepadButtonUp(button);
}
