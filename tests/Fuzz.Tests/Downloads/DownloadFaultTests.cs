using System.Diagnostics;
using Skeeter.Platform;
using Tessera;
using Xunit.Abstractions;

namespace Skeeter.Fuzz.Tests.Downloads;

/// <summary>
/// A thousand transfers through the download manager against a server that fails at random: each
/// ends exactly once, complete with the server's exact bytes or reported failed, leaves no
/// temporary file behind when it completed, and no worker survives the batch.
/// </summary>
[Collection(ProcessWideCollection.Name)]
[Trait("Tier", "Slow")]
public sealed class DownloadFaultTests(ITestOutputHelper output) : IDisposable
{
    private const int Transfers = 1000;
    private const string WorkerName = "Tessera download";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skeeter-fuzz-dl-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Every_transfer_ends_exact_or_reported_and_no_worker_is_left()
    {
        using var engine = new Engine();
        var rng = new Random(1234);
        using var server = new LoopbackServer
        {
            Pick = RandomFaults(seed: 99),
            StallFor = TimeSpan.FromMilliseconds(900),
            TrickleBytes = 2048,
            TrickleDelay = TimeSpan.FromMilliseconds(1),
        };
        var manager = DownloadManager.Instance;
        manager.networkCheck = () => true;
        manager.jobTimeout = 300;

        var bodies = new byte[Transfers][];
        var requests = new DownloadData[Transfers];
        var ends = new int[Transfers];
        var failed = new bool[Transfers];
        for (int i = 0; i < Transfers; i++)
        {
            int size = i % 50 == 0 ? rng.Next(0, 3) : rng.Next(64, 40_000);
            bodies[i] = new byte[size];
            rng.NextBytes(bodies[i]);
            server.Add($"/f/{i}.bin", bodies[i]);
            string path = Path.Combine(_dir, (i % 10).ToString(), $"{i}.bin");
            if (i % 5 == 1 && size >= 64)
            {
                // A download an earlier run left half done: continued with a range, or restarted if the server ignores it.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path + DownloadFile.TempSuffix, bodies[i][..rng.Next(1, size / 2)]);
            }

            var request = new DownloadData($"f{i}", $"{server.BaseUrl}/f/{i}.bin", path);
            // Bundle requests know their size from the list; the others ask the server first.
            if (i % 2 == 0 && size > 0)
                request.size = size;
            int index = i;
            request.Complete += _ => ends[index]++;
            request.Error += (_, _) =>
            {
                ends[index]++;
                failed[index] = true;
            };
            requests[i] = request;
        }

        var clock = Stopwatch.StartNew();
        manager.DownloadAsync(requests);
        int mostThreads = 0;
        for (int frame = 0; ends.Sum() < Transfers && clock.Elapsed < TimeSpan.FromSeconds(40); frame++)
        {
            manager.Pump();
            if (frame % 50 == 0)
                mostThreads = Math.Max(mostThreads, OsThreadsNamed(WorkerName));
            Thread.Sleep(1);
        }

        while (manager.WorkerCount > 0 && clock.Elapsed < TimeSpan.FromSeconds(45))
        {
            manager.Pump();
            Thread.Sleep(1);
        }

        int failures = failed.Count(f => f);
        output.WriteLine($"{Transfers} transfers in {clock.Elapsed.TotalSeconds:0.0} s: {Transfers - failures} complete, {failures} reported failed; " +
            $"most workers at once {mostThreads}; faults served: " + string.Join(", ", server.Served.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));

        Assert.All(Enumerable.Range(0, Transfers), i => Assert.True(ends[i] == 1, $"transfer {i} ended {ends[i]} times"));
        for (int i = 0; i < Transfers; i++)
        {
            string path = requests[i].path;
            if (failed[i])
            {
                Assert.False(File.Exists(path), $"failed transfer {i} left a target file");
                continue;
            }

            Assert.True(File.Exists(path), $"transfer {i} completed without its file");
            Assert.True(bodies[i].AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"transfer {i} completed with other bytes than the server's");
            Assert.False(File.Exists(path + DownloadFile.TempSuffix), $"completed transfer {i} left its temporary file");
        }

        Assert.InRange(failures, 1, Transfers / 3);
        // The thread probe saw the workers while they ran, so its zero at the end means something.
        Assert.InRange(mostThreads, 1, manager.taskCount);
        Assert.Equal(0, manager.WorkerCount);
        Assert.True(SpinWait.SpinUntil(() => OsThreadsNamed(WorkerName) == 0, TimeSpan.FromSeconds(3)), $"{OsThreadsNamed(WorkerName)} download threads still run");
    }

    /// <summary>
    /// A fault for 40 % of the requests, drawn from <paramref name="seed"/>: a body dropped or stalled
    /// halfway, a length longer or shorter than the body, a stall before any answer, 404, 500, a
    /// range ignored (only where one was asked for) or a slow body.
    /// </summary>
    private static Func<string, bool, Serve> RandomFaults(int seed)
    {
        Serve[] faults = [Serve.DropAfterHalf, Serve.LyingLength, Serve.ShortLength, Serve.Stall, Serve.StallAfterHalf, Serve.NotFound, Serve.ServerError, Serve.IgnoreRange, Serve.Trickle];
        var rng = new Random(seed);
        return (_, ranged) =>
        {
            lock (rng)
            {
                if (rng.NextDouble() >= 0.4)
                    return Serve.Normal;
                Serve fault = faults[rng.Next(faults.Length)];
                return fault == Serve.IgnoreRange && !ranged ? Serve.Normal : fault;
            }
        };
    }

    /// <summary>Threads of this process whose system name starts like <paramref name="name"/> (Linux keeps 15 characters).</summary>
    private static int OsThreadsNamed(string name)
    {
        string prefix = name.Length > 15 ? name[..15] : name;
        int count = 0;
        foreach (string task in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n') == prefix)
                    count++;
            }
            catch (IOException)
            {
                // The thread ended while we looked.
            }
        }

        return count;
    }
}
