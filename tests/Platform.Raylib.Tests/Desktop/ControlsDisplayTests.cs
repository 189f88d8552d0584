using Skeeter.Platform.Raylib;

namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class ControlsDisplayTests(DisplayFixture display) : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skeeter-controls-" + Guid.NewGuid().ToString("N"));

    private Texture2D Shoot(DesktopOverlay overlay, PauseView view, string name)
    {
        string path = Path.Combine(_root, name + ".png");
        display.Window.BeginFrame(Color.White);
        overlay.Draw(view);
        display.Window.EndFrame(path);
        return PngDecoder.Load(path);
    }

    [DisplayFact]
    public void The_controls_section_draws_under_the_menu_only_with_its_focused_row_ringed()
    {
        var w = display.Window;
        var layout = new ControlsSectionLayout(w.Width, w.Height);
        var overlay = new DesktopOverlay { Controls = new ControlsView { SpeedPercent = 50, SpeedMax = 12, FocusedRow = 3 } };
        var menu = Shoot(overlay, PauseView.Menu, "menu");
        var paused = Shoot(overlay, PauseView.Paused, "paused");

        // Left of the scheme button's label: the button's colour (or its hover shade).
        var inScheme = FromTopLeft(w, layout.Scheme.X + 6, layout.Scheme.Y + layout.Scheme.Height / 2);
        var seen = DisplayFixture.PixelAt(menu, inScheme);
        Assert.True(Near(seen, DesktopOverlay.ButtonColor) || Near(seen, DesktopOverlay.ButtonHover), $"no scheme button: {seen}");
        Assert.False(Near(DisplayFixture.PixelAt(paused, inScheme), DesktopOverlay.ButtonColor), "the focus-lost note has no controls");

        // The ring runs just below the focused row (invert), and below no other row.
        Assert.True(RingBelow(menu, w, layout.Invert), "no ring around the focused row");
        Assert.False(RingBelow(menu, w, layout.Scheme), "a ring around a row not focused");
    }

    // The focus on a menu panel's button wears the controls rows' ring, and only that button wears it.
    [DisplayTheory]
    [InlineData(PauseButton.Quit, -1)]
    [InlineData(PauseButton.Rumble, -1)]
    [InlineData(PauseButton.None, 0)]
    public void The_menu_panels_focused_button_is_ringed_like_a_controls_row(PauseButton focused, int controlsRow)
    {
        var w = display.Window;
        var menu = new PauseOverlayLayout(w.Width, w.Height, PauseView.Menu);
        var controls = new ControlsSectionLayout(w.Width, w.Height);
        var overlay = new DesktopOverlay { FocusedButton = focused, Controls = new ControlsView { SpeedPercent = 50, SpeedMax = 12, FocusedRow = controlsRow } };
        var shot = Shoot(overlay, PauseView.Menu, "focus-" + focused);

        PauseButton[] buttons = [PauseButton.Resume, PauseButton.Quit, PauseButton.Statistics, PauseButton.Rumble];
        foreach (var button in buttons)
            Assert.True(button == focused == RingLeftOf(shot, w, menu.Button(button)!.Value), $"{button} ringed: {button != focused}");
        Assert.Equal(controlsRow == 0, RingLeftOf(shot, w, controls.Scheme));
        Assert.False(RingLeftOf(Shoot(overlay, PauseView.Paused, "note-" + focused), w, menu.Quit), "a ring on the focus-lost note");
    }

    // Left of a row rather than under it: the rows of the menu panel stand closer than a ring is wide.
    private static bool RingLeftOf(Texture2D shot, RaylibWindow w, Raylib_cs.Rectangle row)
    {
        for (int dx = 1; dx <= 10; dx++)
        {
            if (Near(DisplayFixture.PixelAt(shot, FromTopLeft(w, row.X - dx, row.Y + row.Height / 2)), DesktopOverlay.FocusColor))
                return true;
        }

        return false;
    }

    private static bool RingBelow(Texture2D shot, RaylibWindow w, Raylib_cs.Rectangle row)
    {
        for (int dy = 0; dy < 10; dy++)
        {
            if (Near(DisplayFixture.PixelAt(shot, FromTopLeft(w, row.X + row.Width / 2, row.Y + row.Height + dy)), DesktopOverlay.FocusColor))
                return true;
        }

        return false;
    }

    private static System.Numerics.Vector3 FromTopLeft(RaylibWindow w, float x, float y) => new(x, w.Height - 1 - y, 0);

    private static bool Near(Color seen, Raylib_cs.Color want) =>
        MathF.Abs(seen.R - want.R / 255f) < 0.08f && MathF.Abs(seen.G - want.G / 255f) < 0.08f && MathF.Abs(seen.B - want.B / 255f) < 0.08f;

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }
}
