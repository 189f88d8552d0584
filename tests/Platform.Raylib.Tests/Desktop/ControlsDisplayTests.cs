/*
 * Draws the pause overlay in a real window and looks for its colours at points taken from the
 * layout classes. Each test sets the focus on a DesktopOverlay, shoots it through OverlayShots in
 * the Menu or Paused view, and probes beside the rows for FocusColor. The layouts are built from
 * the window's own size, so the probes follow the drawn rows.
 */
using Skeeter.Platform.Raylib;

namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class ControlsDisplayTests(DisplayFixture display) : IDisposable
{
    private readonly OverlayShots _shots = new(display, "controls");

    [DisplayFact]
    public void The_controls_section_draws_under_the_menu_only_with_its_focused_row_ringed()
    {
        var w = display.Window;
        var layout = new ControlsSectionLayout(w.Width, w.Height);
        // Rows count from 0, so 3 is the invert row, the last of four.
        var overlay = new DesktopOverlay { Controls = new ControlsView { SpeedPercent = 50, SpeedMax = 12, FocusedRow = 3 } };
        var menu = _shots.Shoot(overlay, PauseView.Menu, "menu");
        var paused = _shots.Shoot(overlay, PauseView.Paused, "paused");

        // Left of the scheme button's label: the button's colour (or its hover shade).
        var inScheme = OverlayShots.FromTopLeft(w, layout.Scheme.X + 6, layout.Scheme.Y + layout.Scheme.Height / 2);
        var seen = DisplayFixture.PixelAt(menu, inScheme);
        Assert.True(OverlayShots.Near(seen, DesktopOverlay.ButtonColor) || OverlayShots.Near(seen, DesktopOverlay.ButtonHover), $"no scheme button: {seen}");
        Assert.False(OverlayShots.Near(DisplayFixture.PixelAt(paused, inScheme), DesktopOverlay.ButtonColor), "the focus-lost note has no controls");

        // The ring runs just below the focused row (invert), and below no other row.
        Assert.True(RingBelow(menu, w, layout.Invert), "no ring around the focused row");
        // Without this check, an overlay that ringed all its rows would pass.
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
        var shot = _shots.Shoot(overlay, PauseView.Menu, "focus-" + focused);

        // Resume and Statistics are not focused in any case, so they must stay without a ring
        // throughout.
        PauseButton[] buttons = [PauseButton.Resume, PauseButton.Quit, PauseButton.Statistics, PauseButton.Rumble];
        // The comparison reads as (button == focused) == ringed. It fails only when the two
        // differ, so the message can print button != focused as the ring state actually seen. With
        // None focused, all four buttons must be bare.
        foreach (var button in buttons)
            Assert.True(button == focused == RingLeftOf(shot, w, menu.Button(button)!.Value), $"{button} ringed: {button != focused}");
        // Row 0 is the scheme button, so it wears the ring only in the case that moves the focus
        // from the panel to the controls.
        Assert.Equal(controlsRow == 0, RingLeftOf(shot, w, controls.Scheme));
        Assert.False(RingLeftOf(_shots.Shoot(overlay, PauseView.Paused, "note-" + focused), w, menu.Quit), "a ring on the focus-lost note");
    }

    // Left of a row rather than under it: the rows of the menu panel stand closer than a ring is wide.
    private static bool RingLeftOf(Texture2D shot, RaylibWindow w, Raylib_cs.Rectangle row)
    {
        // Starts at 1 because row.X is the row's own first column: for a row at X = 100 it probes
        // 99 down to 90, at half height. One hit is enough, so the ring's exact gap and width may
        // change within those ten pixels.
        for (int dx = 1; dx <= 10; dx++)
        {
            if (OverlayShots.Near(DisplayFixture.PixelAt(shot, OverlayShots.FromTopLeft(w, row.X - dx, row.Y + row.Height / 2)), DesktopOverlay.FocusColor))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Probes ten pixels down from the middle of the bottom edge. Here the offset starts at 0,
    /// since Y + Height is already the first line past the row.
    /// </summary>
    private static bool RingBelow(Texture2D shot, RaylibWindow w, Raylib_cs.Rectangle row)
    {
        for (int dy = 0; dy < 10; dy++)
        {
            if (OverlayShots.Near(DisplayFixture.PixelAt(shot, OverlayShots.FromTopLeft(w, row.X + row.Width / 2, row.Y + row.Height + dy)), DesktopOverlay.FocusColor))
                return true;
        }

        return false;
    }

    /// <summary>
    /// xUnit creates a new instance for each test case, so the shots are released after each one;
    /// the display is handed in and is not disposed here.
    /// </summary>
    public void Dispose() => _shots.Dispose();
}
