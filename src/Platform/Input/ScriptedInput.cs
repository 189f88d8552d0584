using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// An input source driven by code: tests and the bot set the pointer and keys before each frame.
/// A <see cref="Tap"/> reports a press and a release inside one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private InputSnapshot _next;

    public Vector2 PointerPosition
    {
        get => _next.PointerPosition;
        set => _next.PointerPosition = value;
    }

    public bool IsHeld => (_next.Buttons & PointerButtons.Left) != 0;

    public void Press(Vector2 position)
    {
        _next.PointerPosition = position;
        _next.Buttons |= PointerButtons.Left;
    }

    public void Press() => _next.Buttons |= PointerButtons.Left;

    public void Release() => _next.Buttons &= ~PointerButtons.Left;

    public void MoveTo(Vector2 position) => _next.PointerPosition = position;

    /// <summary>A click that starts and ends within the next frame.</summary>
    public void Tap(Vector2 position)
    {
        _next.PointerPosition = position;
        _next.Clicked |= PointerButtons.Left;
    }

    /// <summary>Queues <paramref name="text"/> as typed during the next frame.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
            _next.Typed.Add(c);
    }

    public void SetKey(Key key, bool held) => _next.Keys.Set(key, held);

    public bool IsKeyHeld(Key key) => _next.Keys.Contains(key);

    /// <summary>Plugs in (or pulls out) the scripted gamepad; a pulled-out pad reports nothing held.</summary>
    public bool GamepadConnected
    {
        get => _next.Gamepad.Connected;
        set
        {
            _next.Gamepad.Connected = value;
            if (!value)
                _next.Gamepad = default;
        }
    }

    /// <summary>The scripted left stick, x right and y up; the engine folds it into the unit circle.</summary>
    public Vector2 GamepadStick
    {
        get => _next.Gamepad.LeftStick;
        set => _next.Gamepad.LeftStick = value;
    }

    public void SetGamepadButton(GamepadButtons button, bool held) =>
        _next.Gamepad.Buttons = held ? _next.Gamepad.Buttons | button : _next.Gamepad.Buttons & ~button;

    public bool IsGamepadButtonHeld(GamepadButtons button) => (_next.Gamepad.Buttons & button) != 0;

    public void Poll(ref InputSnapshot snapshot)
    {
        snapshot.PointerPosition = _next.PointerPosition;
        snapshot.Buttons = _next.Buttons;
        snapshot.Keys = _next.Keys;
        snapshot.Clicked = _next.Clicked;
        snapshot.Typed = _next.Typed;
        snapshot.Gamepad = _next.Gamepad;
        _next.Clicked = PointerButtons.None;
        _next.Typed.Clear();
    }
}
