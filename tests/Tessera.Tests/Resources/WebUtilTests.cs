/*
 * Checks address escaping and the download and upload routines of WebUtil against a loopback HTTP
 * server and files on disk. A test registers replies on the server, hands a routine to Run, and
 * then looks at what the callbacks stored in locals. Run steps the world until the routine ends,
 * so the assertions after it see the final outcome. xUnit builds the class anew for each test, so
 * the server, world and host are not shared between tests.
 */
using System.Collections;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

public sealed class WebUtilTests : FrameworkTest
{
    private readonly ResourceWorld _res = ResourceWorld.Create();
    private readonly LoopbackServer _server = new();
    private readonly Behaviour _host;

    public WebUtilTests() => _host = _res.World.CreateObject("host").AddComponent<RoutineHost>();

    public override void Dispose()
    {
        _server.Dispose();
        _res.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("http://h/a b.bin", "http://h/a%20b.bin")]
    [InlineData("http://h/资源/x?q=1&r=2#f", "http://h/%E8%B5%84%E6%BA%90/x?q=1&r=2#f")]
    [InlineData("http://h/already%20escaped", "http://h/already%20escaped")]
    [InlineData("file:///tmp/x y", "file:///tmp/x%20y")]
    public void Addresses_are_escaped_and_delimiters_stay(string url, string expected) =>
        Assert.Equal(expected, UrlEscaper.Escape(url));

    [Fact]
    public void An_address_with_spaces_goes_out_escaped()
    {
        // The reply sits under the escaped path while the call below passes a raw space, so the
        // recorded request line proves the escaping.
        _server.Add("/a%20b.bin", [1, 2, 3]);
        byte[]? got = null;

        Run(WebUtil.Download(_server.BaseUrl + "/a b.bin", (byte[] b) => got = b, null));

        Assert.Equal([1, 2, 3], got);
        Assert.Contains("GET /a%20b.bin", _server.Requests);
    }

    [Fact]
    public void A_404_calls_the_error_once_and_never_the_completion()
    {
        int completes = 0;
        var errors = new List<string>();

        Run(WebUtil.Download(_server.BaseUrl + "/none", (byte[] _) => completes++, errors.Add));

        Assert.Equal(0, completes);
        Assert.Equal(["HTTP/1.1 404 Not Found"], errors);
        // Besides reaching the callback, the same status line must be logged at info level behind
        // the kit's prefix.
        Assert.Contains(Lines(LogLevel.Info), l => l == KitLog.InfoPrefix + "HTTP/1.1 404 Not Found");
    }

    [Fact]
    public void A_successful_upload_completes_with_true()
    {
        var results = new List<bool>();

        Run(WebUtil.Upload(_server.BaseUrl + "/up", "file", [9, 9], "f.bin", "application/octet-stream", results.Add, e => Assert.Fail(e)));

        Assert.Equal([true], results);
        Assert.Contains("POST /up", _server.Requests);
    }

    [Fact]
    public void A_file_address_reads_the_packaged_file_and_a_missing_one_errs()
    {
        // The space in the name covers a path that needs escaping as an address but not on disk.
        string file = Path.Combine(_res.Root, "pack age.json");
        File.WriteAllText(file, "{}");
        byte[]? got = null;
        string? error = null;

        Run(WebUtil.Download("file://" + file, (byte[] b) => got = b, e => error = e));
        Run(WebUtil.Download("file://" + file + ".none", (byte[] _) => Assert.Fail("no file"), e => error = e));

        Assert.Equal("{}"u8.ToArray(), got);
        Assert.Contains(".none", error);
    }

    [Fact]
    public void A_wav_clip_downloads_decoded_with_its_bytes_and_a_bad_body_is_an_error()
    {
        byte[] wav = Wav.Mono16(800);
        _server.Add("/s/buzz.wav", wav);
        // Three bytes cannot hold a WAV header, so the transfer itself works and the error has to
        // come from decoding.
        _server.Add("/s/bad.wav", [1, 2, 3]);
        AudioClip? clip = null;
        byte[]? raw = null;
        string? error = null;

        Run(WebUtil.Download(_server.BaseUrl + "/s/buzz.wav", AudioType.WAV, (AudioClip c, byte[] b) => { clip = c; raw = b; }, null));
        Run(WebUtil.Download(_server.BaseUrl + "/s/bad.wav", AudioType.WAV, (AudioClip _) => Assert.Fail("bad clip"), e => error = e));

        // The name is the last path segment without its extension: "/s/buzz.wav" gives "buzz".
        Assert.Equal("buzz", clip!.Name);
        Assert.Equal(800, clip.Samples);
        Assert.Equal(wav, raw);
        Assert.NotNull(error);
    }

    [Fact]
    public void A_picture_downloads_as_a_readable_texture_with_its_bytes()
    {
        var picture = new Texture2D(2, 1, "p");
        picture.SetPixel(1, 0, Color.Red);
        byte[] png = PngEncoder.Encode(picture);
        _server.Add("/p.png", png);
        Texture2D? got = null;
        byte[]? raw = null;

        Run(WebUtil.Download(_server.BaseUrl + "/p.png", (Texture2D t, byte[] b) => { got = t; raw = b; }, null));

        Assert.Equal(Color.Red, got!.GetPixel(1, 0));
        Assert.Equal(png, raw);
    }

    [Fact]
    public void A_dead_server_is_a_network_error()
    {
        // Read before the server is disposed, so that the address points at a port where it no
        // longer listens.
        int port = _server.Port;
        _server.Dispose();
        string? error = null;

        Run(WebUtil.Download($"http://127.0.0.1:{port}/x", (byte[] _) => Assert.Fail("no server"), e => error = e));

        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Starts the routine on the host and steps the world until it is done. The 10 second limit
    /// turns a request that never ends into a failed assertion instead of an endless loop.
    /// </summary>
    private void Run(IEnumerator routine)
    {
        Routine r = _host.StartRoutine(routine);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!r.IsDone && DateTime.UtcNow < until)
        {
            _res.World.Step();
            // Pauses between steps so the loop does not spin while the request is in flight.
            Thread.Sleep(1);
        }

        Assert.True(r.IsDone, "the request did not finish within 10 s");
    }

    /// <summary>
    /// Adds nothing to Behaviour; it exists because StartRoutine needs a behaviour to run on.
    /// </summary>
    private sealed class RoutineHost : Behaviour;
}
