/*
 * Pins down the command line: which values AppOptions.Parse accepts, the exact one-line message
 * for each it refuses, and the usage text. Most tests call the parser alone. Those about exit
 * codes go through Program.Main with the error stream captured by MainWithErrors, since a refused
 * option has to end the program with code 2 rather than an exception.
 */
using Skeeter.App;
using Skeeter.App.Bot;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// MainWithErrors replaces Console.Error for the whole process, and xUnit does not run tests of one
/// collection in parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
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
    [InlineData(new string[0], BotStyle.Player)]
    [InlineData(new[] { "--bot", "player" }, BotStyle.Player)]
    [InlineData(new[] { "--bot", "careless" }, BotStyle.Careless)]
    [InlineData(new[] { "--bot", "decline" }, BotStyle.Decline)]
    public void TheBotStyleIsReadAndPlaysAsAPlayerByDefault(string[] args, BotStyle style) =>
        Assert.Equal(style, AppOptions.Parse(args).Bot);

    /// <summary>
    /// The numbers sit on the edges. 2147483648 is one above the int range, so it is refused as not
    /// a whole number, while -2147483648 still fits an int and fails only the level range. An
    /// option name following --tour is not taken as its value, an empty value counts as none, and
    /// style names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "0" }, "--level needs a level from 1 to 29, not '0'")]
    [InlineData(new[] { "--level", "30" }, "--level needs a level from 1 to 29, not '30'")]
    [InlineData(new[] { "--level", "one" }, "--level needs a whole number, not 'one'")]
    [InlineData(new[] { "--autoplay", "0" }, "--autoplay needs a number above 0, not '0'")]
    [InlineData(new[] { "--autoplay" }, "--autoplay needs a value")]
    [InlineData(new[] { "--update-server", "ftp://host/x" }, "--update-server needs an http or https address, not 'ftp://host/x'")]
    [InlineData(new[] { "--update-server", "localhost" }, "--update-server needs an http or https address, not 'localhost'")]
    [InlineData(new[] { "--tour", "--headless" }, "--tour needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number, not '99999999999'")]
    [InlineData(new[] { "--seed", "0x10" }, "--seed needs a whole number, not '0x10'")]
    [InlineData(new[] { "--autoplay", "2147483648" }, "--autoplay needs a whole number, not '2147483648'")]
    [InlineData(new[] { "--level", "-2147483648" }, "--level needs a level from 1 to 29, not '-2147483648'")]
    [InlineData(new[] { "--update-server", "http://" }, "--update-server needs an http or https address, not 'http://'")]
    [InlineData(new[] { "--headless", "--tour", "d" }, "--tour needs a window; drop --headless")]
    [InlineData(new[] { "--tour", "d", "--autoplay", "2" }, "--tour plays its own levels; drop --autoplay")]
    [InlineData(new[] { "--bot", "Player" }, "--bot needs player, careless or decline, not 'Player'")]
    [InlineData(new[] { "--bot" }, "--bot needs a value")]
    public void BadGameOptionsAreRefusedWithOneLine(string[] args, string message)
    {
        var ex = Assert.Throws<OptionException>(() => AppOptions.Parse(args));
        Assert.Equal(message, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void EveryOptionHasExactlyOneUsageLine()
    {
        // A new option must be added here as well as to the usage text, or the count at the end
        // fails.
        string[] options = ["--data-dir", "--level", "--special", "--headless", "--autoplay", "--frames", "--fps", "--seed", "--bot", "--screenshot", "--check-content", "--update-server", "--update-wait", "--tour", "--bot-input", "--window", "--fullscreen", "--analytics-url", "--analytics-consent", "--help"];
        var lines = AppOptions.Usage.Split('\n');
        // The space after the name matters: without it, --bot would also match the line of
        // --bot-input.
        foreach (var name in options)
            Assert.Single(lines, l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
        // Catches the opposite slip, a usage line for an option that is not in the list.
        Assert.Equal(options.Length, lines.Count(l => l.TrimStart().StartsWith("--", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An empty tail makes the path the file itself; the other puts the file two levels above the
    /// requested folder. Both must name the file, not the full path, in the message.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sub/deeper")]
    public void A_data_folder_in_the_place_of_a_file_is_refused(string below)
    {
        string file = Path.GetTempFileName();
        try
        {
            var ex = Assert.Throws<OptionException>(() => AppOptions.Parse(["--data-dir", Path.Combine(file, below)]));
            Assert.Equal($"--data-dir needs a folder, but '{file}' is a file", ex.Message);
            Assert.Equal(2, MainWithErrors(["--headless", "--data-dir", Path.Combine(file, below)], out _));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_data_folder_not_made_yet_is_taken()
    {
        // None of the three nested folders exists, so parsing must accept a path whose parents are
        // missing too, and must leave creating it to later code.
        string dir = Path.Combine(Path.GetTempPath(), "skeeter-new-" + Guid.NewGuid().ToString("N"), "a", "b");
        Assert.Equal(dir, AppOptions.Parse(["--data-dir", dir]).DataDir);
        Assert.False(Directory.Exists(dir), "reading the options made the folder");
    }

    [Theory]
    [InlineData("--level", "30")]
    [InlineData("--autoplay", "-1")]
    [InlineData("--bogus", "x")]
    public void ABadOptionExitsWithTwoAndTheUsage(string name, string value)
    {
        Assert.Equal(2, MainWithErrors([name, value], out string text));
        Assert.StartsWith("skeeter: ", text);
        Assert.Contains(AppOptions.UsageOf(name), text);
    }

    private static int MainWithErrors(string[] args, out string errors)
    {
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            return Program.Main(args);
        }
        finally
        {
            // The old writer is put back even if Main throws. The finally block runs after the
            // exit code is computed but before the caller continues, so the text is complete by
            // then.
            Console.SetError(old);
            errors = error.ToString();
        }
    }
}
