/*
 * Follows the remote parameters through whole starts: each one creates an engine on the same
 * player folder, fetches from a server and then asks for the threshold as the game does. The kept
 * copy and its tag in that folder are the state that passes from one start to the next. Most tests
 * first serve a good value of 80, then change what the server offers and check the fetch result,
 * the value and its source together. The unreachable case needs no nginx and uses a port with no
 * listener.
 */
using System.Net;
using System.Net.Sockets;
using Skeeter.App.Tests.Game;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Tests.Services;

/// <summary>The remote parameters fetched from nginx serving a content folder, into a fresh data folder.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private const string Key = SingleLvData.ThresholdKey;

    private readonly FreshProcess _process = new();
    private readonly string _served;

    public RemoteConfigTests()
    {
        _served = Path.Combine(_process.DataDir, "served");
        // The served file lies in a subfolder named for the platform, so the folder must exist
        // before Serve writes into it.
        Directory.CreateDirectory(Path.Combine(_served, PathUtil.GetPlatformForAssetBundle()));
    }

    /// <summary>
    /// Kept apart from the served folder, so a copy found here can only have come from a fetch or
    /// from the test itself.
    /// </summary>
    private string Data => Path.Combine(_process.DataDir, "player");

    private string Kept => Path.Combine(Data, RemoteConfig.FileName);

    public void Dispose() => _process.Dispose();

    [NginxFact]
    public void A_fresh_copy_is_used_at_once_and_kept_and_an_unchanged_one_is_confirmed_with_304()
    {
        Serve("{\"cross_reach_level_threshold\":80}");
        using var nginx = NginxServer.Start(_served);

        using (var log = Log.Capture())
        {
            var (result, value, source) = Start(nginx.BaseUrl);
            Assert.Equal((RemoteConfigFetchResult.Fresh, 80, RemoteConfigSource.Fresh), (result, value, source));
            Assert.Contains(log.Entries, e => e.Message == $"Kinvara: online parameter {Key} = 80 (fresh)");
        }

        Assert.Equal("{\"cross_reach_level_threshold\":80}", File.ReadAllText(Kept));
        Assert.True(File.Exists(Path.Combine(Data, RemoteConfig.ETagFileName)));

        using (var log = Log.Capture())
        {
            // The second start uses the copy and tag kept by the first. The server sends no body
            // with a 304, so the 80 must come from disk and its source is Cached.
            Assert.Equal((RemoteConfigFetchResult.NotModified, 80, RemoteConfigSource.Cached), Start(nginx.BaseUrl));
            Assert.Contains(log.Entries, e => e.Message == $"Kinvara: online parameter {Key} = 80 (cached)");
        }

        // nginx logs a request only once it has been answered, so the 304 entry is asked for
        // before the whole log is read.
        _ = nginx.AccessLogWith("\" 304 ");
        // Splitting a log line at its quotes leaves the status and size after the quoted request
        // as piece 2: from " 200 34 " the first word is 200.
        var statuses = File.ReadAllLines(nginx.AccessLog).Select(l => l.Split('"')[2].Trim().Split(' ')[0]);
        Assert.Equal(["200", "304"], statuses);
    }

    [NginxFact]
    public void A_changed_copy_on_the_server_replaces_the_kept_one()
    {
        Serve("{\"cross_reach_level_threshold\":80}");
        using var nginx = NginxServer.Start(_served);
        Start(nginx.BaseUrl);
        // nginx's tag is made of the modification time and the length: both change here.
        Serve("{\"cross_reach_level_threshold\": 125}", File.GetLastWriteTimeUtc(Path.Combine(_served, PathUtil.GetPlatformForAssetBundle(), RemoteConfig.FileName)).AddSeconds(5));

        Assert.Equal((RemoteConfigFetchResult.Fresh, 125, RemoteConfigSource.Fresh), Start(nginx.BaseUrl));
    }

    /// <summary>
    /// A cut-off object, two valid JSON values that are not objects, and a valid object that is too
    /// long. The last carries 50, so reading it despite its size would show as a wrong value.
    /// </summary>
    public static TheoryData<string> BadReplies => new()
    {
        "{\"cross_reach_level_threshold\":",
        "[1, 2]",
        "\"just text\"",
        "{\"cross_reach_level_threshold\":50, \"pad\":\"" + new string('x', RemoteConfig.MaxBytes) + "\"}",
    };

    [NginxTheory]
    [MemberData(nameof(BadReplies))]
    public void A_malformed_or_oversized_reply_keeps_the_last_good_copy_with_one_line(string reply)
    {
        Serve("{\"cross_reach_level_threshold\":80}");
        using var nginx = NginxServer.Start(_served);
        Start(nginx.BaseUrl);
        // The later time gives the bad reply a different tag. Otherwise the server might answer
        // 304 and the bad body would never be fetched.
        Serve(reply, DateTime.UtcNow.AddMinutes(1));

        using var log = Log.Capture();
        Assert.Equal((RemoteConfigFetchResult.Rejected, 80, RemoteConfigSource.Cached), Start(nginx.BaseUrl));

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("the last good copy stays", log.Entries.Single(e => e.Level == LogLevel.Warning).Message);
        // The file itself is checked too, since a bad reply written to disk would harm the next
        // start even if this one still answered 80.
        Assert.Equal("{\"cross_reach_level_threshold\":80}", File.ReadAllText(Kept));
    }

    /// <summary>
    /// With a kept copy the answer is its 80; without one it is the caller's default of 100.
    /// </summary>
    [Theory]
    [InlineData(true, 80, RemoteConfigSource.Cached)]
    [InlineData(false, 100, RemoteConfigSource.Default)]
    public void An_unreachable_server_leaves_the_kept_copy_else_the_default(bool kept, int expected, RemoteConfigSource source)
    {
        if (kept)
        {
            Directory.CreateDirectory(Data);
            File.WriteAllText(Kept, "{\"cross_reach_level_threshold\":80}");
        }

        using var log = Log.Capture();
        Assert.Equal((RemoteConfigFetchResult.Unreachable, expected, source), Start($"http://127.0.0.1:{FreePort()}"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("unreachable"));
        Assert.Contains(log.Entries, e => e.Message.EndsWith($"({RemoteConfig.SourceName(source)})", StringComparison.Ordinal));
    }

    [NginxFact]
    public void A_fetch_after_the_first_question_waits_for_the_next_start()
    {
        Serve("{\"cross_reach_level_threshold\":80}");
        using var nginx = NginxServer.Start(_served);
        Start(nginx.BaseUrl);
        // 60 and 80 make bodies of equal length, so only the later modification time changes the
        // tag.
        Serve("{\"cross_reach_level_threshold\":60}", DateTime.UtcNow.AddMinutes(1));

        using var world = TestWorld.Create(Data);
        world.Engine.MakeCurrent();
        // This first question fixes the values for this engine, so it must come before the fetch.
        Assert.Equal(80, Threshold());
        Assert.Equal(RemoteConfigFetchResult.Fresh, RemoteConfigFetch.Run(world.Engine, new Uri(nginx.BaseUrl)));
        // The fetch brought 60 and stored it, but the running game keeps 80, so a parameter does
        // not change in the middle of a session.
        Assert.Equal(80, Threshold());

        // The new start gets a 304 because the previous fetch stored the tag as well, and it reads
        // the 60 from the kept copy.
        Assert.Equal((RemoteConfigFetchResult.NotModified, 60, RemoteConfigSource.Cached), Start(nginx.BaseUrl));
    }

    /// <summary>One start: a fresh engine on the data folder fetches, then the game asks for the threshold.</summary>
    private (RemoteConfigFetchResult, int, RemoteConfigSource) Start(string server)
    {
        // Each start has its own engine, disposed on return, so only the files in the data folder
        // carry over to the next one.
        using var world = TestWorld.Create(Data);
        world.Engine.MakeCurrent();
        var result = RemoteConfigFetch.Run(world.Engine, new Uri(server), TimeSpan.FromSeconds(10));
        int value = Threshold();
        return (result, value, RemoteConfig.For(world.Engine).Source);
    }

    private static int Threshold() =>
        KinvaraUtils.OnlineParametersIntByKinvaraSDK(new KinvaraOnlineParam { Key = Key, DefaultValue = SingleLvData.ThresholdDefault });

    private void Serve(string body, DateTime? modified = null)
    {
        string path = Path.Combine(_served, PathUtil.GetPlatformForAssetBundle(), RemoteConfig.FileName);
        File.WriteAllText(path, body);
        // Without a given time the file keeps the time of the write, which may be too close to the
        // previous one to change the server's tag.
        if (modified is DateTime when)
            File.SetLastWriteTimeUtc(path, when);
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. The listener is closed on return, so a connection
    /// to that port is refused.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

/// <summary>A theory that needs nginx; skipped with the reason when it is absent.</summary>
public sealed class NginxTheoryAttribute : TheoryAttribute
{
    public NginxTheoryAttribute()
    {
        // xunit skips a test whose Skip is set and shows the text as the reason; left null, the
        // theory runs.
        if (NginxServer.Executable is null)
            Skip = "nginx is not installed (no /usr/sbin/nginx); .ci/run installs it from the distribution's packages";
    }
}
