using System.Numerics;
using Raylib_cs;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Where the pause overlay's panel and buttons sit in a window, in raylib's top-left pixels: a small
/// panel centred in the window, the buttons stacked under the title when the menu is open.
/// </summary>
public readonly struct PauseOverlayLayout
{
    public const int PanelWidth = 240;
    public const int NoteHeight = 72;
    public const int MenuHeight = 310;
    public const int SwitchHeight = 36;
    public const int SwitchTextSize = 20;
    public const int ButtonWidth = 180;
    public const int ButtonHeight = 44;
    public const int TitleSize = 32;
    public const int ButtonTextSize = 24;

    public PauseOverlayLayout(int width, int height, PauseView view)
    {
        View = view;
        int panelHeight = view == PauseView.Menu ? MenuHeight : NoteHeight;
        float px = (width - PanelWidth) * 0.5f, py = (height - panelHeight) * 0.5f;
        Panel = new Rectangle(px, py, PanelWidth, panelHeight);
        float bx = (width - ButtonWidth) * 0.5f;
        Resume = new Rectangle(bx, py + 76, ButtonWidth, ButtonHeight);
        Quit = new Rectangle(bx, py + 76 + ButtonHeight + 16, ButtonWidth, ButtonHeight);
        // The settings switches sit under the buttons, smaller, so Resume and Quit stay where they were.
        float sy = Quit.Y + ButtonHeight + 28;
        Statistics = new Rectangle(bx, sy, ButtonWidth, SwitchHeight);
        Rumble = new Rectangle(bx, sy + SwitchHeight + 10, ButtonWidth, SwitchHeight);
        TitleY = (int)py + (view == PauseView.Menu ? 22 : (NoteHeight - TitleSize) / 2);
    }

    public PauseView View { get; }

    public Rectangle Panel { get; }

    public Rectangle Resume { get; }

    public Rectangle Quit { get; }

    public Rectangle Statistics { get; }

    public Rectangle Rumble { get; }

    public int TitleY { get; }

    /// <summary>The menu button under a point (top-left pixels); none when the menu is not open.</summary>
    public PauseButton HitTest(Vector2 point)
    {
        if (View != PauseView.Menu)
            return PauseButton.None;
        if (Contains(Resume, point))
            return PauseButton.Resume;
        if (Contains(Quit, point))
            return PauseButton.Quit;
        if (Contains(Statistics, point))
            return PauseButton.Statistics;
        return Contains(Rumble, point) ? PauseButton.Rumble : PauseButton.None;
    }

    /// <summary>Where <paramref name="button"/> sits, or none for no button or when the menu is not open.</summary>
    public Rectangle? Button(PauseButton button) => View != PauseView.Menu ? null : button switch
    {
        PauseButton.Resume => Resume,
        PauseButton.Quit => Quit,
        PauseButton.Statistics => Statistics,
        PauseButton.Rumble => Rumble,
        _ => null,
    };

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
