/*
 * Checks how the pause menu draws its statistics and rumble switches, by comparing two pictures of
 * the menu that differ in one switch's state. Shoot sets the states on a new overlay, draws the
 * menu over a white frame and loads the saved PNG; PauseOverlayLayout, built for the same window
 * size, tells where each switch lies. The pictures live in a temporary folder that Dispose
 * removes.
 */
using Skeeter.Platform.Raylib;

namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class PauseSwitchDisplayTests(DisplayFixture display) : IDisposable
{
    private readonly TempFolder _temp = new("skeeter-switches-");

    public void Dispose() => _temp.Dispose();

    [DisplayFact]
    public void The_menus_switches_are_drawn_framed_under_the_buttons_and_show_their_state()
    {
        var w = display.Window;
        var layout = new PauseOverlayLayout(w.Width, w.Height, PauseView.Menu);
        var on = Shoot(statistics: true, rumble: true, "on");
        // Only statistics changes between the shots; rumble stays on, so its area must come out
        // identical.
        var off = Shoot(statistics: false, rumble: true, "off");

        foreach (var r in new[] { layout.Statistics, layout.Rumble })
        {
            // The frame's line, just outside the middle of the left edge.
            var edge = DisplayFixture.PixelAt(on, new System.Numerics.Vector3(r.X - 1, w.Height - 1 - (r.Y + r.Height / 2), 0));
            Assert.True(Near(edge, DesktopOverlay.ButtonColor), $"no frame around a switch: {edge}");
        }

        Assert.True(Differs(on, off, layout.Statistics, w.Height), "the statistics switch looks the same on and off");
        Assert.False(Differs(on, off, layout.Rumble, w.Height), "the rumble switch changed although its state did not");
    }

    private Texture2D Shoot(bool statistics, bool rumble, string name)
    {
        var overlay = new DesktopOverlay { StatisticsOn = statistics, RumbleOn = rumble };
        string path = Path.Combine(_temp.Path, name + ".png");
        // The folder has to exist before EndFrame writes the picture into it.
        Directory.CreateDirectory(_temp.Path);
        display.Window.BeginFrame(Color.White);
        overlay.Draw(PauseView.Menu);
        display.Window.EndFrame(path);
        return PngDecoder.Load(path);
    }

    /// <summary>
    /// Compares the inside of a switch, 4 pixels in from each side so that its border plays no
    /// part. The match is exact, and the first unequal pixel decides. The rectangle counts from the
    /// top, hence the flip by height.
    /// </summary>
    private static bool Differs(Texture2D a, Texture2D b, Raylib_cs.Rectangle r, int height)
    {
        for (int y = (int)r.Y + 4; y < r.Y + r.Height - 4; y++)
        {
            for (int x = (int)r.X + 4; x < r.X + r.Width - 4; x++)
            {
                var p = new System.Numerics.Vector3(x, height - 1 - y, 0);
                if (DisplayFixture.PixelAt(a, p) != DisplayFixture.PixelAt(b, p))
                    return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Color channels run 0..1 and raylib's 0..255, so they are scaled first; each may be off by
    /// less than 24 steps.
    /// </summary>
    private static bool Near(Color seen, Raylib_cs.Color want) =>
        Math.Abs(seen.R * 255 - want.R) < 24 && Math.Abs(seen.G * 255 - want.G) < 24 && Math.Abs(seen.B * 255 - want.B) < 24;
}
