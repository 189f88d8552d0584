/*
 * Sends numbered design events through the analytics sender to a local HTTP receiver and checks
 * what arrives, in what order and how often, when answers are good, failing, late or refused. Each
 * test sets the receiver's behaviour, builds a CollectorKit on it and queues events e1, e2 and so
 * on. Delivery goes on behind the test, so it waits for a state of the receiver or the queue
 * before it asserts. The consent, restart and second-start tests also check which events stay in
 * the data folder and under which install id.
 */
using System.Text.Json;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Services;

/// <summary>
/// Events go through the static AnalyticsService to whichever engine is current, so these tests
/// must not overlap; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(ProcessWideCollection.Name)]
[Trait("Tier", "Slow")]
public sealed class AnalyticsCollectorTests
{
    private static readonly TimeSpan Patience = CollectorKit.Patience;

    [Fact]
    public void An_accepting_collector_gets_every_event_once_in_order_as_json_lines_with_id_and_version()
    {
        // Declared before the kit and so disposed after it: the sender goes away while the
        // receiver is still there.
        using var receiver = new CollectorReceiver();
        using var kit = new CollectorKit(receiver);

        kit.Send(12);

        // The wait accepts more than 12, so a duplicate ends it too and then fails the exact
        // comparison of ids below.
        Assert.True(receiver.WaitFor(r => r.Events.Count >= 12, Patience), $"{receiver.Events.Count} of 12 arrived");
        var events = receiver.Events;
        Assert.Equal(Enumerable.Range(1, 12).Select(i => "e" + i), CollectorKit.Ids(events));
        // Numbering starts at 1 in a fresh data folder and rises by one per event, so a lost or
        // repeated event shows here as well.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => (long)i), events.Select(e => e.GetProperty("seq").GetInt64()));
        string id = File.ReadAllText(Path.Combine(kit.DataDir, InstallId.FileName)).Trim();
        Assert.All(events, e =>
        {
            Assert.Equal(id, e.GetProperty("install").GetString());
            Assert.Equal(AnalyticsCollector.GameVersion, e.GetProperty("version").GetString());
            Assert.Equal("design", e.GetProperty("event").GetProperty("kind").GetString());
        });
        Assert.All(receiver.ContentTypes, t => Assert.Equal("application/x-ndjson", t));
        Assert.True(receiver.Requests >= 3, "12 events in batches of at most 5 take three requests or more");
        Assert.False(File.Exists(Path.Combine(kit.DataDir, ServiceEventLog.FileName)), "with a collector the events do not go to the local file");
    }

    [Theory]
    [InlineData(Reply.Fail500)]
    [InlineData(Reply.Accept)]
    public void A_collector_that_is_down_or_failing_gets_every_event_exactly_once_when_it_recovers(Reply trouble)
    {
        // The parameter picks the trouble: Accept starts with the receiver closed and opens it
        // later, Fail500 starts with it open and gives three failing answers first.
        bool down = trouble == Reply.Accept;
        using var receiver = new CollectorReceiver(open: !down);
        if (!down)
            receiver.Script(Reply.Fail500, Reply.Fail500, Reply.Fail500);
        using var kit = new CollectorKit(receiver);
        using var log = Log.Capture(allThreads: true);

        kit.Send(7);
        // Three failures use up the whole script in the Fail500 case, so the next request is
        // accepted.
        Assert.True(receiver.WaitFor(_ => kit.Collector.Failures >= 3, Patience), "the sender did not try again");
        if (down)
            receiver.Open();

        // Events arrive before the sender has handled the answer, so the wait also needs the queue
        // to be settled.
        Assert.True(receiver.WaitFor(r => r.Events.Count >= 7 && kit.Collector.Queue.Pending == 0, Patience), $"{receiver.Events.Count} of 7 arrived");
        Assert.Equal(Enumerable.Range(1, 7).Select(i => "e" + i), CollectorKit.Ids(receiver.Events));
        Assert.Equal(0, kit.Collector.Queue.Dropped);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Analytics: the collector http://127.0.0.1:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slow_collector_gets_every_event_and_none_more_than_twice()
    {
        // The delay has to outlast the time the sender waits for an answer, or the first send
        // would simply succeed.
        using var receiver = new CollectorReceiver { SlowFor = TimeSpan.FromMilliseconds(1500) };
        receiver.Script(Reply.Slow);
        using var kit = new CollectorKit(receiver);

        kit.Send(5);

        // Either both copies have landed (5 + 5 = 10), or one copy has and the queue is empty
        // after a second request.
        Assert.True(receiver.WaitFor(r => r.Events.Count >= 10 || (r.Events.Count >= 5 && kit.Collector.Queue.Pending == 0 && r.Requests >= 2), Patience));
        // The sender gave up on the slow answer and sent the batch again; the late one still landed.
        receiver.WaitFor(r => r.Events.Count >= 10, TimeSpan.FromSeconds(3));
        var counts = CollectorKit.Ids(receiver.Events).GroupBy(i => i).ToDictionary(g => g.Key, g => g.Count());
        // Order sorts the ids as text, which matches their numbers only up to e9; e10 would come
        // before e2.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => "e" + i), counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 1, 2));
        Assert.True(kit.Collector.Failures >= 1, "the slow answer did not count as a failure");
    }

    [Fact]
    public void A_collector_that_never_answers_in_time_gets_a_batch_at_most_twice_then_it_is_counted_as_dropped()
    {
        using var receiver = new CollectorReceiver { Then = Reply.Slow, SlowFor = TimeSpan.FromMilliseconds(900) };
        // A batch size of three lets all three events travel, and be dropped, together.
        using var kit = new CollectorKit(receiver, batchSize: 3);
        using var log = Log.Capture(allThreads: true);

        kit.Send(3);
        Assert.True(receiver.WaitFor(_ => kit.Collector.Queue.Dropped == 3, Patience), $"dropped {kit.Collector.Queue.Dropped}");
        // Switched only after the drop; an earlier change could let the second send succeed.
        receiver.Then = Reply.Accept;
        // The late answers of the two slow sends land meanwhile.
        Assert.True(receiver.WaitFor(r => r.Requests >= 2 && r.Events.Count >= 6, Patience));
        kit.Send(2, from: 4);

        Assert.True(receiver.WaitFor(r => r.Events.Count >= 8, Patience), $"{receiver.Events.Count} arrived");
        var counts = CollectorKit.Ids(receiver.Events).GroupBy(i => i).ToDictionary(g => g.Key, g => g.Count());
        // The dropped events did reach the receiver, twice each: Dropped counts what the sender
        // gave up on, not what the collector missed.
        Assert.Equal(new Dictionary<string, int> { ["e1"] = 2, ["e2"] = 2, ["e3"] = 2, ["e4"] = 1, ["e5"] = 1 }, counts);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Analytics: dropped 3 event(s) that two sends", StringComparison.Ordinal));
    }

    [Fact]
    public void A_batch_the_collector_refuses_is_dropped_counted_and_logged()
    {
        using var receiver = new CollectorReceiver();
        // Only one refusal is scripted, so a retry would be accepted and e1 to e3 would turn up in
        // the final comparison. A 400 is final, where a 500 is tried again.
        receiver.Script(Reply.Refuse400);
        using var kit = new CollectorKit(receiver, batchSize: 3);
        using var log = Log.Capture(allThreads: true);

        kit.Send(3);
        Assert.True(receiver.WaitFor(_ => kit.Collector.Queue.Dropped == 3, Patience));
        kit.Send(2, from: 4);

        Assert.True(receiver.WaitFor(r => r.Events.Count >= 2, Patience));
        Assert.Equal(["e4", "e5"], CollectorKit.Ids(receiver.Events));
        Assert.Contains(log.Entries, e => e.Message.Contains("refused 3 event(s)", StringComparison.Ordinal) && e.Message.Contains("3 dropped in all", StringComparison.Ordinal));
    }

    [Fact]
    public void The_queue_bound_drops_the_oldest_counts_them_and_says_so()
    {
        using var receiver = new CollectorReceiver(open: false);
        using var kit = new CollectorKit(receiver, maxQueued: 10);
        using var log = Log.Capture(allThreads: true);

        kit.Send(25);
        // Nothing can leave while the receiver is closed, so the count is exact: 25 sent less 10
        // kept is 15, and e16 to e25 remain.
        Assert.True(receiver.WaitFor(_ => kit.Collector.Queue.Dropped == 15, Patience), $"dropped {kit.Collector.Queue.Dropped}");
        Assert.Equal(10, kit.Collector.Queue.Pending);
        receiver.Open();

        Assert.True(receiver.WaitFor(r => r.Events.Count >= 10 && kit.Collector.Queue.Pending == 0, Patience));
        Assert.Equal(Enumerable.Range(16, 10).Select(i => "e" + i), CollectorKit.Ids(receiver.Events));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("the queue is full (10 events)", StringComparison.Ordinal));
        Assert.Equal(15, kit.Collector.Queue.Dropped);
    }

    [Fact]
    public void Events_queued_while_the_collector_is_down_go_at_the_next_start_under_the_same_install_id()
    {
        using var receiver = new CollectorReceiver(open: false);
        using var kit = new CollectorKit(receiver);
        kit.Send(4);
        // A failed attempt shows that the sender tried the events before the restart and still
        // holds them.
        Assert.True(receiver.WaitFor(_ => kit.Collector.Failures >= 1, Patience));

        receiver.Open();
        // With 500 as the answer, a send made during the restart leaves its events queued for the
        // new start.
        receiver.Then = Reply.Fail500;
        kit.Restart();
        receiver.Then = Reply.Accept;
        kit.Send(2, from: 5);

        Assert.True(receiver.WaitFor(r => r.Events.Count >= 6, Patience), $"{receiver.Events.Count} of 6 arrived");
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "e" + i), CollectorKit.Ids(receiver.Events));
        Assert.Single(receiver.Events.Select(e => e.GetProperty("install").GetString()).Distinct());
    }

    [Fact]
    public void Without_consent_nothing_is_sent_and_the_events_stay_in_the_local_file()
    {
        using var receiver = new CollectorReceiver();
        // The inner block disposes the kit before the requests are counted, so a send made on
        // shutdown would be caught too.
        using (var kit = new CollectorKit(receiver, consent: false))
        {
            kit.Send(6);
            kit.Collector.Nudge();
            kit.Restart(consent: false);
            kit.Send(1, from: 7);
            Assert.Equal(0, kit.Collector.Queue.Pending);
            // Six events before the restart and one after it make seven lines, so the restart adds
            // to the file and does not replace it.
            Assert.Equal(7, File.ReadAllLines(Path.Combine(kit.DataDir, ServiceEventLog.FileName)).Length);
        }

        Assert.Equal(0, receiver.Requests);
    }

    [Fact]
    public void Withdrawn_consent_empties_the_queue_sends_nothing_more_and_makes_a_new_install_id()
    {
        using var receiver = new CollectorReceiver(open: false);
        using var kit = new CollectorKit(receiver);
        kit.Send(5);
        string before = File.ReadAllText(Path.Combine(kit.DataDir, InstallId.FileName));
        // Without something pending here, the empty queue checked at the end would prove nothing.
        Assert.True(kit.Collector.Queue.Pending > 0);

        AnalyticsConsent.Answer(kit.Engine, false);
        // Opened only after consent is withdrawn, so a later send would get through and be
        // counted.
        receiver.Open();
        kit.Send(3, from: 6);
        kit.Collector.Nudge();
        kit.Restart(consent: false);

        Assert.Equal(0, kit.Collector.Queue.Pending);
        // The stored queue must be empty as well, or the next start could pick the events up
        // again. Length throws if the file is missing, so it has to exist.
        Assert.Equal(0, new FileInfo(kit.Collector.Queue.FilePath).Length);
        Assert.Equal(0, receiver.Requests);
        Assert.NotEqual(before, File.ReadAllText(Path.Combine(kit.DataDir, InstallId.FileName)));
        // The default of -1 tells a stored "no" (0) from an answer that was never saved.
        Assert.Equal(0, kit.Engine.Settings.GetInt(AnalyticsConsent.ConsentKey, -1));
    }

    [Fact]
    public void Queuing_an_event_on_the_game_thread_allocates_nothing()
    {
        using var receiver = new CollectorReceiver(open: false);
        using var kit = new CollectorKit(receiver, batchSize: 1000);
        // One call of each overload first, so that one-time costs such as compilation fall outside
        // the measurement.
        AnalyticsService.NewDesignEvent("warm");
        AnalyticsService.NewDesignEvent("pass_level:", 3);

        // Counts this thread only, so what the sender allocates on another thread does not matter.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
            AnalyticsService.NewDesignEvent("pass_level:", 3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two warm-up events and 200 measured ones: the calls really queued something and were not
        // free because they did nothing.
        Assert.Equal(202, kit.Collector.Queue.LastSeq);
    }

    [Fact]
    public void A_second_start_on_the_same_folder_keeps_its_events_local_and_the_first_start_loses_none()
    {
        using var receiver = new CollectorReceiver();
        using var kit = new CollectorKit(receiver);
        kit.Send(3);
        // Kept because creating the second world changes the current engine, and e4 and e5 must go
        // to the first one again.
        var engine = Engine.Current;
        using var second = TestWorld.Create(kit.DataDir);
        using var log = Log.Capture();

        // The first start still holds the queue in this folder, so the second gets no collector
        // and its event goes to the local file.
        var other = AnalyticsCollector.Start(second.Engine, kit.Options, consent: true);
        AnalyticsService.NewDesignEvent("second");
        engine.MakeCurrent();
        kit.Send(2, from: 4);

        Assert.Null(other);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(AnalyticsQueue.FileName, StringComparison.Ordinal));
        Assert.True(receiver.WaitFor(r => r.Events.Count >= 5, Patience));
        // The event named "second" is absent from this exact list, so it was never sent to the
        // receiver.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => "e" + i), CollectorKit.Ids(receiver.Events));
        Assert.Contains("\"second\"", File.ReadAllText(Path.Combine(kit.DataDir, ServiceEventLog.FileName)));
    }
}
