using System.Numerics;

namespace Skeeter.Platform;

/// <summary>This frame's and the previous frame's input of one engine, with the edges between them.</summary>
public sealed class InputState
{
    private InputSnapshot _current;
    private InputSnapshot _previous;
    private bool _hasPrevious;

    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>Pointer movement since the previous frame, in pixels (y up).</summary>
    public Vector2 PointerDelta { get; private set; }

    internal void BeginFrame(IInputSource? source)
    {
        _previous = _current;
        _current.Clicked = PointerButtons.None;
        _current.Typed.Clear();
        source?.Poll(ref _current);
        _current.Gamepad.LeftStick = GamepadSnapshot.ClampStick(_current.Gamepad.LeftStick);
        PointerDelta = _hasPrevious ? _current.PointerPosition - _previous.PointerPosition : Vector2.Zero;
        _hasPrevious = true;
    }

    public bool GetButton(int button) => (_current.Buttons & ToFlag(button)) != 0;

    public bool GetButtonDown(int button)
    {
        var f = ToFlag(button);
        return ((_current.Buttons & f) != 0 && (_previous.Buttons & f) == 0) || (_current.Clicked & f) != 0;
    }

    public bool GetButtonUp(int button)
    {
        var f = ToFlag(button);
        return ((_current.Buttons & f) == 0 && (_previous.Buttons & f) != 0) || (_current.Clicked & f) != 0;
    }

    /// <summary>Characters typed this frame, in order; read them by index up to <see cref="TypedChars.Count"/>.</summary>
    public TypedChars TypedCharacters => _current.Typed;

    public bool GetKey(Key key) => _current.Keys.Contains(key);

    public bool GetKeyDown(Key key) => _current.Keys.Contains(key) && !_previous.Keys.Contains(key);

    public bool GetKeyUp(Key key) => !_current.Keys.Contains(key) && _previous.Keys.Contains(key);

    public bool GamepadConnected => _current.Gamepad.Connected;

    /// <summary>The first gamepad's left stick, x right and y up, within the unit circle.</summary>
    public Vector2 GamepadLeftStick => _current.Gamepad.LeftStick;

    public bool GetGamepadButton(GamepadButtons button) => (_current.Gamepad.Buttons & button) != 0;

    public bool GetGamepadButtonDown(GamepadButtons button) =>
        (_current.Gamepad.Buttons & button) != 0 && (_previous.Gamepad.Buttons & button) == 0;

    public bool GetGamepadButtonUp(GamepadButtons button) =>
        (_current.Gamepad.Buttons & button) == 0 && (_previous.Gamepad.Buttons & button) != 0;

    private static PointerButtons ToFlag(int button) => button switch
    {
        0 => PointerButtons.Left,
        1 => PointerButtons.Right,
        2 => PointerButtons.Middle,
        _ => PointerButtons.None,
    };
}
