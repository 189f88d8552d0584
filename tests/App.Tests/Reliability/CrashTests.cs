using System.Collections.Concurrent;
using System.Diagnostics;
using Skeeter.App.Tests.Game;
using Skeeter.Platform;
using Xunit.Abstractions;

namespace Skeeter.App.Tests.Reliability;

/// <summary>
/// The built game played by its bot in child processes that are killed at random moments and
/// started again on the same data folder: every kill leaves files the next start loads, with the
/// progress of the last save or the one before it, never less than what was on disk already.
/// Independent folders are killed side by side; within a folder the starts follow one another.
/// </summary>
[Collection(ProcessWideCollection.Name)]
[Trait("Tier", "Slow")]
public sealed class CrashTests(ITestOutputHelper output)
{
    private const int Kills = 200;
    private const int Chains = 8;
    private const int KillsPerChain = Kills / Chains;

    /// <summary>Start-up reaches the first level in about half a second and a level takes about a tenth: the range covers both.</summary>
    private const int EarliestKillMs = 30;
    private const int LatestKillMs = 2500;

    /// <summary>Only a hang guard: the run is its number of starts, however long a busy machine takes for them.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(15);

    [Fact]
    public void Killing_the_game_at_random_moments_never_loses_saved_progress()
    {
        _ = GameProcess.AppPath;
        var clock = Stopwatch.StartNew();
        var failures = new ConcurrentQueue<string>();
        int kills = 0, endedFirst = 0;
        var last = new Snapshot[Chains];
        var threads = new Thread[Chains];
        string root = Path.Combine(Path.GetTempPath(), "skeeter-crash-" + Guid.NewGuid().ToString("N"));
        for (int chain = 0; chain < Chains; chain++)
        {
            int id = chain;
            threads[chain] = new Thread(() =>
            {
                string dir = Path.Combine(root, "c" + id);
                Directory.CreateDirectory(dir);
                var random = new Random(7919 * (id + 1));
                var before = Snapshot.Empty;
                for (int n = 0; n < KillsPerChain && failures.IsEmpty && clock.Elapsed < HangGuard; n++)
                {
                    var after = TimeSpan.FromMilliseconds(random.Next(EarliestKillMs, LatestKillMs));
                    using var child = GameProcess.Start(dir, random.Next(), 50);
                    // Every other kill counts from the first finished level, so kills land in play
                    // with progress saved even when a busy machine makes the start-up slower than the window.
                    bool killed = n % 2 == 0 ? child.KillAfter(after) : child.KillAfterFirstLevel(after / 4);
                    if (killed)
                        Interlocked.Increment(ref kills);
                    else
                        Interlocked.Increment(ref endedFirst);
                    var now = Snapshot.Load(dir);
                    string? problem = now.Problem ?? now.WentBack(before, child.LastGold, child.LastSumLv);
                    if (problem is not null)
                        failures.Enqueue($"chain {id}, start {n + 1} killed after {after.TotalMilliseconds} ms: {problem}");
                    before = now;
                }

                last[id] = before;
            }) { IsBackground = true };
            threads[chain].Start();
        }

        foreach (var thread in threads)
            thread.Join();
        try
        {
            output.WriteLine($"{kills} kills ({endedFirst} runs ended first) in {clock.Elapsed.TotalSeconds:F1} s; levels reached {string.Join(", ", last.Select(s => s.SumLv))}, gold {string.Join(", ", last.Select(s => s.Gold))}");
            Assert.True(failures.IsEmpty, string.Join("\n", failures));
            // A start whose fifty levels ended before its kill is still a start that lost nothing.
            Assert.True(kills + endedFirst == Kills, $"hung: only {kills + endedFirst} of {Kills} starts in {HangGuard.TotalMinutes} minutes");
            Assert.True(kills >= Kills * 9 / 10, $"only {kills} of {Kills} starts were killed; {endedFirst} ended first");
            Assert.All(last, s => Assert.True(s.Gold > 0 && s.SumLv > 1, $"a folder never got past level {s.SumLv} with gold {s.Gold}: the kills came before any save"));

            // Whatever the last kill left (a temporary file, a backup only), a normal start goes on from it.
            string dir = Path.Combine(root, "c0");
            using var child = GameProcess.Start(dir, 1, 1);
            Assert.True(child.WaitForExit(TimeSpan.FromSeconds(60)), "the start after the last kill did not finish");
            Assert.Equal(0, child.Process.ExitCode);
            var after = Snapshot.Load(dir);
            Assert.Null(after.Problem);
            Assert.True(after.Gold >= last[0].Gold && after.SumLv > last[0].SumLv, $"the start after the kills went from gold {last[0].Gold}, level {last[0].SumLv} to {after.Gold}, {after.SumLv}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private readonly record struct Snapshot(int Gold, int SumLv, string? Problem)
    {
        public static Snapshot Empty => new(0, 0, null);

        /// <summary>The saved state as the next start reads it; a file that reads only with a reset or a file set aside is a problem.</summary>
        public static Snapshot Load(string dir)
        {
            string player = Path.Combine(dir, DataManager.PlayerFileName);
            string settingsFile = Path.Combine(dir, SettingsStore.DefaultFileName);
            bool saved = File.Exists(player) || File.Exists(player + AtomicFile.BackupSuffix);
            using var log = Log.Capture();
            var outcome = AtomicFile.TryReadText(player, PlayerRecordRules.Parse, out PlayerData? data);
            var settings = new SettingsStore(settingsFile);
            if (File.Exists(player + AtomicFile.CorruptSuffix) || File.Exists(settingsFile + AtomicFile.CorruptSuffix))
                return new(0, 0, "a kill left a damaged file: " + string.Join("; ", log.Entries.Select(e => e.Message)));
            if (saved && outcome is not (AtomicReadOutcome.Read or AtomicReadOutcome.RecoveredFromBackup))
                return new(0, 0, $"the player file read {outcome}");
            if (settings.LoadOutcome is not (AtomicReadOutcome.Read or AtomicReadOutcome.RecoveredFromBackup or AtomicReadOutcome.Missing))
                return new(0, 0, $"the settings read {settings.LoadOutcome}");
            return new(data?.allGold ?? 0, settings.GetInt(LvMgr.SumLvKey), null);
        }

        /// <summary>
        /// Progress on disk never goes below the last look, nor below what the killed run reported:
        /// its level lines come after the gold and the level counter they show were saved.
        /// </summary>
        public string? WentBack(Snapshot before, int reportedGold, int reportedSumLv)
        {
            if (Gold < before.Gold || SumLv < before.SumLv)
                return $"progress went back from gold {before.Gold}, level {before.SumLv} to {Gold}, {SumLv}";
            if (Gold < reportedGold)
                return $"a level reported gold {reportedGold} but {Gold} was saved";
            return SumLv < reportedSumLv ? $"level {reportedSumLv} was reported but the counter saved is {SumLv}" : null;
        }
    }
}
