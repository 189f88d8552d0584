using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// What a host reports for one frame: pointer position (pixels, origin bottom-left), which pointer
/// buttons are held, which keys are held and the first gamepad's stick and buttons. Edges (pressed, released) are derived by the engine.
/// </summary>
public struct InputSnapshot
{
    public Vector2 PointerPosition;
    public PointerButtons Buttons;
    public KeySet Keys;

    /// <summary>Presses that began and ended inside the frame; they still count as a press and a release.</summary>
    public PointerButtons Clicked;

    /// <summary>Characters typed during the frame, in order (text entry, not key state).</summary>
    public TypedChars Typed;

    /// <summary>The first gamepad; not connected when the host has none.</summary>
    public GamepadSnapshot Gamepad;
}

/// <summary>
/// The characters one frame typed, kept inline so snapshots copy without allocating. More than
/// <see cref="Capacity"/> in one frame is beyond any typist; the surplus is dropped.
/// </summary>
public struct TypedChars
{
    public const int Capacity = 16;

    private CharBuffer _chars;

    public int Count { get; private set; }

    public readonly char this[int index] =>
        (uint)index < (uint)Count ? _chars[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Appends <paramref name="c"/>; false when the frame's queue is full.</summary>
    public bool Add(char c)
    {
        if (Count >= Capacity)
            return false;
        _chars[Count++] = c;
        return true;
    }

    public void Clear() => Count = 0;

    [System.Runtime.CompilerServices.InlineArray(Capacity)]
    private struct CharBuffer
    {
        private char _first;
    }
}

/// <summary>The pointer buttons, as flags, that a frame reports held or clicked.</summary>
[Flags]
public enum PointerButtons
{
    None = 0,
    Left = 1,
    Right = 2,
    Middle = 4,
}

/// <summary>A fixed-size set of held keys (no allocation per frame).</summary>
public struct KeySet
{
    private ulong _low;
    private ulong _high;

    public readonly bool Contains(Key key)
    {
        int i = (int)key;
        return i < 64 ? (_low & (1UL << i)) != 0 : (_high & (1UL << (i - 64))) != 0;
    }

    public void Set(Key key, bool held)
    {
        int i = (int)key;
        if (i < 64)
            _low = held ? _low | (1UL << i) : _low & ~(1UL << i);
        else
            _high = held ? _high | (1UL << (i - 64)) : _high & ~(1UL << (i - 64));
    }

    public void Clear() => _low = _high = 0;
}

/// <summary>Feeds the engine one snapshot per frame: the window backend, the bot or a test script.</summary>
public interface IInputSource
{
    void Poll(ref InputSnapshot snapshot);
}
