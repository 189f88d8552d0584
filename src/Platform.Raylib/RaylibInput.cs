using System.Numerics;
using Raylib_cs;
using Skeeter.Platform;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Reads the mouse and keyboard once per frame. Raylib's mouse origin is the top-left; the engine's
/// is the bottom-left, so y is flipped here and nowhere else.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    public void Poll(ref InputSnapshot snapshot)
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        int height = Raylib_cs.Raylib.GetScreenHeight();
        snapshot.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        var buttons = PointerButtons.None;
        if (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left))
            buttons |= PointerButtons.Left;
        if (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right))
            buttons |= PointerButtons.Right;
        if (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle))
            buttons |= PointerButtons.Middle;
        snapshot.Buttons = buttons;

        // A click shorter than a frame shows up only as a press edge and a release edge.
        var clicked = PointerButtons.None;
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left))
            clicked |= PointerButtons.Left;
        snapshot.Clicked = clicked;

        foreach (var (key, rl) in KeyMap)
            snapshot.Keys.Set(key, Raylib_cs.Raylib.IsKeyDown(rl));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++)
            map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
