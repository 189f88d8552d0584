/*
 * Checks the pause menu's layout by arithmetic alone, with no window, at a tall, a wide and a
 * small size: the buttons and switches answer to their own names, stay within the panel's height
 * and do not overlap.
 */
using System.Numerics;

namespace Skeeter.Platform.Raylib.Tests;

public sealed class PauseSwitchLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(320, 420)]
    public void The_settings_switches_are_hit_inside_the_panel_and_overlap_no_button(int width, int height)
    {
        var menu = new PauseOverlayLayout(width, height, PauseView.Menu);
        // The order matters: names are matched by index, and the overlap check needs the
        // rectangles listed from top to bottom, each ending before the later ones begin.
        Raylib_cs.Rectangle[] all = [menu.Resume, menu.Quit, menu.Statistics, menu.Rumble];
        PauseButton[] names = [PauseButton.Resume, PauseButton.Quit, PauseButton.Statistics, PauseButton.Rumble];
        for (int i = 0; i < all.Length; i++)
        {
            Assert.Equal(names[i], menu.HitTest(Centre(all[i])));
            Assert.True(all[i].Y >= menu.Panel.Y && all[i].Y + all[i].Height <= menu.Panel.Y + menu.Panel.Height, $"{names[i]} leaves the panel");
            for (int j = i + 1; j < all.Length; j++)
                Assert.True(all[i].Y + all[i].Height <= all[j].Y, $"{names[i]} overlaps {names[j]}");
        }

        // The same spot must hit nothing while only the paused note is up.
        Assert.Equal(PauseButton.None, new PauseOverlayLayout(width, height, PauseView.Paused).HitTest(Centre(menu.Statistics)));
    }

    private static Vector2 Centre(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
}
