/*
 * Four threads each own a data folder and repeat one round until time runs out or a chain fails:
 * start the game as a child process, kill it after a random delay, load the files it left and
 * compare them with the previous round's snapshot. Child collects the gold the game reports on its
 * output, and Snapshot holds what the disk says, so a level that was reported but not saved shows
 * up as well. When the threads have joined, one undisturbed run on the first chain's folder must
 * finish and advance.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Skeeter.Platform;
using Xunit.Abstractions;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// The built game played by its bot in child processes that are killed at random moments and
/// started again on the same data folder: every kill leaves files the next start loads, with the
/// progress of the last save or the one before it, never less than what was on disk already.
/// </summary>
public sealed class CrashTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(25);
    private const int Chains = 4;

    [MainSceneFact]
    public void Killing_the_game_at_random_moments_never_loses_saved_progress()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Skeeter.dll");
        Assert.True(File.Exists(game), "the built game is missing: " + game);
        var clock = Stopwatch.StartNew();
        var failures = new ConcurrentQueue<string>();
        int kills = 0;
        var last = new Snapshot[Chains];
        var threads = new Thread[Chains];
        string root = Path.Combine(Path.GetTempPath(), "skeeter-crash-" + Guid.NewGuid().ToString("N"));
        for (int chain = 0; chain < Chains; chain++)
        {
            // A for loop has one variable shared by all closures, so each thread needs its own
            // copy to keep its folder and result slot.
            int id = chain;
            threads[chain] = new Thread(() =>
            {
                string dir = Path.Combine(root, "c" + id);
                Directory.CreateDirectory(dir);
                // A fixed seed per chain (7919, 15838 and so on) repeats the same sequence of game
                // seeds and delays. Where a kill lands still depends on the machine's speed.
                var random = new Random(7919 * (id + 1));
                var before = Snapshot.Empty;
                while (clock.Elapsed < Budget && failures.IsEmpty)
                {
                    int reportedGold = RunAndKill(game, dir, random.Next(), TimeSpan.FromMilliseconds(random.Next(100, 2500)));
                    Interlocked.Increment(ref kills);
                    var now = Snapshot.Load(dir);
                    // A load problem comes first, because such a snapshot carries zeros and would
                    // otherwise be described as lost progress.
                    string? problem = now.Problem ?? now.WentBack(before, reportedGold);
                    if (problem is not null)
                        failures.Enqueue($"chain {id}, kill {kills}: {problem}");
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
            output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F1} s; levels reached {string.Join(", ", last.Select(s => s.SumLv))}, gold {string.Join(", ", last.Select(s => s.Gold))}");
            Assert.True(failures.IsEmpty, string.Join("\n", failures));
            Assert.True(kills >= 40, $"only {kills} kills fit in the time");
            // At least one chain must have earned gold and passed level 1, or the comparisons
            // would have held only because there was nothing to lose.
            Assert.Contains(last, s => s.Gold > 0 && s.SumLv > 1);

            // Whatever the last kill left (a temporary file, a backup only), a normal start goes on from it.
            string dir = Path.Combine(root, "c0");
            var child = Start(game, dir, 1, "1");
            Assert.True(child.Process.WaitForExit(60_000), "the start after the last kill did not finish");
            Assert.Equal(0, child.Process.ExitCode);
            var after = Snapshot.Load(dir);
            Assert.Null(after.Problem);
            // Gold may stay equal, but the level must rise: a chain left at level 5 has to reach
            // at least 6 in this one-level run.
            Assert.True(after.Gold >= last[0].Gold && after.SumLv > last[0].SumLv, $"the start after the kills went from gold {last[0].Gold}, level {last[0].SumLv} to {after.Gold}, {after.SumLv}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Runs the game until <paramref name="after"/> and kills it; returns the gold of the last level it reported.</summary>
    private static int RunAndKill(string game, string dir, int seed, TimeSpan after)
    {
        // Fifty levels give the game more to play than the delay, at most 2499 ms, is meant to
        // allow. A child that ends by itself is accepted too.
        var child = Start(game, dir, seed, "50");
        if (!child.Process.WaitForExit(after))
        {
            child.Process.Kill();
            // Waiting without a timeout also waits for the redirected output to be read to its
            // end, so LastGold covers the last line written before the kill.
            child.Process.WaitForExit();
        }

        child.Process.Dispose();
        return child.LastGold;
    }

    private static Child Start(string game, string dir, int seed, string levels)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { game, "--headless", "--autoplay", levels, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir })
            info.ArgumentList.Add(a);
        var child = new Child(Process.Start(info)!);
        child.Process.OutputDataReceived += (_, e) => child.Read(e.Data);
        child.Process.ErrorDataReceived += (_, _) => { };
        child.Process.BeginOutputReadLine();
        // Both streams must be read although errors are dropped, since a child blocks once an
        // unread pipe is full.
        child.Process.BeginErrorReadLine();
        return child;
    }

    private sealed class Child(Process process)
    {
        public Process Process => process;

        /// <summary>
        /// Written on the output reader's thread and read by the chain's thread, hence volatile. It
        /// stays 0 when no level was reported.
        /// </summary>
        public volatile int LastGold;

        public void Read(string? line)
        {
            // The reader passes null at the end of the stream. Lines that do not open with sumLv,
            // such as a run's summary, carry no level result.
            if (line is null || !line.StartsWith("{\"sumLv\"", StringComparison.Ordinal))
                return;
            using var doc = JsonDocument.Parse(line);
            LastGold = doc.RootElement.GetProperty("gold").GetInt32();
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
            // Checked after both reads, so a file set aside while loading counts as well as one
            // the game set aside. The captured log supplies the reason.
            if (File.Exists(player + AtomicFile.CorruptSuffix) || File.Exists(settingsFile + AtomicFile.CorruptSuffix))
                return new(0, 0, "a kill left a damaged file: " + string.Join("; ", log.Entries.Select(e => e.Message)));
            // With neither the player file nor its backup on disk, a kill before the first save is
            // assumed and gold counts as 0. If gold had been saved earlier, WentBack still catches
            // the loss.
            if (saved && outcome is not (AtomicReadOutcome.Read or AtomicReadOutcome.RecoveredFromBackup))
                return new(0, 0, $"the player file read {outcome}");
            if (settings.LoadOutcome is not (AtomicReadOutcome.Read or AtomicReadOutcome.RecoveredFromBackup or AtomicReadOutcome.Missing))
                return new(0, 0, $"the settings read {settings.LoadOutcome}");
            return new(data?.allGold ?? 0, settings.GetInt(LvMgr.SumLvKey), null);
        }

        public string? WentBack(Snapshot before, int reportedGold)
        {
            if (Gold < before.Gold || SumLv < before.SumLv)
                return $"progress went back from gold {before.Gold}, level {before.SumLv} to {Gold}, {SumLv}";
            // Gold has to be on disk before the level is reported: reported 130 with 120 saved is
            // a problem, while 150 saved is fine because a later save may have gone unreported.
            return Gold < reportedGold ? $"a level reported gold {reportedGold} but {Gold} was saved" : null;
        }
    }
}
