using System.Diagnostics;

namespace Skeeter.Bench.Resources;

/// <summary>
/// Whether the download manager's memory stays flat over repeated 200 x 64 KiB batches. Each round
/// runs the same batch once through curl and once through the manager against the one in-process
/// server: curl's round allocates only on the server's side, so the difference is the manager's own
/// share. The heap after a full collection and the resident set are sampled after every round.
/// Run with: dotnet run -c Release --project bench/Skeeter.Bench -- download-memory [rounds]
/// </summary>
public static class DownloadMemoryProbe
{
    public const string Command = "download-memory";

    public static void Run(int rounds)
    {
        var bench = new DownloadBench();
        bench.Setup();
        try
        {
            var process = Process.GetCurrentProcess();
            Console.WriteLine("round  curlAllocKiB  oursAllocKiB  oursOwnKiB  heapAfterKiB  workingSetMiB");
            long firstHeap = 0, lastHeap = 0;
            var own = new List<long>();
            for (int round = 0; round < rounds; round++)
            {
                long curl = Allocated(bench, bench.Curl);
                long ours = Allocated(bench, bench.DownloadManager20Workers);
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                process.Refresh();
                if (round == 1)
                    firstHeap = heap;
                lastHeap = heap;
                if (round > 0)
                    own.Add(ours - curl);
                Console.WriteLine($"{round,5}  {curl / 1024,12}  {ours / 1024,12}  {(ours - curl) / 1024,10}  {heap / 1024,12}  {process.WorkingSet64 / (1024 * 1024),13}");
            }

            own.Sort();
            process.Refresh();
            // Round 0 warms the connection pool and the JIT; it is printed but left out of the summary.
            Console.WriteLine($"summary: manager's own allocation per batch (median of rounds 1..{rounds - 1}) {own[own.Count / 2] / 1024} KiB for {200 * 64 / 1024} MiB fetched; " +
                $"heap after round 1 {firstHeap / 1024} KiB, after round {rounds - 1} {lastHeap / 1024} KiB; peak working set {process.PeakWorkingSet64 / (1024 * 1024)} MiB");
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static long Allocated(DownloadBench bench, Action batch)
    {
        bench.Empty();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        batch();
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }
}
