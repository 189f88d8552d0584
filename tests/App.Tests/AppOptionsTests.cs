using Skeeter.App;

namespace Skeeter.App.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void KnownOptionsAreRead()
    {
        var o = AppOptions.Parse(new[] { "--headless", "--frames", "30", "--seed", "-4", "--data-dir", "/tmp/x" });
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal(-4, o.Seed);
        Assert.Equal("/tmp/x", o.DataDir);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number, not 'ten'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a number above 0, not '0'")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; drop --headless")]
    [InlineData(new[] { "--window", "800" }, "--window needs a size like 540x960, not '800'")]
    [InlineData(new[] { "--window", "800x-6" }, "--window needs a size like 540x960, not '800x-6'")]
    [InlineData(new[] { "--window", "20x600" }, "--window needs a size of at least 240x426 pixels, not '20x600'")]
    [InlineData(new[] { "--window", "64x64" }, "--window needs a size of at least 240x426 pixels, not '64x64'")]
    [InlineData(new[] { "--window", "600x425" }, "--window needs a size of at least 240x426 pixels, not '600x425'")]
    [InlineData(new[] { "--headless", "--window", "800x600" }, "--window needs a window; drop --headless")]
    [InlineData(new[] { "--fullscreen", "--headless" }, "--fullscreen needs a window; drop --headless")]
    public void BadArgumentsAreRefusedWithOneLine(string[] args, string message)
    {
        var ex = Assert.Throws<OptionException>(() => AppOptions.Parse(args));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void WindowOptionsAreRead()
    {
        var o = AppOptions.Parse(new[] { "--window", "1280X720", "--fullscreen" });
        Assert.Equal((1280, 720), o.WindowSize);
        Assert.True(o.Fullscreen);
        Assert.Null(AppOptions.Parse(Array.Empty<string>()).WindowSize);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        foreach (var name in new[] { "--data-dir", "--headless", "--frames", "--seed", "--screenshot", "--window", "--fullscreen", "--help" })
            Assert.Contains(name, AppOptions.Usage);
    }
}
