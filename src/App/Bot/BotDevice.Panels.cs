using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.App.Bot;

internal sealed partial class BotDevice
{
    private Component? _target;
    private bool _pressedLastFrame;

    /// <summary>The focusable button under a tap, which the ring is walked to; nothing when the tap hit none.</summary>
    private void Aim(Vector2 tap) => _target = PanelFocus.Instance.ButtonAt(tap);

    /// <summary>
    /// One press a frame with a frame up between, as a thumb would, so the ring has moved before the
    /// next press is chosen from where it now is.
    /// </summary>
    private void WalkToTarget(ref InputSnapshot snapshot)
    {
        if (_pressedLastFrame)
        {
            _pressedLastFrame = false;
            return;
        }

        if (_target == null)
            return;
        var press = PanelFocus.Instance.NextPressTowards(_target!);
        if (press == GamepadButtons.None || press == GamepadButtons.A)
            _target = null;
        if (press == GamepadButtons.None)
            return;
        _pressedLastFrame = true;
        if (Kind == BotInputKind.Gamepad)
        {
            snapshot.Gamepad.Buttons |= press;
            return;
        }

        snapshot.Keys.Set(KeyFor(press), true);
    }

    private static Key KeyFor(GamepadButtons press) => press switch
    {
        GamepadButtons.DPadUp => Key.Up,
        GamepadButtons.DPadDown => Key.Down,
        GamepadButtons.DPadLeft => Key.Left,
        GamepadButtons.DPadRight => Key.Right,
        GamepadButtons.B => Key.Backspace,
        _ => Key.Enter,
    };
}
