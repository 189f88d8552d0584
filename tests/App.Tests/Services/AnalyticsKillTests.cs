/*
 * Runs several chains of game starts in parallel, one thread and one data folder per chain, all
 * sending to one shared slow receiver. Each chain's kills are followed by one start that is left
 * to finish, so its queue should end empty. Once the threads have joined, the numbers stored in
 * each folder are reconciled with the events the receiver holds under that folder's install id.
 * Problems are collected over the chains and asserted together, so one failure shows the state of
 * all of them.
 */
using System.Diagnostics;
using Skeeter.App.Tests.Game;
using Skeeter.App.Tests.Reliability;
using Xunit.Abstractions;

namespace Skeeter.App.Tests.Services;

/// <summary>
/// The built game sends to a slow collector and is killed (SIGKILL) at random moments, many of them
/// while a batch is on the wire, then started again on the same folder. At the end every event
/// numbered in the folder reached the collector or is counted as dropped, and none arrived more
/// than twice.
/// </summary>
[Collection(ProcessWideCollection.Name)]
[Trait("Tier", "Slow")]
public sealed class AnalyticsKillTests(ITestOutputHelper output)
{
    private const int Chains = 3;
    private const int KillsPerChain = 12;

    [Fact]
    public void Killing_the_game_while_it_sends_loses_no_event_and_duplicates_none_twice()
    {
        // Read on the test's own thread, so a failure to get the path surfaces here before any
        // worker starts.
        _ = GameProcess.AppPath;
        using var receiver = new CollectorReceiver { Then = Reply.Slow, SlowFor = TimeSpan.FromMilliseconds(120) };
        string root = Path.Combine(Path.GetTempPath(), "skeeter-akill-" + Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        int kills = 0;
        var threads = new Thread[Chains];
        for (int c = 0; c < Chains; c++)
        {
            // The lambda must capture a copy, because the loop variable is shared by all the
            // closures and moves on while the threads run.
            int id = c;
            threads[c] = new Thread(() =>
            {
                string dir = Path.Combine(root, "c" + id);
                Directory.CreateDirectory(dir);
                // Fixed seeds (104729, 209458, 314187) give each chain its own repeatable game
                // seeds and kill delays; where a kill lands in the game's work still varies.
                var random = new Random(104729 * (id + 1));
                for (int n = 0; n < KillsPerChain; n++)
                {
                    using var child = GameProcess.Start(dir, random.Next(), 60, "--analytics-url", receiver.Url, "--analytics-consent", "yes");
                    // Only a true result counts as a kill, and the increment is interlocked
                    // because the chains share the counter.
                    if (child.KillAfter(TimeSpan.FromMilliseconds(random.Next(300, 3000))))
                        Interlocked.Increment(ref kills);
                }

                // The last start plays to its end and sends what the kills left queued.
                using var last = GameProcess.Start(dir, 1, 1, "--analytics-url", receiver.Url, "--analytics-consent", "yes");
                Assert.True(last.WaitForExit(TimeSpan.FromSeconds(120)), "the start after the kills did not finish");
            }) { IsBackground = true };
            threads[c].Start();
        }

        foreach (var t in threads)
            t.Join();
        try
        {
            // Each folder numbers its events from 1, so equal numbers from different chains can
            // only be told apart by install id.
            var byInstall = receiver.Events.GroupBy(e => e.GetProperty("install").GetString()!).ToDictionary(g => g.Key, g => g.Select(e => e.GetProperty("seq").GetInt64()).ToList());
            long events = 0, duplicates = 0, dropped = 0;
            var problems = new List<string>();
            for (int c = 0; c < Chains; c++)
            {
                string dir = Path.Combine(root, "c" + c);
                string install = File.ReadAllText(Path.Combine(dir, InstallId.FileName)).Trim();
                var cursor = File.ReadAllText(Path.Combine(dir, AnalyticsQueue.CursorFileName)).Split(' ');
                // The cursor file holds two numbers split by a space: the last event number done
                // with, then the drop count.
                long acked = long.Parse(cursor[0]), drops = long.Parse(cursor[1]);
                long waiting = File.ReadAllLines(Path.Combine(dir, AnalyticsQueue.FileName)).Length;
                var seen = byInstall.GetValueOrDefault(install) ?? [];
                var counts = seen.GroupBy(s => s).ToDictionary(g => g.Key, g => g.Count());
                // Missing may be lower than the drops, since a batch dropped after unanswered
                // sends may have arrived after all. With 200 acked, 5 absent and 6 dropped the
                // chain passes; with 7 absent it fails.
                long missing = Enumerable.Range(1, (int)acked).LongCount(s => !counts.ContainsKey(s));
                if (missing > drops)
                    problems.Add($"chain {c}: {missing} of {acked} accepted events never arrived, only {drops} counted as dropped");
                // Two arrivals are allowed: a kill between delivery and acknowledgement makes the
                // next start send the batch again.
                if (counts.Values.Any(n => n > 2))
                    problems.Add($"chain {c}: an event arrived {counts.Values.Max()} times");
                if (counts.Keys.Any(s => s > acked + waiting))
                    problems.Add($"chain {c}: events past the queue's numbers arrived");
                if (waiting > 0)
                    problems.Add($"chain {c}: {waiting} events still wait after a clean end");
                events += acked;
                duplicates += counts.Values.Sum(n => n - 1);
                dropped += drops;
            }

            output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F1} s; {events} events numbered, {receiver.Requests} requests, {duplicates} duplicate deliveries, {dropped} dropped, all others delivered once");
            Assert.True(problems.Count == 0, string.Join("\n", problems));
            // At least 18 of the 36 planned kills must hit a running game, or the run proves
            // little.
            Assert.True(kills >= Chains * KillsPerChain / 2, $"only {kills} kills: the runs ended before they were killed");
            Assert.True(events > 100, $"only {events} events were made");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
