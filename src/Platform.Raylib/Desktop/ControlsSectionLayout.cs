using System.Numerics;
using Raylib_cs;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Where the controls section sits in a window, in raylib's top-left pixels: a panel right under
/// the pause menu's, with four rows: the scheme switch, the speed and its maximum each between a
/// minus and a plus button, and the invert switch.
/// </summary>
public readonly struct ControlsSectionLayout
{
    public const int PanelWidth = 300;
    public const int RowHeight = 40;
    public const int RowGap = 10;
    public const int Padding = 14;
    public const int Gap = 16;
    public const int StepButton = 40;
    public const int TextSize = 20;
    public const int Rows = 4;
    public const int PanelHeight = Padding * 2 + Rows * RowHeight + (Rows - 1) * RowGap;

    public ControlsSectionLayout(int width, int height)
    {
        float menuTop = (height - PauseOverlayLayout.MenuHeight) * 0.5f;
        float top = menuTop + PauseOverlayLayout.MenuHeight + Gap;
        float x = (width - PanelWidth) * 0.5f;
        Panel = new Rectangle(x, top, PanelWidth, PanelHeight);
        float inner = PanelWidth - 2 * Padding;
        float left = x + Padding;
        float Row(int i) => top + Padding + i * (RowHeight + RowGap);
        Scheme = new Rectangle(left, Row(0), inner, RowHeight);
        SpeedDown = new Rectangle(left, Row(1), StepButton, RowHeight);
        SpeedLabel = new Rectangle(left + StepButton, Row(1), inner - 2 * StepButton, RowHeight);
        SpeedUp = new Rectangle(left + inner - StepButton, Row(1), StepButton, RowHeight);
        MaxDown = new Rectangle(left, Row(2), StepButton, RowHeight);
        MaxLabel = new Rectangle(left + StepButton, Row(2), inner - 2 * StepButton, RowHeight);
        MaxUp = new Rectangle(left + inner - StepButton, Row(2), StepButton, RowHeight);
        Invert = new Rectangle(left, Row(3), inner, RowHeight);
    }

    public Rectangle Panel { get; }

    public Rectangle Scheme { get; }

    public Rectangle SpeedDown { get; }

    public Rectangle SpeedLabel { get; }

    public Rectangle SpeedUp { get; }

    public Rectangle MaxDown { get; }

    public Rectangle MaxLabel { get; }

    public Rectangle MaxUp { get; }

    public Rectangle Invert { get; }

    /// <summary>The whole of row <paramref name="index"/> (0 scheme, 1 speed, 2 max, 3 invert), or none.</summary>
    public Rectangle? Row(int index) => index switch
    {
        0 => Scheme,
        1 => new Rectangle(SpeedDown.X, SpeedDown.Y, SpeedUp.X + SpeedUp.Width - SpeedDown.X, RowHeight),
        2 => new Rectangle(MaxDown.X, MaxDown.Y, MaxUp.X + MaxUp.Width - MaxDown.X, RowHeight),
        3 => Invert,
        _ => null,
    };

    /// <summary>The control under a point (top-left pixels), or none.</summary>
    public ControlsButton HitTest(Vector2 p)
    {
        if (Contains(Scheme, p))
            return ControlsButton.Scheme;
        if (Contains(SpeedDown, p))
            return ControlsButton.SpeedDown;
        if (Contains(SpeedUp, p))
            return ControlsButton.SpeedUp;
        if (Contains(MaxDown, p))
            return ControlsButton.MaxDown;
        if (Contains(MaxUp, p))
            return ControlsButton.MaxUp;
        return Contains(Invert, p) ? ControlsButton.Invert : ControlsButton.None;
    }

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
