using System.Numerics;
using Raylib_cs;
using Skeeter.Platform;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Reads the mouse and keyboard once per frame. Raylib's mouse origin is the top-left; the engine's
/// is the bottom-left, so y is flipped here and nowhere else. Space holds like the primary button,
/// so the game can be played from the keyboard with the pointer where it is. The first gamepad is
/// read alongside.
/// </summary>
public sealed class RaylibInput : IInputSource, IDesktopKeyReader
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    private bool _blocked;
    private bool _swallowHeld;

    /// <summary>
    /// While set (a pause overlay is up) the game sees the pointer move but no buttons or keys, and
    /// buttons still held when it clears stay hidden until released, so the click that closed the
    /// overlay never lands on the game beneath it.
    /// </summary>
    public bool Blocked
    {
        get => _blocked;
        set
        {
            if (_blocked && !value)
                _swallowHeld = true;
            _blocked = value;
        }
    }

    public void Poll(ref InputSnapshot snapshot)
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        int height = Raylib_cs.Raylib.GetScreenHeight();
        snapshot.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        var buttons = PointerButtons.None;
        if (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.Space))
            buttons |= PointerButtons.Left;
        if (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right))
            buttons |= PointerButtons.Right;
        if (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle))
            buttons |= PointerButtons.Middle;

        // A click shorter than a frame shows up only as a press edge and a release edge.
        var clicked = PointerButtons.None;
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left))
            clicked |= PointerButtons.Left;

        // Drained every frame, blocked or not, so text typed under an overlay never arrives later.
        snapshot.Typed.Clear();
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (!_blocked && c <= char.MaxValue)
                snapshot.Typed.Add((char)c);
        }

        if (_swallowHeld && buttons == PointerButtons.None)
            _swallowHeld = false;
        if (_blocked || _swallowHeld)
        {
            snapshot.Buttons = PointerButtons.None;
            snapshot.Clicked = PointerButtons.None;
            snapshot.Keys.Clear();
            snapshot.Typed.Clear();
            snapshot.Gamepad = default;
            return;
        }

        snapshot.Buttons = buttons;
        snapshot.Clicked = clicked;
        for (int k = 1; k < KeyMap.Length; k++)
            snapshot.Keys.Set((Key)k, Raylib_cs.Raylib.IsKeyDown(KeyMap[k]));
        snapshot.Gamepad = RaylibGamepad.Read();
    }

    /// <summary>Whether a gamepad button went down this frame, read past <see cref="Blocked"/> (Start and B work the pause menu).</summary>
    public bool GamepadPressed(GamepadButtons button) => RaylibGamepad.WasPressed(button);

    public bool IsDown(Key key) => Raylib_cs.Raylib.IsKeyDown(ToRaylib(key));

    public bool WasPressed(Key key) => Raylib_cs.Raylib.IsKeyPressed(ToRaylib(key));

    private static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)KeyMap.Length ? KeyMap[(int)key] : KeyboardKey.Null;

    /// <summary>Raylib's key for each engine key, indexed by the engine key.</summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        void Add(Key key, KeyboardKey rl) => map[(int)key] = rl;
        Add(Key.Space, KeyboardKey.Space);
        Add(Key.Enter, KeyboardKey.Enter);
        Add(Key.Escape, KeyboardKey.Escape);
        Add(Key.Tab, KeyboardKey.Tab);
        Add(Key.Backspace, KeyboardKey.Backspace);
        Add(Key.Left, KeyboardKey.Left);
        Add(Key.Right, KeyboardKey.Right);
        Add(Key.Up, KeyboardKey.Up);
        Add(Key.Down, KeyboardKey.Down);
        Add(Key.LeftShift, KeyboardKey.LeftShift);
        Add(Key.RightShift, KeyboardKey.RightShift);
        Add(Key.LeftControl, KeyboardKey.LeftControl);
        Add(Key.RightControl, KeyboardKey.RightControl);
        Add(Key.LeftAlt, KeyboardKey.LeftAlt);
        Add(Key.RightAlt, KeyboardKey.RightAlt);
        for (int i = 0; i < 26; i++)
            Add(Key.A + i, KeyboardKey.A + i);
        for (int i = 0; i < 10; i++)
            Add(Key.Digit0 + i, KeyboardKey.Zero + i);
        for (int i = 0; i < 12; i++)
            Add(Key.F1 + i, KeyboardKey.F1 + i);
        return map;
    }
}
