using Skeeter.Platform.Raylib;

namespace Skeeter.Platform.Raylib.Tests;

/// <summary>The overlay's strip along the bottom for a screenshot's note, and the game's face on the pause menu.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DesktopNoteDisplayTests(DisplayFixture display) : IDisposable
{
    private readonly OverlayShots _shots = new(display, "note");

    /// <summary>The strip's middle row at the bottom centre, left of any text: dimmed or not.</summary>
    private static bool StripShown(Texture2D shot) =>
        DisplayFixture.PixelAt(shot, new System.Numerics.Vector3(4, DesktopOverlay.StripHeight / 2, 0)).R < 0.7f;

    [DisplayFact]
    public void F12ShowsASavedNoteForTwoSecondsAfterTheShotAndNotInIt()
    {
        var overlay = new DesktopOverlay();
        var keys = new DesktopKeys(display.Window, overlay, _shots.Root);
        keys.Handle(new FakeKeys([], [Key.F12]), new DateTime(2025, 1, 2, 3, 4, 5));
        Assert.Null(overlay.ShownNotice);
        display.Window.BeginFrame(Color.Red);
        overlay.Draw(PauseView.None);
        display.Window.EndFrame();
        var saved = PngDecoder.Load(Path.Combine(_shots.Root, "Screenshots", "skeeter-20250102-030405.png"));
        Assert.True(saved.GetPixel(4, saved.Height - 1 - DesktopOverlay.StripHeight / 2).R > 0.9f, "the note is in the screenshot");

        // The next frame's shortcuts see the saved shot.
        keys.Handle(new FakeKeys([], []), DateTime.Now);
        Assert.Equal(DesktopOverlay.ScreenshotSavedNote, overlay.ShownNotice);
        Assert.True(StripShown(_shots.Shoot(overlay, PauseView.None, "note")), "no note strip after the shot");
        // Shown once per shot: more frames with no new shot do not start it again.
        keys.Handle(new FakeKeys([], []), DateTime.Now);

        for (int i = 0; i < 119; i++)
            overlay.CountFrame(1f / 60f);
        Assert.Equal(DesktopOverlay.ScreenshotSavedNote, overlay.ShownNotice);
        overlay.CountFrame(1f / 60f + 0.001f);
        keys.Handle(new FakeKeys([], []), DateTime.Now);
        Assert.Null(overlay.ShownNotice);
        Assert.False(StripShown(_shots.Shoot(overlay, PauseView.None, "gone")), "the note outlasts its two seconds");
    }

    [DisplayFact]
    public void AFailedShotSaysSoAndASaveFaultGoesBeforeANote()
    {
        var overlay = new DesktopOverlay();
        // A file where the screenshots folder would go: the shot cannot be written.
        Directory.CreateDirectory(_shots.Root);
        File.WriteAllText(Path.Combine(_shots.Root, "Screenshots"), "in the way");
        var keys = new DesktopKeys(display.Window, overlay, _shots.Root);
        var capture = new LogCapture();
        Log.AddSink(capture);
        try
        {
            keys.Handle(new FakeKeys([], [Key.F12]), DateTime.Now);
            display.Window.BeginFrame(Color.Red);
            display.Window.EndFrame();
        }
        finally
        {
            Log.RemoveSink(capture);
        }

        Assert.Equal(LogLevel.Error, Assert.Single(capture.Lines).Level);

        keys.Handle(new FakeKeys([], []), DateTime.Now);
        Assert.Equal(DesktopOverlay.ScreenshotFailedNote, overlay.ShownNotice);

        overlay.Notice = SaveFaults.DiskFullNotice;
        Assert.Equal(SaveFaults.DiskFullNotice, overlay.ShownNotice);
        overlay.Notice = null;
        Assert.Equal(DesktopOverlay.ScreenshotFailedNote, overlay.ShownNotice);
    }

    /// <summary>
    /// The menu's title in the game's outline face, smoothed at its edges, not in raylib's built-in
    /// bitmap font, whose scaled pixels are either ink or panel.
    /// </summary>
    [DisplayFact]
    public void ThePauseMenuIsDrawnInTheGamesFont()
    {
        using var fonts = new FontCache(FontDisplayTests.ContentRoot());
        var layout = new PauseOverlayLayout(display.Window.Width, display.Window.Height, PauseView.Menu);
        int builtIn = EdgePixels(_shots.Shoot(new DesktopOverlay(), PauseView.Menu, "builtin"), layout);
        int game = EdgePixels(_shots.Shoot(new DesktopOverlay { Fonts = fonts }, PauseView.Menu, "game"), layout);
        Assert.True(builtIn < 10, $"the built-in font left {builtIn} half-tone pixels: the check cannot tell the faces apart");
        Assert.True(game > 40, $"only {game} half-tone pixels in the title: not the game's face");
    }

    /// <summary>Pixels of the title band between the panel's colour and the ink's: the smoothed edges of an outline face.</summary>
    private static int EdgePixels(Texture2D shot, in PauseOverlayLayout layout)
    {
        float panel = DesktopOverlay.PanelColor.R / 255f, ink = DesktopOverlay.TextColor.R / 255f;
        int count = 0;
        for (int row = layout.TitleY; row < layout.TitleY + PauseOverlayLayout.TitleSize; row++)
        {
            int y = shot.Height - 1 - row;
            for (int x = (int)layout.Panel.X + 8; x < (int)(layout.Panel.X + layout.Panel.Width) - 8; x++)
            {
                float r = DisplayFixture.PixelAt(shot, new System.Numerics.Vector3(x, y, 0)).R;
                if (r > panel + 0.15f && r < ink - 0.15f)
                    count++;
            }
        }

        return count;
    }

    public void Dispose() => _shots.Dispose();
}
