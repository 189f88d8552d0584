/*
 * Checks the geometry of the controls section by arithmetic alone, with no window. The section is
 * placed against the pause menu's layout for the same size, each control is hit-tested at its
 * centre, and the focus rows are compared with the controls they enclose.
 */
using System.Numerics;
using Skeeter.Platform.Raylib;

namespace Skeeter.Platform.Raylib.Tests.Desktop;

public sealed class ControlsSectionLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_section_sits_under_the_menu_and_every_control_answers_at_its_centre(int width, int height)
    {
        var menu = new PauseOverlayLayout(width, height, PauseView.Menu);
        var layout = new ControlsSectionLayout(width, height);

        Assert.True(layout.Panel.Y >= menu.Panel.Y + menu.Panel.Height, "below the menu's panel");
        // Equal centre lines, to one decimal place, mean the two panels are aligned even if their
        // widths differ.
        Assert.Equal(menu.Panel.X + menu.Panel.Width * 0.5f, layout.Panel.X + layout.Panel.Width * 0.5f, 1);
        var controls = new (Raylib_cs.Rectangle Rect, ControlsButton Button)[]
        {
            (layout.Scheme, ControlsButton.Scheme), (layout.SpeedDown, ControlsButton.SpeedDown), (layout.SpeedUp, ControlsButton.SpeedUp),
            (layout.MaxDown, ControlsButton.MaxDown), (layout.MaxUp, ControlsButton.MaxUp), (layout.Invert, ControlsButton.Invert),
        };
        foreach (var (rect, button) in controls)
        {
            Assert.Equal(button, layout.HitTest(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f)));
            Assert.True(rect.Y + rect.Height <= layout.Panel.Y + layout.Panel.Height, button + " inside the panel");
        }

        // The label between the speed buttons is no control, so a click on it must do nothing.
        Assert.Equal(ControlsButton.None, layout.HitTest(new Vector2(layout.SpeedLabel.X + layout.SpeedLabel.Width * 0.5f, layout.SpeedLabel.Y + 5f)));
        Assert.Equal(ControlsButton.None, layout.HitTest(new Vector2(layout.Panel.X - 1f, layout.Scheme.Y + 5f)));
        // Both layouts share one coordinate space, so a click on the scheme button must not also
        // press a menu button.
        Assert.Equal(PauseButton.None, menu.HitTest(new Vector2(layout.Scheme.X + 5f, layout.Scheme.Y + 5f)));
    }

    [Fact]
    public void Each_row_spans_its_controls_and_there_are_four()
    {
        var layout = new ControlsSectionLayout(540, 960);

        Assert.Equal(layout.Scheme, layout.Row(0));
        // A row with two buttons runs from the left edge of the "down" button to the right edge of
        // the "up" button, so one ring encloses both.
        var speed = layout.Row(1)!.Value;
        Assert.Equal(layout.SpeedDown.X, speed.X);
        Assert.Equal(layout.SpeedUp.X + layout.SpeedUp.Width, speed.X + speed.Width);
        var max = layout.Row(2)!.Value;
        Assert.Equal(layout.MaxDown.Y, max.Y);
        Assert.Equal(layout.Invert, layout.Row(3));
        // Indexes outside 0 to 3 give null instead of throwing, so -1 can stand for no focused
        // row.
        Assert.Null(layout.Row(-1));
        Assert.Null(layout.Row(4));
    }
}
