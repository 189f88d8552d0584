/*
 * Drives ControlsMenuCursor with scripted presses, one Handle call for each, and checks the row it
 * ends on and the button the last press worked. The cursor starts on no row, reported as -1, and
 * Reset takes it back there. Rows 0 to 3 are scheme, speed, max and invert.
 */
using Skeeter.App.Desktop;
using Skeeter.Platform.Raylib;

namespace Skeeter.App.Tests.Desktop;

public sealed class ControlsMenuCursorTests
{
    // Presses in order (u d l r p), then the row after the last and what the last one worked.
    [Theory]
    [InlineData("p", 0, ControlsButton.None)]
    [InlineData("pp", 0, ControlsButton.Scheme)]
    [InlineData("pr", 0, ControlsButton.Scheme)]
    [InlineData("dr", 0, ControlsButton.Scheme)]
    [InlineData("ddr", 1, ControlsButton.SpeedUp)]
    [InlineData("ddl", 1, ControlsButton.SpeedDown)]
    [InlineData("dddr", 2, ControlsButton.MaxUp)]
    [InlineData("dddl", 2, ControlsButton.MaxDown)]
    [InlineData("ddddddp", 3, ControlsButton.Invert)]
    [InlineData("ddduuuuu", 0, ControlsButton.None)]
    [InlineData("ddp", 1, ControlsButton.None)]
    public void The_d_pad_picks_a_row_and_left_right_or_a_press_works_it(string presses, int row, ControlsButton last)
    {
        var cursor = new ControlsMenuCursor();
        var worked = ControlsButton.None;
        // Only the last result is kept. With "pp" the first press just lands on row 0 and the
        // second works Scheme; in "ddddddp" the row stops at 3 without wrapping.
        foreach (char c in presses)
            worked = cursor.Handle(c == 'u', c == 'd', c == 'l', c == 'r', c == 'p');

        Assert.Equal(row, cursor.Row);
        Assert.Equal(last, worked);
    }

    [Fact]
    public void Nothing_pressed_works_nothing_and_a_reset_forgets_the_row()
    {
        var cursor = new ControlsMenuCursor();
        Assert.Equal(ControlsButton.None, cursor.Handle(false, false, false, false, false));
        Assert.Equal(-1, cursor.Row);
        cursor.Handle(false, true, false, false, false);
        cursor.Handle(false, true, false, false, false);
        cursor.Reset();
        Assert.Equal(-1, cursor.Row);
    }
}
