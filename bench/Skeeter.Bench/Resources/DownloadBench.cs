/*
 * Times the same batch of downloads through the download manager and through a single curl
 * process, both against an in-process HTTP server. Setup creates the server's files, the world
 * with its manager and curl's config once; before each iteration Empty clears the target folders
 * and builds a new batch. The events of that batch write the shared count and error, which the
 * manager's benchmark polls while it steps the world.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Bench.Resources;

/// <summary>
/// 200 files of 64 KiB from one loopback server: the download manager's 20 workers against
/// <c>curl --parallel --parallel-max 20</c> fetching the same files in the same run. Each operation
/// is one whole batch into an emptied folder; the allocation figure is the managed side's per batch.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class DownloadBench
{
    private const int Files = 200;
    private const int FileSize = 64 * 1024;
    private const int Workers = 20;

    private LoopbackFileServer _server = null!;
    private TestWorld _world = null!;
    private string _folder = null!;
    private string _curlConfig = null!;
    private DownloadData[] _batch = null!;
    private int _completed;
    private string? _error;

    [GlobalSetup]
    public void Setup()
    {
        var files = new Dictionary<string, byte[]>();
        var random = new Random(7);
        for (int i = 0; i < Files; i++)
        {
            var body = new byte[FileSize];
            random.NextBytes(body);
            // The server looks a file up by its URL path, so the key needs the leading slash.
            files[$"/f{i}.bin"] = body;
        }

        _server = new LoopbackFileServer(files);
        _folder = Path.Combine(Path.GetTempPath(), "skeeter-bench-dl-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _world = TestWorld.Create(Path.Combine(_folder, "data"));
        _world.CreateObject("FrameworkEntry").AddComponent<FrameworkEntry>();
        _world.Step();
        DownloadManager.Instance.taskCount = Workers;
        DownloadManager.Instance.InitManager();

        _curlConfig = Path.Combine(_folder, "curl.cfg");
        using (var config = new StreamWriter(_curlConfig))
        {
            for (int i = 0; i < Files; i++)
                config.WriteLine($"url = \"{_server.BaseUrl}/f{i}.bin\"\noutput = \"{_folder}/curl/f{i}.bin\"");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The world's data folder and both target folders lie under _folder, so the world goes
        // first and the folder last.
        _world.Dispose();
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// BenchmarkDotNet leaves this method out of the measured time and, because it exists, runs one
    /// operation per iteration, so no batch finds files of an earlier one. It also has to create
    /// the curl folder, as curl makes no missing folders without being told to.
    /// </summary>
    [IterationSetup]
    public void Empty()
    {
        foreach (string sub in new[] { "curl", "ours" })
        {
            string dir = Path.Combine(_folder, sub);
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(dir);
        }

        _batch = new DownloadData[Files];
        for (int i = 0; i < Files; i++)
        {
            var data = new DownloadData($"f{i}", $"{_server.BaseUrl}/f{i}.bin", $"{_folder}/ours/f{i}.bin");
            data.Complete += _ => _completed++;
            data.Error += (_, e) => _error = e;
            _batch[i] = data;
        }

        // A count still at 200 from the previous iteration would end the wait loop before any file
        // arrived.
        _completed = 0;
        _error = null;
    }

    [Benchmark(Baseline = true)]
    public void Curl()
    {
        // With -f an HTTP error gives a non-zero exit code instead of a saved error page; -s with
        // -S hides the progress meter but keeps the error text for the exception.
        using var curl = Process.Start(new ProcessStartInfo("curl", ["--parallel", "--parallel-max", Workers.ToString(), "-s", "-S", "-f", "-K", _curlConfig])
        {
            RedirectStandardError = true,
        })!;
        curl.WaitForExit();
        if (curl.ExitCode != 0)
            throw new InvalidOperationException("curl failed: " + curl.StandardError.ReadToEnd());
    }

    [Benchmark]
    public void DownloadManager20Workers()
    {
        DownloadManager.Instance.DownloadAsync(_batch);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (_completed < Files)
        {
            // The first reported error or 30 seconds fail the run, so a lost file cannot leave the
            // loop waiting for a count of 200.
            if (_error is not null || DateTime.UtcNow > deadline)
                throw new InvalidOperationException($"download failed after {_completed} files: {_error ?? "time-out"}");
            _world.Step();
            Thread.Yield();
        }
    }
}
