/*
 * Runs the shared download manager against a loopback HTTP server and checks the files on disk,
 * the requests the server logged and the callbacks that arrived. A test builds its requests with
 * Request, which wires the callbacks to _completed and _errors, hands them to DownloadAsync, and
 * then pumps on the test thread until a result shows up. Results reach those lists only through
 * pumping, so a test can hold them back by waiting without it. The manager is a single static
 * instance, so its settings are set again in the constructor before each test.
 */
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

public sealed class DownloadManagerTests : FrameworkTest
{
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each one an empty
    /// folder of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-dl-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Byte i is i * 7 modulo 256, so a piece written at the wrong place shows up: byte 0 is 0,
    /// while byte 1000 is 7000 - 27 * 256 = 88.
    /// </summary>
    private readonly byte[] _body = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();

    public DownloadManagerTests()
    {
        Directory.CreateDirectory(_dir);
        // Answers for the machine's real network state, so the tests also run offline.
        Manager.networkCheck = () => true;
        Manager.jobTimeout = 1000;
    }

    private static DownloadManager Manager => DownloadManager.Instance;

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
        // The folder goes last, after the server has stopped. A file still in use raises an
        // IOException, which must not fail a test that has passed; a folder left behind cannot
        // collide with a later one.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The size given equals the length on disk, which is enough to finish. Nothing is registered
    /// on the server, and any request would still appear in its log. The last progress report must
    /// be the full 5000 of 5000.
    /// </summary>
    [Fact]
    public void A_target_already_present_completes_without_the_network()
    {
        string path = Target("have.bin");
        File.WriteAllBytes(path, _body);
        var request = Request("/have.bin", path, size: _body.Length);
        var progress = new List<(long, long)>();
        request.Progress += (_, c, s) => progress.Add((c, s));

        Manager.DownloadAsync(request);
        PumpUntil(() => _completed.Count == 1);

        Assert.Empty(_server.Requests);
        Assert.Equal((5000L, 5000L), progress[^1]);
    }

    /// <summary>
    /// The temporary file already has the stated 5000 bytes, so only the move to the target name is
    /// left to do.
    /// </summary>
    [Fact]
    public void A_whole_temporary_file_becomes_the_target_without_the_network()
    {
        string path = Target("t.bin");
        File.WriteAllBytes(path + ".temp", _body);

        Manager.DownloadAsync(Request("/t.bin", path, size: _body.Length));
        PumpUntil(() => _completed.Count == 1);

        Assert.Empty(_server.Requests);
        Assert.Equal(_body, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".temp"));
    }

    /// <summary>
    /// With no size given, the first plain GET asks for it, and the second continues at 1000, the
    /// length of the temporary file. Normal then sends the missing 4000 bytes; IgnoreRange sends
    /// all 5000, which would make a file of 6000 if appended.
    /// </summary>
    [Theory]
    [InlineData(Serve.Normal)]
    [InlineData(Serve.IgnoreRange)]
    public void A_partial_temporary_file_is_continued_with_one_ranged_request(Serve mode)
    {
        _server.Add("/big.bin", _body, mode);
        string path = Target("sub/big.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path + ".temp", _body[..1000]);

        Manager.DownloadAsync(Request("/big.bin", path));
        PumpUntil(() => _completed.Count == 1);

        Assert.Equal(["GET /big.bin", "GET /big.bin bytes=1000-"], _server.Requests);
        // A server that sends the whole body instead of the range restarts the file, never appends a second copy.
        Assert.Equal(_body, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".temp"));
    }

    /// <summary>
    /// The size is known, so there is no size query and the five requests are five attempts. None
    /// carries a range: had the 2500 bytes of a dropped attempt been kept, the next request would
    /// read bytes=2500-.
    /// </summary>
    [Fact]
    public void A_lost_connection_deletes_the_temporary_file_and_every_attempt_starts_over()
    {
        _server.Add("/drop.bin", _body, Serve.DropAfterHalf);
        string path = Target("drop.bin");

        Manager.DownloadAsync(Request("/drop.bin", path, size: _body.Length));
        PumpUntil(() => _errors.Count == 1);

        Assert.Equal(Enumerable.Repeat("GET /drop.bin", 5), _server.Requests);
        Assert.Equal(["drop:文件下载失败"], _errors);
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + ".temp"));
        Assert.Empty(_completed);
    }

    /// <summary>
    /// The four requests are size query and body, twice. The first pair sees 5000 bytes and breaks
    /// off; the second must see 6000, since keeping the old size would cut the new file short.
    /// </summary>
    [Fact]
    public void A_retry_asks_the_size_again_instead_of_keeping_the_first_answer()
    {
        _server.Add("/grow.bin", _body, Serve.DropAfterHalf);
        string path = Target("grow.bin");
        var request = Request("/grow.bin", path);

        // No pump yet, so the failed first attempt waits in the queue while the file changes on the server.
        Manager.DownloadAsync(request);
        WaitUntil(() => _server.Requests.Count >= 2);
        byte[] longer = [.. _body, .. _body[..1000]];
        _server.Add("/grow.bin", longer);
        // Stopping on an error as well lets the checks below show what went wrong, instead of
        // waiting for the hang guard.
        PumpUntil(() => _completed.Count == 1 || _errors.Count == 1);

        Assert.Equal(Enumerable.Repeat("GET /grow.bin", 4), _server.Requests);
        Assert.Equal(longer, File.ReadAllBytes(path));
        Assert.Equal(6000, request.size);
    }

    /// <summary>
    /// The path is not registered, so each size query fails. The ten extra pumps give a second
    /// error time to arrive; without them the test would end at the first and could not prove there
    /// is only one.
    /// </summary>
    [Fact]
    public void Five_failed_size_queries_give_exactly_one_error()
    {
        string path = Target("none.bin");

        Manager.DownloadAsync(Request("/none.bin", path));
        PumpUntil(() => _errors.Count == 1);
        Pump(10);

        Assert.Equal(["none:获取文件失败"], _errors);
        Assert.Equal(5, _server.Count("/none.bin"));
    }

    /// <summary>
    /// The request has no size, so the stall hits the size query, and the error text is the one for
    /// a failed query rather than a failed download.
    /// </summary>
    [Fact]
    public void A_stalled_server_times_out_and_fails()
    {
        _server.Add("/stall.bin", _body, Serve.Stall);
        Manager.jobTimeout = 150;

        Manager.DownloadAsync(Request("/stall.bin", Target("stall.bin")));
        PumpUntil(() => _errors.Count == 1);

        Assert.Equal(["stall:获取文件失败"], _errors);
    }

    /// <summary>
    /// Without a Content-Length only the end of the connection marks the end of the body, so the
    /// size starts at 0 and is filled in as 5000 from what was read.
    /// </summary>
    [Fact]
    public void A_body_without_a_length_is_read_to_its_end_and_becomes_the_target()
    {
        _server.Add("/nolen.bin", _body, Serve.NoLength);
        string path = Target("nolen.bin");
        var request = Request("/nolen.bin", path);

        Manager.DownloadAsync(request);
        PumpUntil(() => _completed.Count == 1);

        Assert.Equal(_body, File.ReadAllBytes(path));
        Assert.Equal(5000, request.size);
    }

    [Fact]
    public void Finished_requests_are_reported_by_one_pump_in_finishing_order()
    {
        // A single worker finishes the files in the order given; with more, the order could vary
        // from run to run.
        Manager.taskCount = 1;
        var requests = new[] { "a", "b", "c" }.Select(n =>
        {
            _server.Add("/" + n, _body);
            return Request("/" + n, Target(n));
        }).ToArray();

        Manager.DownloadAsync(requests);
        // Waits without pumping until all three results are queued, so the one call below has to
        // deliver them all.
        WaitUntil(() => Manager.PendingCompletions >= 3);
        Manager.UpdateComplete();

        Assert.Equal(["a", "b", "c"], _completed);
    }

    /// <summary>
    /// Stalled answers keep the workers busy while they are counted. Three requests start three
    /// workers; 27 more would make 30, but the count stops at 20.
    /// </summary>
    [Fact]
    public void A_burst_of_requests_starts_at_most_twenty_workers()
    {
        for (int i = 0; i < 30; i++)
            _server.Add($"/s{i}", _body, Serve.Stall);
        Manager.jobTimeout = 300;

        Manager.DownloadAsync(Enumerable.Range(0, 3).Select(i => Request($"/s{i}", Target($"s{i}"))).ToArray());
        Assert.Equal(3, Manager.WorkerCount);
        Manager.DownloadAsync(Enumerable.Range(3, 27).Select(i => Request($"/s{i}", Target($"s{i}"))).ToArray());
        Assert.Equal(20, Manager.WorkerCount);
    }

    [Fact]
    public void The_pumps_allocate_nothing_per_frame_while_workers_run()
    {
        for (int i = 0; i < 3; i++)
            _server.Add($"/p{i}", _body, Serve.Stall);
        Manager.DownloadAsync(Enumerable.Range(0, 3).Select(i => Request($"/p{i}", Target($"p{i}"))).ToArray());
        WaitUntil(() => _server.Requests.Count >= 3);
        // The first frames size the pump's reused lists.
        for (int frame = 0; frame < 10; frame++)
            Manager.Pump();

        // The counter covers the current thread only, so what the workers allocate does not
        // disturb it. The worker count checked afterwards shows that the pumps were measured with
        // downloads still running.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
            Manager.Pump();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, Manager.WorkerCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Twenty_workers_fetch_many_files_completely()
    {
        var expected = new Dictionary<string, byte[]>();
        for (int i = 0; i < 60; i++)
        {
            // Length and content both depend on i, so files swapped between workers are noticed:
            // file 0 starts with 0, file 59 with 59.
            byte[] body = Enumerable.Range(0, 20000 + i).Select(b => (byte)(b ^ i)).ToArray();
            _server.Add($"/m{i}", body);
            expected[Target($"m{i}")] = body;
        }

        // Pairs the key at position i with /m{i}, which relies on a dictionary without removals
        // listing its keys in the order they were added.
        Manager.DownloadAsync(expected.Keys.Select((p, i) => Request($"/m{i}", p)).ToArray());
        PumpUntil(() => _completed.Count == 60);

        foreach (var pair in expected)
            Assert.Equal(pair.Value, File.ReadAllBytes(pair.Key));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Plain lists without a lock: the callbacks must run inside a pump on the test thread, which
    /// also reads them.
    /// </summary>
    private readonly List<string> _completed = new();
    private readonly List<string> _errors = new();

    /// <summary>
    /// The name comes from the target, so sub/big.bin reports as "big" and its errors as
    /// "big:message". A size of 0 means unknown and makes the manager ask the server first.
    /// </summary>
    private DownloadData Request(string urlPath, string path, long size = 0)
    {
        var data = new DownloadData(Path.GetFileNameWithoutExtension(path), _server.BaseUrl + urlPath, path) { size = size };
        data.Complete += d => _completed.Add(d.name);
        data.Error += (d, e) => _errors.Add(d.name + ":" + e);
        return data;
    }

    private string Target(string name) => Path.Combine(_dir, name);

    private static void Pump(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            DownloadManager.Instance.Pump();
            Thread.Sleep(2);
        }
    }

    // Hang guards only, never a measurement: beside other test runs three loopback transfers took
    // longer than the 10 s these waits once allowed.
    private const int HangGuardSeconds = 60;

    /// <summary>Waits, without pumping, until <paramref name="done"/> holds or the hang guard runs out; the test's own checks follow.</summary>
    private static void WaitUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(HangGuardSeconds);
        while (!done() && DateTime.UtcNow < until)
            Thread.Sleep(2);
    }

    private static void PumpUntil(Func<bool> done, int seconds = HangGuardSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            DownloadManager.Instance.Pump();
            Thread.Sleep(2);
        }

        // Checks once more after the loop, so a condition met by the very last pump still counts.
        // The condition is called many times and must have no side effects.
        Assert.True(done(), "the downloads did not finish in time");
    }
}
