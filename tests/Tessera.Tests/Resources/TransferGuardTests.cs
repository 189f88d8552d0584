/*
 * Puts downloads through DownloadManager and WebUtil against bad addresses, slow servers, a wrong
 * range and a planted link, and checks that each ends in one error or a complete file. The
 * constructor sets short transfer limits so that the slow cases end quickly. Manager downloads
 * advance when the test calls Pump or PumpUntil, while WebUtil routines advance as Run steps the
 * world. Request ties a download's events to _completed and _errors, which the tests wait on.
 */
using System.Collections;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>Addresses a worker cannot fetch, servers that stall or answer the wrong range: each one error, never a crash or a hang.</summary>
public sealed class TransferGuardTests : FrameworkTest
{
    private readonly LoopbackServer _server = new();
    private readonly ResourceWorld _res = ResourceWorld.Create();
    private readonly List<string> _completed = new();
    private readonly List<string> _errors = new();
    /// <summary>
    /// The pattern repeats only every 256 bytes, so data from a wrong offset is noticeable: byte 0
    /// is 0, while byte 1000 is 13000 mod 256 = 200.
    /// </summary>
    private readonly byte[] _body = Enumerable.Range(0, 5000).Select(i => (byte)(i * 13)).ToArray();

    public TransferGuardTests()
    {
        DownloadManager.Instance.networkCheck = () => true;
        // The limits are static and shared, so they are set afresh for each test. The web request
        // test quotes 300 and 200 in its expected messages, so these numbers must change together.
        TransferLimits.Current = new TransferLimits { connectTimeoutMs = 300, idleTimeoutMs = 300, minimumBytesPerSecond = 200 };
        // A test below writes a partial file straight into this folder, so it has to exist
        // beforehand.
        Directory.CreateDirectory(_res.DataPath);
    }

    public override void Dispose()
    {
        _server.Dispose();
        _res.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x.bin", 0)]
    [InlineData("file:///etc/hostname", 0)]
    [InlineData("file:///etc/hostname", 100)]
    [InlineData("relative/x.bin", 100)]
    [InlineData("", 0)]
    public void An_address_that_is_not_http_is_one_error_naming_it(string url, long size)
    {
        var request = Request(url, size);

        DownloadManager.Instance.DownloadAsync(request);
        PumpUntil(() => _errors.Count == 1);
        // Keeps pumping after the first error, so that a second report of the same failure would
        // be caught by the exact comparison.
        Pump(5);

        Assert.Equal(["x:获取文件失败"], _errors);
        Assert.False(File.Exists(request.path));
        // The event carries just a general message, so a second job is run directly to read the
        // detail that names the address.
        var job = new DownloadFile(Request(url, size));
        job.Download();
        Assert.Equal(DownloadState.Error, job.state);
        Assert.Equal($"'{url}' is not an http or https address", job.errorDetail);
    }

    [Fact]
    public void A_206_that_starts_elsewhere_is_dropped_and_the_file_fetched_whole()
    {
        // The defaults: a busy machine's slow read must not turn into another request here.
        TransferLimits.Current = new TransferLimits();
        _server.Add("/r.bin", _body, Serve.WrongRange);
        var request = Request(_server.BaseUrl + "/r.bin", _body.Length);
        // The 1000 bytes already on disk are what makes the client ask for a range.
        File.WriteAllBytes(request.path + ".temp", _body[..1000]);

        DownloadManager.Instance.DownloadAsync(request);
        PumpUntil(() => _completed.Count == 1);

        Assert.Equal(["GET /r.bin bytes=1000-", "GET /r.bin"], _server.Requests);
        // Appending the wrong answer would give 1000 + 4000 = 5000 bytes, the right length with
        // the wrong content, so the bytes themselves are compared.
        Assert.Equal(_body, File.ReadAllBytes(request.path));
    }

    /// <summary>A link planted where the partial download goes must not carry the bytes outside the data folder.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_in_the_partial_downloads_place_is_set_aside_and_its_target_left_alone(bool bundleSizeKnown)
    {
        _server.Add("/l.bin", _body);
        var request = Request(_server.BaseUrl + "/l.bin", bundleSizeKnown ? _body.Length : 0);
        string outside = Path.Combine(Path.GetTempPath(), "skeeter-outside-" + Guid.NewGuid().ToString("N"));
        byte[] kept = [1, 2, 3];
        File.WriteAllBytes(outside, kept);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(request.path)!);
            File.CreateSymbolicLink(request.path + DownloadFile.TempSuffix, outside);

            DownloadManager.Instance.DownloadAsync(request);
            PumpUntil(() => _completed.Count == 1);

            Assert.Equal(kept, File.ReadAllBytes(outside));
            Assert.Equal(_body, File.ReadAllBytes(request.path));
            // The finished file must be an ordinary one; moving the link into place would leave a
            // target here.
            Assert.Null(new FileInfo(request.path).LinkTarget);
        }
        finally
        {
            // This file lies beside the world's temporary root, not in it, so disposing the world
            // does not remove it.
            File.Delete(outside);
        }
    }

    [Theory]
    [InlineData(Serve.Stall)]
    [InlineData(Serve.Trickle)]
    public void A_download_from_a_server_that_stalls_or_trickles_ends_in_its_error(Serve mode)
    {
        _server.Add("/s.bin", _body, mode);
        // Stall runs into the 300 ms limit. Trickle sends a byte every 50 ms and so keeps within
        // that limit, but its 20 bytes a second fall below the minimum of 200.
        var request = Request(_server.BaseUrl + "/s.bin", _body.Length);

        DownloadManager.Instance.DownloadAsync(request);
        PumpUntil(() => _errors.Count == 1);

        Assert.Equal(["x:文件下载失败"], _errors);
        Assert.False(File.Exists(request.path));
    }

    [Theory]
    [InlineData(Serve.Stall, "no answer within 300 ms")]
    [InlineData(Serve.Trickle, "slower than the 200 bytes/s allowed")]
    public void A_web_request_to_a_server_that_stalls_or_trickles_ends_in_its_error(Serve mode, string reason)
    {
        _server.Add("/w.bin", _body, mode);
        var errors = new List<string>();
        int completes = 0;

        Run(WebUtil.Download(_server.BaseUrl + "/w.bin", (byte[] _) => completes++, errors.Add));

        Assert.Equal(0, completes);
        Assert.Single(errors);
        Assert.Contains(reason, errors[0]);
    }

    [Fact]
    public void A_web_request_for_an_ftp_address_is_refused()
    {
        var errors = new List<string>();

        Run(WebUtil.Download("ftp://127.0.0.1/x", (byte[] _) => Assert.Fail("fetched"), errors.Add));

        // Unlike the download manager's message above, this one also lists file among the accepted
        // addresses.
        Assert.Equal(["'ftp://127.0.0.1/x' is not an http, https or file address"], errors);
    }

    private DownloadData Request(string url, long size)
    {
        // Name and path are fixed, so errors read "x:" plus the message, and requests within one
        // test share a target file.
        var data = new DownloadData("x", url, Path.Combine(_res.DataPath, "x.bin")) { size = size };
        data.Complete += d => _completed.Add(d.name);
        data.Error += (d, e) => _errors.Add(d.name + ":" + e);
        return data;
    }

    private void Run(IEnumerator routine)
    {
        Routine r = FrameworkEntry.Instance.StartRoutine(routine);
        // With 1 ms of sleep per step, the limit amounts to at least 20 seconds.
        for (int i = 0; i < 20000 && !r.IsDone; i++)
        {
            _res.World.Step();
            Thread.Sleep(1);
        }

        Assert.True(r.IsDone, "the request did not finish");
    }

    private static void Pump(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            DownloadManager.Instance.Pump();
            Thread.Sleep(2);
        }
    }

    private static void PumpUntil(Func<bool> done)
    {
        // Allows 10000 rounds of at least 2 ms, some 20 seconds. The condition is checked once
        // more after the loop, so a result from the last round still counts.
        for (int i = 0; i < 10000 && !done(); i++)
        {
            DownloadManager.Instance.Pump();
            Thread.Sleep(2);
        }

        Assert.True(done(), "the downloads did not finish");
    }
}
