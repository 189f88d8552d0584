using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// What the desktop shell draws over everything else: the pause overlay (dimmed window, a small
/// panel saying "Paused", and in the menu the Resume and Quit buttons and the settings switches),
/// the frame-rate corner at the bottom left, where no game button sits, and a strip along the bottom
/// that takes no input: the notice of a failing save while saves fail, otherwise a short note such as
/// a screenshot's for <see cref="NoteSeconds"/>. Drawn in the game's own font once <see cref="Fonts"/>
/// is set (raylib's built-in one until then), from fixed buffers, so a frame allocates nothing.
/// </summary>
public sealed unsafe partial class DesktopOverlay
{
    public static readonly RlColor Dim = new(0, 0, 0, 150);
    public static readonly RlColor PanelColor = new(34, 40, 66, 240);
    public static readonly RlColor ButtonColor = new(70, 86, 140, 255);
    public static readonly RlColor ButtonHover = new(98, 120, 190, 255);
    public static readonly RlColor TextColor = new(245, 245, 250, 255);

    /// <summary>The face of the game's own texts, under the resource root.</summary>
    public const string FontPath = "Fonts/Comfortaa-Bold";

    public const float NoteSeconds = 2f;
    public const string ScreenshotSavedNote = "Screenshot saved";
    public const string ScreenshotFailedNote = "Screenshot not saved";
    public const int StripTextSize = 16, StripPad = 8;
    public const int StripHeight = StripTextSize + 2 * StripPad;

    private readonly byte[] _fpsText = new byte[48];

    public FrameRateCounter FrameRate { get; } = new();

    public bool ShowFrameRate { get; set; }

    /// <summary>What the menu's switches show; the host sets them from the stored settings before drawing.</summary>
    public bool StatisticsOn { get; set; }

    public bool RumbleOn { get; set; }

    /// <summary>The save notice to show (<see cref="SaveFaults.Notice"/>); none while saves work.</summary>
    public string? Notice { get; set; }

    /// <summary>The fonts the game's texts are drawn with; the overlay takes the game's face from them.</summary>
    public FontCache? Fonts { get; set; }

    private string? _note;
    private float _noteSecondsLeft;

    /// <summary>What the strip along the bottom shows this frame: a save fault before any note.</summary>
    public string? ShownNotice => Notice ?? (_noteSecondsLeft > 0f ? _note : null);

    /// <summary>Shows <paramref name="note"/> in the strip for <see cref="NoteSeconds"/> of counted frames; a newer note replaces it.</summary>
    public void ShowNote(string note)
    {
        _note = note;
        _noteSecondsLeft = NoteSeconds;
    }

    // The notice's zero-ended bytes, made when it changes (a handful of fixed texts), not per frame.
    private string? _noticeText;
    private byte[] _noticeBytes = [0];

    /// <summary>Counts a frame for the frame-rate corner; call once per frame with the real frame time.</summary>
    public void CountFrame(float frameSeconds)
    {
        FrameRate.Add(frameSeconds);
        _noteSecondsLeft = MathF.Max(0f, _noteSecondsLeft - frameSeconds);
    }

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
        string? notice = ShownNotice;
        if (ShowFrameRate)
            DrawFrameRate(notice is null ? height : height - StripHeight);
        if (notice is not null)
            DrawNotice(notice, width, height);
    }

    private void DrawNotice(string notice, int width, int height)
    {
        if (!ReferenceEquals(notice, _noticeText))
        {
            _noticeText = notice;
            _noticeBytes = System.Text.Encoding.UTF8.GetBytes(notice + "\0");
        }

        Raylib_cs.Raylib.DrawRectangle(0, height - StripHeight, width, StripHeight, Dim);
        DrawCentred(_noticeBytes, width / 2, height - StripTextSize - StripPad, StripTextSize);
    }

    /// <summary>The menu button released over this frame, if any.</summary>
    public static PauseButton ClickedButton(PauseView view)
    {
        if (view != PauseView.Menu || !Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left))
            return PauseButton.None;
        var layout = new PauseOverlayLayout(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), view);
        return layout.HitTest(Raylib_cs.Raylib.GetMousePosition());
    }

    private void DrawPause(in PauseOverlayLayout layout, Vector2 mouse, int width, int height, bool statistics, bool rumble)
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

    private void DrawSwitch(Rectangle r, ReadOnlySpan<byte> label, bool hover)
    {
        Raylib_cs.Raylib.DrawRectangleRounded(r, 0.3f, 8, hover ? ButtonHover : PanelColor);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(r, 0.3f, 8, 2f, ButtonColor);
        int size = PauseOverlayLayout.SwitchTextSize;
        DrawCentred(label, (int)(r.X + r.Width * 0.5f), (int)(r.Y + (r.Height - size) * 0.5f), size);
    }

    private void DrawButton(Rectangle r, ReadOnlySpan<byte> label, bool hover, int size = PauseOverlayLayout.ButtonTextSize)
    {
        Raylib_cs.Raylib.DrawRectangleRounded(r, 0.25f, 8, hover ? ButtonHover : ButtonColor);
        DrawCentred(label, (int)(r.X + r.Width * 0.5f), (int)(r.Y + (r.Height - size) * 0.5f), size);
    }

    /// <summary>The game's face, or raylib's built-in one while no fonts are set.</summary>
    private RlFont Font => Fonts is FontCache fonts ? fonts.Get(FontPath) : Raylib_cs.Raylib.GetFontDefault();

    // Raylib's own spacing for its built-in bitmap font; an outline face carries its own.
    private float SpacingFor(in RlFont font, int size) => Fonts is FontCache fonts ? fonts.SpacingFor(font, size) : size / 10f;

    /// <summary>Text with its top centre at (x, y); <paramref name="text"/> ends with a zero byte.</summary>
    private void DrawCentred(ReadOnlySpan<byte> text, int x, int y, int size)
    {
        var font = Font;
        float spacing = SpacingFor(font, size);
        fixed (byte* p = text)
        {
            float w = Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
            Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x - w * 0.5f), y), size, spacing, TextColor);
        }
    }

    /// <summary>The frame-rate box in the bottom-left corner, its bottom at <paramref name="bottom"/>.</summary>
    private void DrawFrameRate(int bottom)
    {
        const int size = 20, box = 28, margin = 4;
        int n = FrameRate.Format(_fpsText.AsSpan(0, _fpsText.Length - 1));
        _fpsText[n] = 0;
        var font = Font;
        float spacing = SpacingFor(font, size);
        fixed (byte* p = _fpsText)
        {
            int w = (int)MathF.Ceiling(Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X);
            int top = bottom - margin - box;
            Raylib_cs.Raylib.DrawRectangle(margin, top, w + 12, box, Dim);
            Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(margin + 6, top + 4), size, spacing, TextColor);
        }
    }
}
