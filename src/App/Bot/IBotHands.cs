using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.App.Bot;

/// <summary>
/// The device the bot plays with. The bot decides what to do (hold to drink, drag to steer, tap a
/// button) and the hands carry it out on one input device, through the same input path a window feeds.
/// </summary>
internal interface IBotHands
{
    bool IsHeld { get; }

    /// <summary>Where the pointer (or what stands for it) is now.</summary>
    Vector2 PointerPosition { get; }

    void Press(Vector2 at);

    void MoveTo(Vector2 to);

    void Release();

    void Tap(Vector2 at);
}

/// <summary>The pointer: presses, drags and taps as a mouse or a finger.</summary>
internal sealed class PointerHands(ScriptedInput input) : IBotHands
{
    public bool IsHeld => input.IsHeld;

    public Vector2 PointerPosition => input.PointerPosition;

    public void Press(Vector2 at) => input.Press(at);

    public void MoveTo(Vector2 to) => input.MoveTo(to);

    public void Release() => input.Release();

    public void Tap(Vector2 at) => input.Tap(at);
}
