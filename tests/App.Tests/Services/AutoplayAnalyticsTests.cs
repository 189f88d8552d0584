/*
 * Plays headless autoplay runs inside the test process and compares what reaches the collector
 * with what goes to the local event log. A run without a collector supplies the expected events,
 * which works because both runs use the same seed and level count. The second test declines
 * consent and expects the events in the local file instead.
 */
using System.Text.Json;
using Skeeter.App.Tests.Game;

namespace Skeeter.App.Tests.Services;

[Trait("Tier", "Slow")]
public sealed class AutoplayAnalyticsTests
{
    [Fact]
    public void A_ten_level_autoplay_delivers_every_event_the_local_file_would_hold_once_each_in_order()
    {
        List<string> local;
        using (var baseline = new FreshProcess())
        {
            Run(baseline.DataDir);
            local = [.. File.ReadAllLines(Path.Combine(baseline.DataDir, ServiceEventLog.FileName))];
        }

        using var receiver = new CollectorReceiver();
        using var process = new FreshProcess();
        Run(process.DataDir, "--analytics-url", receiver.Url, "--analytics-consent", "yes");

        var events = receiver.Events;
        Assert.True(local.Count > 40, $"ten levels made only {local.Count} events");
        Assert.Contains(local, l => l.Contains("\"pass_level:10\"", StringComparison.Ordinal));
        // Compared as text and in order, so a lost, repeated, reordered or rewritten event fails
        // the test.
        Assert.Equal(local, events.Select(e => JsonSerializer.Serialize(e.GetProperty("event"))));
        Assert.Equal(Enumerable.Range(1, local.Count).Select(i => (long)i), events.Select(e => e.GetProperty("seq").GetInt64()));
        Assert.False(File.Exists(Path.Combine(process.DataDir, ServiceEventLog.FileName)));
        // An empty queue file shows that the run sent and acknowledged its events before it ended.
        Assert.Equal(0, new FileInfo(Path.Combine(process.DataDir, AnalyticsQueue.FileName)).Length);
    }

    [Fact]
    public void A_declined_autoplay_sends_nothing_at_all()
    {
        using var receiver = new CollectorReceiver();
        using var process = new FreshProcess();
        Run(process.DataDir, "--analytics-url", receiver.Url, "--analytics-consent", "no", "--autoplay", "2");

        Assert.Equal(0, receiver.Requests);
        // Zero requests alone would also hold if no events had been made, so the local log must
        // show that some were.
        Assert.True(File.ReadAllLines(Path.Combine(process.DataDir, ServiceEventLog.FileName)).Length > 5);
    }

    private static void Run(string dataDir, params string[] extra)
    {
        string[] args = ["--headless", "--seed", "5", "--data-dir", dataDir, .. extra];
        // Ten levels are the default; a caller that passes its own count, as the declined run does
        // with 2, keeps it.
        if (!args.Contains("--autoplay"))
            args = [.. args, "--autoplay", "10"];
        var output = new StringWriter();
        Assert.Equal(0, HeadlessLoop.Run(AppOptions.Parse(args), output));
        Assert.Contains("\"played\":", output.ToString());
    }
}
