using System.Text.Json;
using Skeeter.App.Bot;
using Skeeter.App.Tests.Game;
using Xunit.Abstractions;

namespace Skeeter.App.Tests.Reliability;

/// <summary>
/// Three hundred levels in one process: the run ends cleanly, its log holds no error, and what a
/// slow leak would grow (the live managed heap once every level has been loaded, event
/// subscriptions, pooled clones out) stays flat. Resident memory moves with the runtime's
/// compiler and the machine's load, so it is only reported.
/// </summary>
[Collection(ProcessWideCollection.Name)]
[Trait("Tier", "Slow")]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Levels = 300;

    [Fact]
    public void Three_hundred_levels_end_cleanly_with_memory_subscriptions_and_pools_flat()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skeeter-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var game = GameProcess.Start(dir, 1, Levels);
            // About half a minute in a Release build; an unoptimised Debug build takes nearer three.
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(6)), "the run did not end in six minutes");
            output.WriteLine(game.Summary ?? "(no summary)");
            Assert.Equal(0, game.Process.ExitCode);
            Assert.Equal(string.Empty, game.Errors);
            string[] errors = File.ReadLines(Path.Combine(dir, "Logs", "skeeter.log")).Where(IsError).ToArray();
            Assert.True(errors.Length == 0, string.Join("\n", errors));

            Assert.NotNull(game.Summary);
            using var summary = JsonDocument.Parse(game.Summary);
            var s = summary.RootElement;
            Assert.Equal(Levels, s.GetProperty("played").GetInt32());
            Assert.Equal(s.GetProperty("eventSubscriptionsFirst").GetInt32(), s.GetProperty("eventSubscriptionsLast").GetInt32());
            Assert.Equal(s.GetProperty("poolClonesFirst").GetInt32(), s.GetProperty("poolClonesLast").GetInt32());
            Assert.Equal(0, s.GetProperty("poolInUseLast").GetInt32());
            Assert.False(s.GetProperty("poolLimitExceeded").GetBoolean(), "a pool held more idle objects than its limit");
            // The asset cache fills until every level template has been played once (about 60
            // levels); a leak shows as the heap's slope after that, over the rest of the run.
            int from = s.GetProperty("heapSlopeFromLevel").GetInt32();
            Assert.InRange(from, 1, Levels / 2);
            double slope = s.GetProperty("heapBytesPerLevel").GetDouble();
            Assert.True(slope <= ManagedHeapSamples.MaxBytesPerLevel,
                $"the live heap grew {slope} bytes a level from level {from} to level {Levels} (bound {ManagedHeapSamples.MaxBytesPerLevel})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Log lines read "time level message"; an error's level is the second field.</summary>
    private static bool IsError(string line)
    {
        int space = line.IndexOf(' ');
        return space >= 0 && line.AsSpan(space + 1).StartsWith("Error", StringComparison.Ordinal);
    }
}
