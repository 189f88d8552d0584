/*
 * Pins how AppOptions.Parse turns a command line into options and how it refuses a bad one.
 * Accepted arguments are checked through the properties of the returned object, refused ones
 * through the exact message of the OptionException. Each test calls the static parser with its own
 * arguments and shares no state with the others. Messages are compared whole, so rewording one in
 * the parser means changing its row here.
 */
using Skeeter.App;

namespace Skeeter.App.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void KnownOptionsAreRead()
    {
        // The seed's -4 is read as a value despite its dash, while a following word that is itself
        // an option, as in the "--data-dir --headless" row below, counts as a missing value.
        var o = AppOptions.Parse(new[] { "--headless", "--frames", "30", "--seed", "-4", "--data-dir", "/tmp/x" });
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal(-4, o.Seed);
        Assert.Equal("/tmp/x", o.DataDir);
        // An absent --fps stays null, so a caller can tell it from a given rate.
        Assert.Null(o.Fps);
        Assert.Equal(144, AppOptions.Parse(["--headless", "--fps", "144"]).Fps);
    }

    /// <summary>
    /// Several rows sit right at a limit: 600x425 is one pixel too low, and 0 and 1001 lie just
    /// outside 1 to 1000. The clash with --headless is found whether that option comes first or
    /// last.
    /// </summary>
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
    [InlineData(new[] { "--autoplay", "2", "--bot-input", "joystick" }, "--bot-input needs mouse, keys, gamepad or stick, not 'joystick'")]
    [InlineData(new[] { "--autoplay", "2", "--bot-input" }, "--bot-input needs a value")]
    [InlineData(new[] { "--bot-input", "keys" }, "--bot-input chooses the bot's device; add --autoplay N")]
    [InlineData(new[] { "--headless", "--fps", "0" }, "--fps needs frames a second from 1 to 1000, not '0'")]
    [InlineData(new[] { "--headless", "--fps", "1001" }, "--fps needs frames a second from 1 to 1000, not '1001'")]
    [InlineData(new[] { "--headless", "--fps", "sixty" }, "--fps needs a whole number, not 'sixty'")]
    [InlineData(new[] { "--fps", "144" }, "--fps sets the headless clock; add --headless (a window runs at the display's rate)")]
    public void BadArgumentsAreRefusedWithOneLine(string[] args, string message)
    {
        var ex = Assert.Throws<OptionException>(() => AppOptions.Parse(args));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void WindowOptionsAreRead()
    {
        // The capital X is deliberate input: the size separator is read in either case.
        var o = AppOptions.Parse(new[] { "--window", "1280X720", "--fullscreen" });
        Assert.Equal((1280, 720), o.WindowSize);
        Assert.True(o.Fullscreen);
        Assert.Null(AppOptions.Parse(Array.Empty<string>()).WindowSize);
    }

    /// <summary>
    /// The rows hold only the device part. The test puts --autoplay in front because --bot-input is
    /// refused without it, and the empty row shows that the mouse is the default.
    /// </summary>
    [Theory]
    [InlineData(new string[0], BotInputKind.Mouse)]
    [InlineData(new[] { "--bot-input", "mouse" }, BotInputKind.Mouse)]
    [InlineData(new[] { "--bot-input", "keys" }, BotInputKind.Keys)]
    [InlineData(new[] { "--bot-input", "gamepad" }, BotInputKind.Gamepad)]
    [InlineData(new[] { "--bot-input", "stick" }, BotInputKind.Stick)]
    public void The_bots_device_is_read(string[] device, BotInputKind expected) =>
        Assert.Equal(expected, AppOptions.Parse(["--headless", "--autoplay", "1", .. device]).BotInput);

    [Fact]
    public void UsageListsEveryOption()
    {
        foreach (var name in new[] { "--data-dir", "--headless", "--frames", "--seed", "--screenshot", "--window", "--fullscreen", "--help", "--bot-input" })
            Assert.Contains(name, AppOptions.Usage);
    }
}
