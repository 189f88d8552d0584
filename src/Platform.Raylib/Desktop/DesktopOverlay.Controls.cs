/*
 * Draws the controls section below the pause menu and reports which of its buttons the mouse was
 * released over. Drawing and clicking both take their rectangles from ControlsSectionLayout, so a
 * button reacts where it is shown as long as both get the same window size. The two number lines
 * are formatted as zero-terminated UTF-8 into one reused buffer, which avoids building strings
 * each frame.
 */
using System.Buffers.Text;
using System.Numerics;
using Raylib_cs;

namespace Skeeter.Platform.Raylib;

public sealed unsafe partial class DesktopOverlay
{
    /// <summary>
    /// SpeedLine writes from byte 0 and MaxLine from byte 32; a returned span is valid until its
    /// bytes are written again.
    /// </summary>
    private readonly byte[] _controlsText = new byte[64];

    /// <summary>The controls section to draw under the pause menu, or none to leave it out.</summary>
    public ControlsView? Controls { get; set; }

    /// <summary>The controls-section control released over this frame, if any (only while the menu is open).</summary>
    public static ControlsButton ClickedControl(PauseView view)
    {
        if (view != PauseView.Menu || !Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left))
            return ControlsButton.None;
        var layout = new ControlsSectionLayout(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        // Labels, gaps and the panel's edge belong to no button and give None.
        return layout.HitTest(Raylib_cs.Raylib.GetMousePosition());
    }

    private void DrawControls(in ControlsView view, int width, int height, Vector2 mouse)
    {
        var layout = new ControlsSectionLayout(width, height);
        var hover = layout.HitTest(mouse);
        // The panel goes first because later shapes are painted over it.
        Raylib_cs.Raylib.DrawRectangleRounded(layout.Panel, 0.1f, 8, PanelColor);
        DrawButton(layout.Scheme, view.OnScreenStick ? "Steer: joystick\0"u8 : "Steer: drag\0"u8, hover == ControlsButton.Scheme, ControlsSectionLayout.TextSize);
        DrawButton(layout.SpeedDown, "-\0"u8, hover == ControlsButton.SpeedDown, ControlsSectionLayout.TextSize);
        DrawButton(layout.SpeedUp, "+\0"u8, hover == ControlsButton.SpeedUp, ControlsSectionLayout.TextSize);
        DrawLabel(layout.SpeedLabel, SpeedLine(view));
        DrawButton(layout.MaxDown, "-\0"u8, hover == ControlsButton.MaxDown, ControlsSectionLayout.TextSize);
        DrawButton(layout.MaxUp, "+\0"u8, hover == ControlsButton.MaxUp, ControlsSectionLayout.TextSize);
        DrawLabel(layout.MaxLabel, MaxLine(view));
        DrawButton(layout.Invert, view.Invert ? "Invert: on\0"u8 : "Invert: off\0"u8, hover == ControlsButton.Invert, ControlsSectionLayout.TextSize);
        // Row gives null for -1, so no ring is drawn when nothing is focused.
        if (layout.Row(view.FocusedRow) is Rectangle row)
            DrawFocusRing(row);
    }

    /// <summary>"Speed:6(max:12)" with a zero byte after it, in the section's own buffer.</summary>
    private ReadOnlySpan<byte> SpeedLine(in ControlsView view)
    {
        var b = _controlsText.AsSpan();
        int n = Append(b, 0, "Speed:"u8);
        // The float divisor keeps fractions: a maximum of 12 at 50 percent gives 6, at 55 percent
        // 6.6.
        Utf8Formatter.TryFormat(view.SpeedMax * view.SpeedPercent / 100f, b[n..], out int w);
        n += w;
        n = Append(b, n, "(max:"u8);
        Utf8Formatter.TryFormat(view.SpeedMax, b[n..], out w);
        n += w;
        n = Append(b, n, ")\0"u8);
        // The length includes the zero byte: "Speed:6(max:12)" returns 16 bytes.
        return b[..n];
    }

    private ReadOnlySpan<byte> MaxLine(in ControlsView view)
    {
        // Starts halfway into the buffer, apart from the start of the speed text.
        var b = _controlsText.AsSpan(32);
        int n = Append(b, 0, "Max: "u8);
        Utf8Formatter.TryFormat(view.SpeedMax, b[n..], out int w);
        n += w;
        n = Append(b, n, "\0"u8);
        return b[..n];
    }

    /// <summary>
    /// Returns the index just past the copied text, where the next piece goes; CopyTo throws if the
    /// text does not fit.
    /// </summary>
    private static int Append(Span<byte> to, int at, ReadOnlySpan<byte> text)
    {
        text.CopyTo(to[at..]);
        return at + text.Length;
    }

    /// <summary>
    /// Passes the middle of the rectangle as x and the text's top as y: in a 40-pixel row, 20-pixel
    /// text starts 10 pixels down.
    /// </summary>
    private void DrawLabel(Rectangle r, ReadOnlySpan<byte> text) =>
        DrawCentred(text, (int)(r.X + r.Width * 0.5f), (int)(r.Y + (r.Height - ControlsSectionLayout.TextSize) * 0.5f), ControlsSectionLayout.TextSize);
}
