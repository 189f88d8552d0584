using Skeeter.App;

namespace Skeeter.App.Tests.Game;

public sealed class GameOptionsTests
{
    [Fact]
    public void GameOptionsAreRead()
    {
        var o = AppOptions.Parse(["--level", "29", "--autoplay", "3", "--check-content", "--update-server", "http://127.0.0.1:8123/res", "--headless"]);
        Assert.Equal(29, o.Level);
        Assert.Equal(3, o.Autoplay);
        Assert.True(o.CheckContent);
        Assert.Equal(new Uri("http://127.0.0.1:8123/res"), o.UpdateServer);
        Assert.Equal("shots", AppOptions.Parse(["--tour", "shots"]).Tour);
    }

    [Theory]
    [InlineData(new[] { "--level", "0" }, "--level needs a level from 1 to 29, not '0'")]
    [InlineData(new[] { "--level", "30" }, "--level needs a level from 1 to 29, not '30'")]
    [InlineData(new[] { "--level", "one" }, "--level needs a whole number, not 'one'")]
    [InlineData(new[] { "--autoplay", "0" }, "--autoplay needs a number above 0, not '0'")]
    [InlineData(new[] { "--autoplay" }, "--autoplay needs a value")]
    [InlineData(new[] { "--update-server", "ftp://host/x" }, "--update-server needs an http or https address, not 'ftp://host/x'")]
    [InlineData(new[] { "--update-server", "localhost" }, "--update-server needs an http or https address, not 'localhost'")]
    [InlineData(new[] { "--tour", "--headless" }, "--tour needs a value")]
    [InlineData(new[] { "--headless", "--tour", "d" }, "--tour needs a window; drop --headless")]
    [InlineData(new[] { "--tour", "d", "--autoplay", "2" }, "--tour plays its own levels; drop --autoplay")]
    public void BadGameOptionsAreRefusedWithOneLine(string[] args, string message)
    {
        var ex = Assert.Throws<OptionException>(() => AppOptions.Parse(args));
        Assert.Equal(message, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void EveryOptionHasExactlyOneUsageLine()
    {
        string[] options = ["--data-dir", "--level", "--headless", "--autoplay", "--frames", "--seed", "--screenshot", "--check-content", "--update-server", "--tour", "--window", "--fullscreen", "--help"];
        var lines = AppOptions.Usage.Split('\n');
        foreach (var name in options)
            Assert.Single(lines, l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
        Assert.Equal(options.Length, lines.Count(l => l.TrimStart().StartsWith("--", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("--level", "30")]
    [InlineData("--autoplay", "-1")]
    [InlineData("--bogus", "x")]
    public void ABadOptionExitsWithTwoAndTheUsage(string name, string value)
    {
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main([name, value]));
        }
        finally
        {
            Console.SetError(old);
        }

        var text = error.ToString();
        Assert.StartsWith("skeeter: ", text);
        Assert.Contains(AppOptions.Usage, text);
    }
}
