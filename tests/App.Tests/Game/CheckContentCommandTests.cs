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

        Assert.True(code == 0, output.ToString());
        Assert.Equal("content check: no problems" + Environment.NewLine, output.ToString());
    }
}
