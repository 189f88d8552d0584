using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// What the desktop shell draws over everything else: the pause overlay (dimmed window, a small
/// panel saying "Paused", and in the menu the Resume and Quit buttons and the settings switches),
/// the frame-rate corner and, while a save fails, its notice in a strip along the bottom that takes no input.
/// Drawn with raylib's built-in font from fixed buffers, so a frame allocates nothing.
/// </summary>
public sealed unsafe partial class DesktopOverlay
{
    public static readonly RlColor Dim = new(0, 0, 0, 150);
    public static readonly RlColor PanelColor = new(34, 40, 66, 240);
    public static readonly RlColor ButtonColor = new(70, 86, 140, 255);
    public static readonly RlColor ButtonHover = new(98, 120, 190, 255);
    public static readonly RlColor TextColor = new(245, 245, 250, 255);

    private readonly byte[] _fpsText = new byte[48];

    public FrameRateCounter FrameRate { get; } = new();

    public bool ShowFrameRate { get; set; }

    /// <summary>What the menu's switches show; the host sets them from the stored settings before drawing.</summary>
    public bool StatisticsOn { get; set; }

    public bool RumbleOn { get; set; }

    /// <summary>The save notice to show (<see cref="SaveFaults.Notice"/>); none while saves work.</summary>
    public string? Notice { get; set; }

    // The notice's zero-ended bytes, made when it changes (a handful of fixed texts), not per frame.
    private string? _noticeText;
    private byte[] _noticeBytes = [0];

    /// <summary>Counts a frame for the frame-rate corner; call once per frame with the real frame time.</summary>
    public void CountFrame(float frameSeconds) => FrameRate.Add(frameSeconds);

    /// <summary>Draws the overlays for this frame; call last before the window's EndFrame.</summary>
    public void Draw(PauseView view)
    {
        int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
        // Whatever the renderer left in the batch belongs under the overlay.
        Rlgl.DrawRenderBatchActive();
        if (view != PauseView.None)
            DrawPause(new PauseOverlayLayout(width, height, view), Raylib_cs.Raylib.GetMousePosition(), width, height, StatisticsOn, RumbleOn);
        if (view == PauseView.Menu && Controls is ControlsView controls)
            DrawControls(controls, width, height, Raylib_cs.Raylib.GetMousePosition());
        if (view == PauseView.Menu)
            DrawMenuFocus(new PauseOverlayLayout(width, height, view));
        if (ShowFrameRate)
            DrawFrameRate();
        if (Notice is not null)
            DrawNotice(Notice, width, height);
    }

    private void DrawNotice(string notice, int width, int height)
    {
        if (!ReferenceEquals(notice, _noticeText))
        {
            _noticeText = notice;
            _noticeBytes = System.Text.Encoding.UTF8.GetBytes(notice + "\0");
        }

        const int size = 16, pad = 8;
        Raylib_cs.Raylib.DrawRectangle(0, height - size - 2 * pad, width, size + 2 * pad, Dim);
        DrawCentred(_noticeBytes, width / 2, height - size - pad, size);
    }

    /// <summary>The menu button released over this frame, if any.</summary>
    public static PauseButton ClickedButton(PauseView view)
    {
        if (view != PauseView.Menu || !Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left))
            return PauseButton.None;
        var layout = new PauseOverlayLayout(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), view);
        return layout.HitTest(Raylib_cs.Raylib.GetMousePosition());
    }

    private static void DrawPause(in PauseOverlayLayout layout, Vector2 mouse, int width, int height, bool statistics, bool rumble)
    {
        Raylib_cs.Raylib.DrawRectangle(0, 0, width, height, Dim);
        Raylib_cs.Raylib.DrawRectangleRounded(layout.Panel, 0.15f, 8, PanelColor);
        DrawCentred("Paused\0"u8, width / 2, layout.TitleY, PauseOverlayLayout.TitleSize);
        if (layout.View != PauseView.Menu)
            return;
        var hover = layout.HitTest(mouse);
        DrawButton(layout.Resume, "Resume\0"u8, hover == PauseButton.Resume);
        DrawButton(layout.Quit, "Quit\0"u8, hover == PauseButton.Quit);
        DrawSwitch(layout.Statistics, statistics ? "Statistics: on\0"u8 : "Statistics: off\0"u8, hover == PauseButton.Statistics);
        DrawSwitch(layout.Rumble, rumble ? "Rumble: on\0"u8 : "Rumble: off\0"u8, hover == PauseButton.Rumble);
    }

    private static void DrawSwitch(Rectangle r, ReadOnlySpan<byte> label, bool hover)
    {
        Raylib_cs.Raylib.DrawRectangleRounded(r, 0.3f, 8, hover ? ButtonHover : PanelColor);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(r, 0.3f, 8, 2f, ButtonColor);
        int size = PauseOverlayLayout.SwitchTextSize;
        DrawCentred(label, (int)(r.X + r.Width * 0.5f), (int)(r.Y + (r.Height - size) * 0.5f), size);
    }

    private static void DrawButton(Rectangle r, ReadOnlySpan<byte> label, bool hover, int size = PauseOverlayLayout.ButtonTextSize)
    {
        Raylib_cs.Raylib.DrawRectangleRounded(r, 0.25f, 8, hover ? ButtonHover : ButtonColor);
        DrawCentred(label, (int)(r.X + r.Width * 0.5f), (int)(r.Y + (r.Height - size) * 0.5f), size);
    }

    /// <summary>Text with its top centre at (x, y); <paramref name="text"/> ends with a zero byte.</summary>
    private static void DrawCentred(ReadOnlySpan<byte> text, int x, int y, int size)
    {
        fixed (byte* p = text)
        {
            int w = Raylib_cs.Raylib.MeasureText((sbyte*)p, size);
            Raylib_cs.Raylib.DrawText((sbyte*)p, x - w / 2, y, size, TextColor);
        }
    }

    private void DrawFrameRate()
    {
        int n = FrameRate.Format(_fpsText.AsSpan(0, _fpsText.Length - 1));
        _fpsText[n] = 0;
        fixed (byte* p = _fpsText)
        {
            int w = Raylib_cs.Raylib.MeasureText((sbyte*)p, 20);
            Raylib_cs.Raylib.DrawRectangle(4, 4, w + 12, 28, Dim);
            Raylib_cs.Raylib.DrawText((sbyte*)p, 10, 8, 20, TextColor);
        }
    }
}
