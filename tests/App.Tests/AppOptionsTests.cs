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
    public void BadArgumentsAreRefusedWithOneLine(string[] args, string message)
    {
        var ex = Assert.Throws<OptionException>(() => AppOptions.Parse(args));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        foreach (var name in new[] { "--data-dir", "--headless", "--frames", "--seed", "--screenshot", "--help" })
            Assert.Contains(name, AppOptions.Usage);
    }
}
