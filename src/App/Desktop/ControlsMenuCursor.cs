using Skeeter.Platform.Raylib;

namespace Skeeter.App.Desktop;

/// <summary>
/// The controls section without a mouse: up and down pick a row (the first press picks the first
/// row), left and right step the speed and its maximum or flip the two switches, and A or Enter
/// flips a switch. Knows nothing of devices; the shell hands it the presses.
/// </summary>
public sealed class ControlsMenuCursor
{
    public const int Rows = 4;

    /// <summary>The picked row (0 scheme, 1 speed, 2 max, 3 invert), or -1 before any press.</summary>
    public int Row { get; private set; } = -1;

    public void Reset() => Row = -1;

    /// <summary>The control this frame's presses work, if any.</summary>
    public ControlsButton Handle(bool up, bool down, bool left, bool right, bool press)
    {
        if (!(up || down || left || right || press))
            return ControlsButton.None;
        if (Row < 0)
        {
            Row = 0;
            return ControlsButton.None;
        }

        if (up)
        {
            Row = Math.Max(0, Row - 1);
            return ControlsButton.None;
        }

        if (down)
        {
            Row = Math.Min(Rows - 1, Row + 1);
            return ControlsButton.None;
        }

        return Row switch
        {
            0 => ControlsButton.Scheme,
            1 when left => ControlsButton.SpeedDown,
            1 when right => ControlsButton.SpeedUp,
            2 when left => ControlsButton.MaxDown,
            2 when right => ControlsButton.MaxUp,
            3 => ControlsButton.Invert,
            _ => ControlsButton.None,
        };
    }
}
