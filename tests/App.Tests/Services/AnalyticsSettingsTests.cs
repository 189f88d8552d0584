/*
 * Checks how the analytics settings are read, from the address parser and the retry delay up to
 * the settings file and the command line. The file and the options both lead to the same kind of
 * address, so a scheme refused by the parser shows up as a logged warning in one and as an
 * OptionException in the other.
 */
using Skeeter.Platform;

namespace Skeeter.App.Tests.Services;

public sealed class AnalyticsSettingsTests
{
    /// <summary>
    /// An address without a scheme gets http for a loopback host and https otherwise, even for a
    /// private network address with port 80. A scheme that is written out is kept.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:9000/collect", "http://127.0.0.1:9000/collect")]
    [InlineData("localhost:9000", "http://localhost:9000/")]
    [InlineData("[::1]:9000/c", "http://[::1]:9000/c")]
    [InlineData("stats.example.org/in", "https://stats.example.org/in")]
    [InlineData("192.168.1.5:80/in", "https://192.168.1.5:80/in")]
    [InlineData("http://stats.example.org/in", "http://stats.example.org/in")]
    [InlineData("https://127.0.0.1/in", "https://127.0.0.1/in")]
    public void Plain_http_goes_only_to_loopback_unless_the_address_says_http(string text, string expected)
    {
        Assert.Equal(expected, AnalyticsAddress.Parse(text).AbsoluteUri);
    }

    /// <summary>
    /// The cases are two wrong schemes, credentials inside an otherwise good address, and a scheme
    /// with no host.
    /// </summary>
    [Theory]
    [InlineData("ftp://stats.example.org/in")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://user:pw@stats.example.org/in")]
    [InlineData("http://")]
    public void Other_addresses_are_refused_in_one_line_without_the_password(string text)
    {
        var e = Assert.Throws<FormatException>(() => AnalyticsAddress.Parse(text));
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain("pw", e.Message);
    }

    /// <summary>
    /// The base is 100 ms doubled per attempt and capped at 5 s, and jitter removes up to half of
    /// it. Attempt 4 gives 800 ms, and jitter 0.5 takes a quarter, leaving 600. Attempt 1000 checks
    /// that the doubling does not overflow before the cap applies.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, 100)]
    [InlineData(1, 0.999999, 50)]
    [InlineData(2, 0.0, 200)]
    [InlineData(4, 0.5, 600)]
    [InlineData(10, 0.0, 5000)]
    [InlineData(1000, 0.0, 5000)]
    public void The_wait_doubles_up_to_the_cap_and_jitter_takes_up_to_half(int attempt, double jitter, double milliseconds)
    {
        var delay = AnalyticsBackoff.Delay(attempt, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(5), jitter);
        Assert.Equal(milliseconds, delay.TotalMilliseconds, 0.01);
    }

    /// <summary>
    /// A file without the key is a normal case and stays silent. A refused address, a value that is
    /// not a string and broken JSON each give null and one warning naming the file.
    /// </summary>
    [Theory]
    [InlineData("{\"analytics-url\":\"127.0.0.1:7000/c\"}", "http://127.0.0.1:7000/c", false)]
    [InlineData("{\"other\":1}", null, false)]
    [InlineData("{\"analytics-url\":\"ftp://x/\"}", null, true)]
    [InlineData("{\"analytics-url\":5}", null, true)]
    [InlineData("[1,2", null, true)]
    public void The_services_settings_file_names_the_collector_or_says_in_one_line_why_not(string json, string? expected, bool warns)
    {
        string dir = Path.Combine(Path.GetTempPath(), "skeeter-svc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, ServicesSettings.FileName), json);
            using var log = Log.Capture();
            Assert.Equal(expected, ServicesSettings.AnalyticsUrl(dir)?.AbsoluteUri);
            Assert.Equal(warns ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(ServicesSettings.FileName)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_command_line_reads_the_collector_and_the_consent_answer()
    {
        var o = AppOptions.Parse(["--analytics-url", "127.0.0.1:7000/c", "--analytics-consent", "no"]);
        Assert.Equal("http://127.0.0.1:7000/c", o.AnalyticsUrl!.AbsoluteUri);
        Assert.False(o.AnalyticsConsent);
        Assert.True(AppOptions.Parse(["--analytics-consent", "yes"]).AnalyticsConsent);
        // Consent has three states: without the option it is null, which is distinct from a
        // refusal.
        Assert.Null(AppOptions.Parse([]).AnalyticsConsent);
    }

    /// <summary>
    /// The whole message is compared, so changing its wording in the parser breaks these cases.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--analytics-consent", "maybe" }, "--analytics-consent needs yes or no, not 'maybe'")]
    [InlineData(new[] { "--analytics-url", "ftp://x/" }, "--analytics-url: 'ftp://x/' is not an http or https address")]
    [InlineData(new[] { "--analytics-url" }, "--analytics-url needs a value")]
    public void Bad_analytics_options_are_refused_with_one_line(string[] args, string message)
    {
        Assert.Equal(message, Assert.Throws<OptionException>(() => AppOptions.Parse(args)).Message);
    }
}
