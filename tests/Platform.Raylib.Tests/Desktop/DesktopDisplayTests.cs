/*
 * Draws the desktop overlay in the one shared window and reads pixels back from saved pictures to
 * check the pause views, the screenshot key, and the sound and frame-rate keys. Key presses go
 * from a FakeKeys through DesktopKeys.Handle, which acts on the window, on the overlay or on its
 * own muted state; OverlayShots then draws a white frame with the overlay on it and loads the PNG.
 * The tests run one at a time in the display collection, since they draw into the same window.
 * Each makes its own overlay, and its pictures go under _shots.Root, which Dispose deletes.
 */
using Skeeter.Platform.Raylib;

namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class DesktopDisplayTests(DisplayFixture display) : IDisposable
{
    private readonly OverlayShots _shots = new(display, "desktop");

    [DisplayFact]
    public void ThePausedNoteAndTheMenuDrawOverTheFrame()
    {
        var overlay = new DesktopOverlay();
        var w = display.Window;
        var none = _shots.Shoot(overlay, PauseView.None, "none");
        var paused = _shots.Shoot(overlay, PauseView.Paused, "paused");
        var menu = _shots.Shoot(overlay, PauseView.Menu, "menu");

        // Five pixels in from the bottom-left corner, well away from the centred panel, so only
        // the frame or the dimming over it shows here.
        var corner = new System.Numerics.Vector3(5, 5, 0);
        Assert.Equal(Color.White, DisplayFixture.PixelAt(none, corner));
        // Dimmed everywhere, not just under the panel.
        Assert.True(DisplayFixture.PixelAt(paused, corner).R < 0.6f, "the window is not dimmed");

        // Built from the same window size and view as the shot, so its rectangles tell where in
        // the picture to look.
        var noteLayout = new PauseOverlayLayout(w.Width, w.Height, PauseView.Paused);
        Assert.True(HasTitleInk(paused, noteLayout), "no \"Paused\" text in the panel");

        var menuLayout = new PauseOverlayLayout(w.Width, w.Height, PauseView.Menu);
        var resume = menuLayout.Resume;
        // Inside a button, left of its label: the button's own colour (the mouse may hover it, so either shade).
        var inButton = OverlayShots.FromTopLeft(w, resume.X + 6, resume.Y + resume.Height / 2);
        var seen = DisplayFixture.PixelAt(menu, inButton);
        Assert.True(OverlayShots.Near(seen, DesktopOverlay.ButtonColor) || OverlayShots.Near(seen, DesktopOverlay.ButtonHover), $"no Resume button at its place: {seen}");
        // Layout rectangles count y down from the top while PixelAt counts up from the bottom, so
        // the point is flipped first: y becomes Height - 1 - y.
        var inQuit = OverlayShots.FromTopLeft(w, menuLayout.Quit.X + 6, menuLayout.Quit.Y + menuLayout.Quit.Height / 2);
        var quitSeen = DisplayFixture.PixelAt(menu, inQuit);
        Assert.True(OverlayShots.Near(quitSeen, DesktopOverlay.ButtonColor) || OverlayShots.Near(quitSeen, DesktopOverlay.ButtonHover), $"no Quit button at its place: {quitSeen}");
        // The note has no buttons there.
        Assert.False(OverlayShots.Near(DisplayFixture.PixelAt(paused, inButton), DesktopOverlay.ButtonColor));
    }

    [DisplayFact]
    public void F12SavesAPngIntoScreenshotsAndLogsItsPath()
    {
        var overlay = new DesktopOverlay();
        var keys = new DesktopKeys(display.Window, overlay, _shots.Root);
        var capture = new LogCapture();
        // Log is shared by the whole process, so the sink comes off in the finally block even when
        // a check throws; otherwise it would go on collecting other tests' lines.
        Log.AddSink(capture);
        try
        {
            // Handle only asks for the shot: the picture is of the red frame drawn after it. The
            // fixed time makes the file name predictable, 2025-01-02 03:04:05 giving
            // 20250102-030405.
            var done = keys.Handle(new FakeKeys([], [Key.F12]), new DateTime(2025, 1, 2, 3, 4, 5));
            Assert.Equal(DesktopCommand.Screenshot, done);
            display.Window.BeginFrame(Color.Red);
            display.Window.EndFrame();
        }
        finally
        {
            Log.RemoveSink(capture);
        }

        string expected = Path.Combine(_shots.Root, "Screenshots", "skeeter-20250102-030405.png");
        var shot = PngDecoder.Load(expected);
        Assert.Equal(display.Window.Width, shot.Width);
        Assert.True(shot.GetPixel(shot.Width / 2, shot.Height / 2).R > 0.9f);
        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains(expected, line.Message);

        // Taken once: the next frame writes nothing more.
        display.Window.BeginFrame(Color.Red);
        display.Window.EndFrame();
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(expected)!));
    }

    [DisplayFact]
    public void MMutesTheDeviceUntilTheGameTakesTheToggleAndF3ShowsTheFrameRate()
    {
        var overlay = new DesktopOverlay();
        var keys = new DesktopKeys(display.Window, overlay, _shots.Root);
        var m = new FakeKeys([], [Key.M]);

        // Nobody listens to SoundToggled yet, so the press mutes the device directly.
        keys.Handle(m, DateTime.Now);
        Assert.True(keys.Muted);
        int toggles = 0;
        // With a listener attached the same press raises the event instead, and Muted stays true
        // as the first press left it.
        keys.SoundToggled += () => toggles++;
        keys.Handle(m, DateTime.Now);
        Assert.Equal(1, toggles);
        Assert.True(keys.Muted);

        keys.Handle(new FakeKeys([], [Key.F3]), DateTime.Now);
        Assert.True(overlay.ShowFrameRate);
        // 40 frames of 1/60 s come to about 0.67 s, more than the half second the rate is averaged
        // over, so there is a figure to draw.
        for (int i = 0; i < 40; i++)
            overlay.CountFrame(1f / 60f);
        var shot = _shots.Shoot(overlay, PauseView.None, "fps");
        // Bottom left, where it covers no button; the top left holds the game's settings button.
        Assert.True(DisplayFixture.PixelAt(shot, new System.Numerics.Vector3(6, 6 + 4, 0)).R < 0.7f, "no frame-rate box in the bottom-left corner");
        // Height - 6 counted from the bottom is the sixth row from the top, which must keep the
        // frame's white.
        Assert.Equal(Color.White, DisplayFixture.PixelAt(shot, new System.Numerics.Vector3(6, display.Window.Height - 6, 0)));
    }

    /// <summary>Light text pixels in the title row of the panel, which is dark otherwise.</summary>
    private static bool HasTitleInk(Texture2D shot, in PauseOverlayLayout layout)
    {
        // Middle row of the title, turned from top-left to bottom-left counting because PixelAt
        // turns it back.
        int y = shot.Height - 1 - (layout.TitleY + PauseOverlayLayout.TitleSize / 2);
        for (int x = (int)layout.Panel.X; x < (int)(layout.Panel.X + layout.Panel.Width); x++)
        {
            // One row is enough: the first pixel light in both red and green counts as text.
            var c = DisplayFixture.PixelAt(shot, new System.Numerics.Vector3(x, y, 0));
            if (c.R > 0.85f && c.G > 0.85f)
                return true;
        }

        return false;
    }

    public void Dispose() => _shots.Dispose();
}
