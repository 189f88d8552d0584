using Skeeter.Platform.Raylib;

namespace Skeeter.App.Desktop;

/// <summary>
/// The pause menu without a mouse: one focus that up and down move through the rows in screen
/// order (Resume, Quit, the statistics and rumble switches, then the controls section's scheme,
/// speed, maximum and invert; the first press picks the first row), A or Enter presses the row's
/// button or flips its switch, left and right step the speed and its maximum or flip a switch.
/// Knows nothing of devices; the shell hands it the presses.
/// </summary>
public sealed class PauseMenuCursor
{
    // Screen order of the menu panel's rows, above the controls section's.
    private static readonly PauseButton[] MenuRows = [PauseButton.Resume, PauseButton.Quit, PauseButton.Statistics, PauseButton.Rumble];

    public static int Rows => MenuRows.Length + ControlsSectionLayout.Rows;

    /// <summary>The picked row, counted from Resume at 0, or -1 before any press.</summary>
    public int Row { get; private set; } = -1;

    /// <summary>The menu panel's button the focus is on, or none while it is in the controls section or nowhere.</summary>
    public PauseButton Button => Row >= 0 && Row < MenuRows.Length ? MenuRows[Row] : PauseButton.None;

    /// <summary>The controls section's row the focus is on (0 scheme, 1 speed, 2 max, 3 invert), or -1.</summary>
    public int ControlsRow => Row >= MenuRows.Length ? Row - MenuRows.Length : -1;

    public void Reset() => Row = -1;

    /// <summary>What this frame's presses work, if anything.</summary>
    public PauseMenuPick Handle(bool up, bool down, bool left, bool right, bool press)
    {
        if (!(up || down || left || right || press))
            return default;
        if (Row < 0)
        {
            Row = 0;
            return default;
        }

        if (up)
        {
            Row = Math.Max(0, Row - 1);
            return default;
        }

        if (down)
        {
            Row = Math.Min(Rows - 1, Row + 1);
            return default;
        }

        if (Button != PauseButton.None)
            return new PauseMenuPick(MenuPick(Button, press), ControlsButton.None);
        return new PauseMenuPick(PauseButton.None, ControlsPick(ControlsRow, left, right));
    }

    // A sideways press flips a switch but never resumes or quits: only a deliberate press does that.
    private static PauseButton MenuPick(PauseButton button, bool press) =>
        press || button is PauseButton.Statistics or PauseButton.Rumble ? button : PauseButton.None;

    private static ControlsButton ControlsPick(int row, bool left, bool right) => row switch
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

/// <summary>What the cursor worked this frame: a menu panel's button or a controls-section control (at most one).</summary>
public readonly record struct PauseMenuPick(PauseButton Button, ControlsButton Control);
