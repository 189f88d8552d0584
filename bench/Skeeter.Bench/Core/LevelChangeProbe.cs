using System.Globalization;
using Skeeter.App;

namespace Skeeter.Bench.Core;

/// <summary>
/// What a level change costs in managed bytes and collections: the headless bot plays the given
/// number of levels, and every span from the frame that drops a level to the frame that brings the
/// next is summed (this thread's bytes; full collections counted over the process). Prints the
/// median and largest change and the full collections per change.
/// Run with: dotnet run -c Release --project bench/Skeeter.Bench -- level-change [levels] [data-dir]
/// </summary>
public static class LevelChangeProbe
{
    public const string Command = "level-change";

    public static void Run(int levels, string? dataDir)
    {
        var options = AppOptions.Parse(["--headless", "--autoplay", levels.ToString(CultureInfo.InvariantCulture), "--seed", "1",
            "--data-dir", dataDir ?? Path.Combine(Path.GetTempPath(), "skeeter-level-change-" + Environment.ProcessId)]);
        var changes = new List<(long Bytes, int FullCollections)>();
        long spanBytes = 0;
        int spanCollections = 0;
        bool inChange = false;
        HeadlessLoop.Run(options, TextWriter.Null, engineStep => seconds =>
        {
            var before = GameManager.Instance.CurrentLevel;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int gen2 = GC.CollectionCount(2);
            engineStep(seconds);
            var after = GameManager.Instance.CurrentLevel;
            if (!ReferenceEquals(before, after) && before is not null)
                inChange = true;
            if (!inChange)
                return;
            spanBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            spanCollections += GC.CollectionCount(2) - gen2;
            if (after is null)
                return;
            changes.Add((spanBytes, spanCollections));
            spanBytes = 0;
            spanCollections = 0;
            inChange = false;
        });

        var bytesSorted = changes.Select(c => c.Bytes).Order().ToArray();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"levels {levels}  changes {changes.Count}  bytesMedian {bytesSorted[bytesSorted.Length / 2]}  bytesMax {bytesSorted[^1]}  fullCollectionsPerChange {changes.Average(c => c.FullCollections):F2}"));
    }
}
