using Raylib_cs;

namespace Skeeter.Platform.Raylib;

public sealed unsafe partial class DesktopOverlay
{
    public static readonly Raylib_cs.Color FocusColor = new(255, 219, 51, 255);

    /// <summary>The menu panel's button the d-pad or the arrows picked, ringed; none for no ring there.</summary>
    public PauseButton FocusedButton { get; set; }

    private void DrawMenuFocus(in PauseOverlayLayout layout)
    {
        if (layout.Button(FocusedButton) is Rectangle button)
            DrawFocusRing(button);
    }

    /// <summary>The one ring the d-pad focus wears, in the menu panel and the controls section alike.</summary>
    private static void DrawFocusRing(Rectangle r) =>
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X - 4, r.Y - 4, r.Width + 8, r.Height + 8), 0.25f, 8, 3f, FocusColor);
}
