/*
 * Runs the game's content check in-process over the shipped files and reads its text output: exit
 * code, closing verdict and one line per level.
 */
using Skeeter.App;

namespace Skeeter.App.Tests.Game;

public sealed class CheckContentCommandTests
{
    [Fact]
    public void The_shipped_content_passes_with_exit_code_zero()
    {
        using var process = new FreshProcess();
        var output = new StringWriter();

        int code = CheckContentCommand.Run(AppOptions.Parse(["--check-content", "--data-dir", process.DataDir]), output);

        // The captured output is the failure message, so a failing run shows the problems it
        // printed.
        Assert.True(code == 0, output.ToString());
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("content check: no problems", lines[^1]);
        // Before it, one line per level: the share of sampled presses that land on skin.
        Assert.Equal(34, lines.Length - 1);
        Assert.All(lines[..^1], line => Assert.Matches(@"^(Level/Lv_\d+|SpecailLevel/SLv_\d)\.kast: \d+\.\d % of \d+ sampled presses land on skin$", line));
        // Index 28 is the twenty-ninth line, so Lv_1 to Lv_29 fill the first 29.
        Assert.Contains("Level/Lv_29.kast: ", lines[28]);
    }
}
