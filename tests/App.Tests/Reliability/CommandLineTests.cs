using Skeeter.App;

namespace Skeeter.App.Tests.Reliability;

/// <summary>
/// Every option that takes a value, given one that is missing, malformed or out of range: the
/// game does not start, says why in one line and shows that option's usage line, and exits with 2.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CommandLineTests
{
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--data-dir", ""], "--data-dir" },
        { ["--data-dir", "a\0b"], "--data-dir" },
        { ["--headless", "--data-dir"], "--data-dir" },
        { ["--level", "0"], "--level" },
        { ["--level", "1.5"], "--level" },
        { ["--level", "30"], "--level" },
        { ["--autoplay", "-3"], "--autoplay" },
        { ["--autoplay", "10k"], "--autoplay" },
        { ["--frames", "0"], "--frames" },
        { ["--frames", "--headless"], "--frames" },
        { ["--seed", "12abc"], "--seed" },
        { ["--seed", ""], "--seed" },
        { ["--screenshot"], "--screenshot" },
        { ["--update-server", "file:///etc/passwd"], "--update-server" },
        { ["--update-server", "javascript:alert(1)"], "--update-server" },
        { ["--update-server", "https://player:s3cret@127.0.0.1:8080/res"], "--update-server" },
        { ["--tour", ""], "--tour" },
        { ["--analytics-url", "https://player:s3cret@127.0.0.1:8080/c"], "--analytics-url" },
        { ["--analytics-consent", "sure"], "--analytics-consent" },
        { ["--window", "0x0"], "--window" },
        { ["--window", "540x"], "--window" },
        { ["--window", "540x960x2"], "--window" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_exits_with_two_after_a_reason_and_its_usage_line(string[] args, string option)
    {
        // A good data folder first: had the game started, it would have made it.
        string dir = Path.Combine(Path.GetTempPath(), "skeeter-cli-" + Guid.NewGuid().ToString("N"));
        string[] line = ["--data-dir", dir, .. args];
        string reason = Assert.Throws<OptionException>(() => AppOptions.Parse(line)).Message;

        int code = RunMain(line, out string output, out string errors);

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        string[] lines = errors.TrimEnd('\n').Split('\n');
        Assert.Equal(["skeeter: " + reason, AppOptions.UsageOf(option)], lines);
        Assert.StartsWith($"usage: Skeeter {option} ", lines[1]);
        Assert.False(Directory.Exists(dir), "a refused command line started the game");
    }

    [Theory]
    [InlineData("https://player:s3cret@127.0.0.1:8080/res")]
    [InlineData("http://s3cret@127.0.0.1/")]
    public void A_server_address_with_credentials_is_refused_without_echoing_them(string address)
    {
        int code = RunMain(["--update-server", address], out _, out string errors);

        Assert.Equal(2, code);
        Assert.StartsWith("skeeter: --update-server takes no user name or password in the address\n", errors);
        Assert.DoesNotContain("s3cret", errors);
    }

    [Fact]
    public void An_unknown_option_still_lists_every_option()
    {
        int code = RunMain(["--levle", "3"], out _, out string errors);

        Assert.Equal(2, code);
        Assert.Equal("skeeter: unknown option '--levle'\n" + AppOptions.Usage + "\n", errors.ReplaceLineEndings("\n"));
    }

    private static int RunMain(string[] args, out string output, out string errors)
    {
        var error = new StringWriter();
        var outWriter = new StringWriter();
        var (oldError, oldOut) = (Console.Error, Console.Out);
        Console.SetError(error);
        Console.SetOut(outWriter);
        try
        {
            return Program.Main(args);
        }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOut);
            errors = error.ToString().ReplaceLineEndings("\n");
            output = outWriter.ToString();
        }
    }
}
