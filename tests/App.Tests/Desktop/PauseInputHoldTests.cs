using Skeeter.App.Desktop;

namespace Skeeter.App.Tests.Desktop;

public sealed class PauseInputHoldTests
{
    // Frames in order: P paused, H a menu key or pad button held, B both, - neither; then whether each frame blocked.
    [Theory]
    [InlineData("--", "..")]
    [InlineData("PP-", "##.")]
    [InlineData("PHHH-", "####.")]
    [InlineData("PH-H", "##..")]
    [InlineData("H-PH-", "..##.")]
    [InlineData("PHPH-H", "####..")]
    [InlineData("BBH-", "###.")]
    [InlineData("BP-", "##.")]
    public void The_game_gets_input_back_only_once_the_press_that_closed_the_menu_is_let_go(string frames, string blocked)
    {
        var hold = new PauseInputHold();
        var seen = new char[frames.Length];
        for (int i = 0; i < frames.Length; i++)
            seen[i] = hold.Blocks(frames[i] is 'P' or 'B', frames[i] is 'H' or 'B') ? '#' : '.';

        Assert.Equal(blocked, new string(seen));
    }
}
