/*
 * Downloads one batch per round through the download manager and prints what it cost in
 * allocations, time, live heap and working set, with a curl run of the same files after it. Run
 * writes the files, starts nginx on a free port and sets up the manager once, then repeats the
 * rounds and prints medians and the first-to-last change. Targets are emptied before each use, and
 * nginx and the temporary folder are removed at the end even when a round fails. The internal
 * helpers do not depend on Run and take what they need as arguments.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Bench.Resources;

/// <summary>
/// Whether the download manager's memory stays flat over repeated batches of 200 files of 64 KiB
/// with 20 workers. The files come from nginx in its own process, so every byte this process
/// allocates is the manager's (and its HTTP client's). After each batch: bytes allocated, the live
/// heap after a full collection and the resident set; curl fetches the same batch for a time beside it.
/// Run with: dotnet run -c Release --project bench/Skeeter.Bench -- download-memory [rounds]
/// </summary>
public static class DownloadMemoryProbe
{
    public const string Command = "download-memory";

    private const int Files = 200;
    private const int FileSize = 64 * 1024;
    internal const int Workers = 20;

    /// <summary>
    /// Needs at least 2 rounds: round 0 stays out of the lists, and the summary indexes into them
    /// for its medians.
    /// </summary>
    public static void Run(int rounds)
    {
        string root = Path.Combine(Path.GetTempPath(), "skeeter-dl-memory-" + Guid.NewGuid().ToString("N"));
        string served = Path.Combine(root, "served");
        Directory.CreateDirectory(served);
        // The fixed seed gives the same file contents on each run. One buffer is enough, since
        // each file is on disk before the next fill.
        var random = new Random(7);
        var body = new byte[FileSize];
        for (int i = 0; i < Files; i++)
        {
            random.NextBytes(body);
            File.WriteAllBytes(Path.Combine(served, $"f{i}.bin"), body);
        }

        int port = FreePort();
        using Process nginx = StartNginx(root, served, port);
        // Disposing a Process only releases the handle and leaves nginx running, so the finally
        // block has to stop it. The world is disposed when the try block is left, before the
        // folder holding its data is deleted.
        try
        {
            string baseUrl = $"http://127.0.0.1:{port}";
            using var world = TestWorld.Create(Path.Combine(root, "data"));
            world.CreateObject("FrameworkEntry").AddComponent<FrameworkEntry>();
            world.Step();
            DownloadManager.Instance.taskCount = Workers;
            DownloadManager.Instance.InitManager();
            string curlConfig = CurlConfig(root, baseUrl);

            var process = Process.GetCurrentProcess();
            Console.WriteLine("round  allocKiB  msOurs  msCurl  liveHeapKiB  workingSetMiB");
            var allocations = new List<long>();
            var ratios = new List<double>();
            long heapFirst = 0, heapLast = 0, setFirst = 0, setLast = 0;
            for (int round = 0; round < rounds; round++)
            {
                string target = Fresh(Path.Combine(root, "ours"));
                // Built before the first reading, so the DownloadData objects and their handlers
                // are not counted as allocations of the batch.
                DownloadData[] batch = Batch(baseUrl, target, out Func<int> completed, out Func<string?> error);
                GC.Collect();
                GC.WaitForPendingFinalizers();
                // Counts allocations on all threads of the process, so the difference covers the
                // manager's workers and also whatever the world's steps allocate while the loop
                // waits.
                long before = GC.GetTotalAllocatedBytes(precise: true);
                var clock = Stopwatch.StartNew();
                DownloadManager.Instance.DownloadAsync(batch);
                while (completed() < Files)
                {
                    if (error() is { } text || clock.Elapsed.TotalSeconds > 60)
                        throw new InvalidOperationException($"download failed after {completed()} files: {error() ?? "time-out"}");
                    world.Step();
                    Thread.Yield();
                }

                // Read first, so the time excludes the precise allocation count and the forced
                // collection that follow.
                double oursMs = clock.Elapsed.TotalMilliseconds;
                long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                // Process keeps the figures it has read; without Refresh each round would repeat
                // the first working set. The new value is fetched at the next read, in the line
                // printed after curl has finished, and reused below.
                process.Refresh();
                double curlMs = Curl(curlConfig, Fresh(Path.Combine(root, "curl")));
                Console.WriteLine($"{round,5}  {allocated / 1024,8}  {oursMs,6:F0}  {curlMs,6:F0}  {heap / 1024,11}  {process.WorkingSet64 >> 20,13}");

                // Round 0 pays for the JIT and the first connections; the summary leaves it out.
                if (round == 0)
                    continue;
                allocations.Add(allocated);
                // Above 1 the manager was slower: 150 ms against curl's 100 ms gives 1.5.
                ratios.Add(oursMs / curlMs);
                if (round == 1)
                    (heapFirst, setFirst) = (heap, process.WorkingSet64);
                (heapLast, setLast) = (heap, process.WorkingSet64);
            }

            // Each list is sorted on its own, so the two medians can come from different rounds.
            // Index Count / 2 is the middle of an odd count (9 values: index 4) and the upper of
            // the two middle ones of an even count (10 values: index 5).
            allocations.Sort();
            ratios.Sort();
            Console.WriteLine($"summary: {Files} x {FileSize / 1024} KiB, {Workers} workers, rounds 1..{rounds - 1}: " +
                $"median {allocations[allocations.Count / 2] / 1024} KiB allocated per batch ({allocations[allocations.Count / 2] / Files} B per file); " +
                $"live heap {heapFirst / 1024} -> {heapLast / 1024} KiB; working set {setFirst >> 20} -> {setLast >> 20} MiB; " +
                $"median wall time {ratios[ratios.Count / 2]:F2}x curl's");
        }
        finally
        {
            // The whole tree: killing only the master would leave its workers holding the port.
            nginx.Kill(entireProcessTree: true);
            // Kill returns before the process is gone; waiting keeps nginx from using its folder
            // while it is being deleted.
            nginx.WaitForExit();
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The two functions read locals that the event handlers update, so the caller sees the live
    /// count and the latest error, not a copy taken here. Each call has its own pair, which is why
    /// nothing needs a reset between rounds. Lambdas cannot capture out parameters, hence the
    /// separate locals.
    /// </summary>
    private static DownloadData[] Batch(string baseUrl, string target, out Func<int> completed, out Func<string?> error)
    {
        int done = 0;
        string? failure = null;
        var batch = new DownloadData[Files];
        for (int i = 0; i < Files; i++)
        {
            var data = new DownloadData($"f{i}", $"{baseUrl}/f{i}.bin", $"{target}/f{i}.bin");
            data.Complete += _ => done++;
            data.Error += (_, e) => failure = e;
            batch[i] = data;
        }

        completed = () => done;
        error = () => failure;
        return batch;
    }

    /// <summary>Milliseconds curl's parallel mode takes for the files of <paramref name="config"/>, written into <paramref name="target"/>.</summary>
    internal static double Curl(string config, string target)
    {
        // Started before the process, so the result includes curl's own start-up.
        var clock = Stopwatch.StartNew();
        // The config names its outputs without a folder, so the working directory decides where
        // the files land; it must already exist.
        using var curl = Process.Start(new ProcessStartInfo("curl", ["--parallel", "--parallel-max", Workers.ToString(), "-s", "-S", "-f", "-K", config])
        {
            WorkingDirectory = target,
            RedirectStandardError = true,
        })!;
        curl.WaitForExit();
        if (curl.ExitCode != 0)
            throw new InvalidOperationException("curl failed: " + curl.StandardError.ReadToEnd());
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Writes one url and output pair per file. Bare output names let a single config serve each
    /// round's target folder.
    /// </summary>
    private static string CurlConfig(string root, string baseUrl)
    {
        string file = Path.Combine(root, "curl.cfg");
        using var config = new StreamWriter(file);
        for (int i = 0; i < Files; i++)
            config.WriteLine($"url = \"{baseUrl}/f{i}.bin\"\noutput = \"f{i}.bin\"");
        return file;
    }

    /// <summary>
    /// nginx serving <paramref name="served"/> on <paramref name="port"/>. With <paramref name="accessLog"/>,
    /// each request gets a line there: when it ended and how long it took (seconds), then the request line.
    /// </summary>
    internal static Process StartNginx(string root, string served, int port, string? accessLog = null)
    {
        // nginx does not create the folder for its logs, so it must exist before the start. Pid,
        // error log and temporary files also go under this prefix, away from any installed nginx.
        string prefix = Path.Combine(root, "nginx");
        Directory.CreateDirectory(Path.Combine(prefix, "logs"));
        string conf = Path.Combine(prefix, "nginx.conf");
        // In this raw string only doubled braces insert values; single ones are nginx's own.
        // "daemon off" keeps the started process as the master, so HasExited and Kill act on nginx
        // itself. The high keepalive_requests stops nginx from forcing reconnects after a smaller
        // number of requests.
        File.WriteAllText(conf, $$"""
            worker_processes 2;
            daemon off;
            pid {{prefix}}/nginx.pid;
            error_log {{prefix}}/logs/error.log;
            events { worker_connections 1024; }
            http {
              log_format timed '$msec $request_time $request';
              access_log {{(accessLog is null ? "off" : accessLog + " timed")}};
              client_body_temp_path {{prefix}}/body;
              proxy_temp_path {{prefix}}/proxy;
              fastcgi_temp_path {{prefix}}/fastcgi;
              uwsgi_temp_path {{prefix}}/uwsgi;
              scgi_temp_path {{prefix}}/scgi;
              keepalive_requests 100000;
              server { listen 127.0.0.1:{{port}}; root {{served}}; }
            }
            """);
        var nginx = Process.Start(new ProcessStartInfo("nginx", ["-c", conf, "-p", prefix]) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("nginx did not start");
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            try
            {
                // An accepted connection is the sign that nginx is ready. A refused one means it
                // is either still starting, so the loop tries again after 20 ms, or has already
                // exited, which fails at once with its error output.
                using var probe = new TcpClient("127.0.0.1", port);
                return nginx;
            }
            catch (SocketException)
            {
                if (nginx.HasExited)
                    throw new InvalidOperationException("nginx stopped: " + nginx.StandardError.ReadToEnd());
                Thread.Sleep(20);
            }
        }

        // The caller gets no Process from a failed start, so nginx has to be stopped here.
        nginx.Kill(entireProcessTree: true);
        throw new InvalidOperationException("nginx did not listen in time");
    }

    internal static string Fresh(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static int FreePort()
    {
        var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 lets the system choose, and the real number is known only after Start. The
        // listener then stops so that nginx can bind the port itself.
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
