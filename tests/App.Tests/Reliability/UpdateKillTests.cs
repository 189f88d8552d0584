using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Skeeter.App.Tests.Game;
using Xunit.Abstractions;

namespace Skeeter.App.Tests.Reliability;

/// <summary>
/// The built game killed with SIGKILL at random moments while it updates five bundles from a slow
/// server; after each kill a start with the server gone must verify one whole set (all version 1 or
/// all version 2) and play a level on it. Independent data folders are killed side by side.
/// SKEETER_UPDATE_KILLS sets how many kills (100 by default).
/// </summary>
[Collection(ProcessWideCollection.Name)]
[Trait("Tier", "Slow")]
public sealed class UpdateKillTests(ITestOutputHelper output)
{
    private const int Chains = 10;

    /// <summary>An address nothing listens on: the start runs the update flow with the server gone.</summary>
    private static readonly string DeadServer = "http://127.0.0.1:" + FreePort();

    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("SKEETER_UPDATE_KILLS"), out int n) && n > 0 ? n : 100;

    [Fact]
    public void Killing_the_game_during_an_update_always_leaves_one_whole_set_that_plays()
    {
        _ = GameProcess.AppPath;
        using var sets = new ServerBundleSets();
        using var good = new LoopbackServer();
        using var slow = new LoopbackServer { TrickleBytes = 16384, TrickleDelay = TimeSpan.FromMilliseconds(25) };
        good.AddFolder(sets.V1Folder);
        slow.AddFolder(sets.V2Folder, Serve.Trickle);
        var failures = new ConcurrentQueue<string>();

        // Version 1 installed once; every chain starts from a copy of it and goes back to one after an update went through.
        string template = Path.Combine(sets.Root, "template");
        Assert.True(StartOn(template, good.BaseUrl, failures, "installing version 1"), string.Join("\n", failures));
        Assert.Equal(1, sets.LiveVersion(template));
        // One whole update on this machine sets the window the kills are drawn from: from the game's start to just past the commit.
        string timed = Path.Combine(sets.Root, "timed");
        InstallV1(template, timed);
        var whole = Stopwatch.StartNew();
        Assert.True(StartOn(timed, slow.BaseUrl, failures, "the timed update"), string.Join("\n", failures));
        int latest = (int)whole.ElapsedMilliseconds;
        Assert.Equal(2, sets.LiveVersion(timed));

        int kills = 0, consistent = 0, old = 0, updated = 0, staged = 0;
        var clock = Stopwatch.StartNew();
        var threads = new Thread[Chains];
        for (int chain = 0; chain < Chains; chain++)
        {
            int id = chain;
            int share = Kills / Chains + (id < Kills % Chains ? 1 : 0);
            threads[chain] = new Thread(() =>
            {
                string dir = Path.Combine(sets.Root, "c" + id);
                var random = new Random(104729 * (id + 1));
                InstallV1(template, dir);
                int mine = 0;
                for (int attempt = 0; mine < share && attempt < 3 * share && failures.IsEmpty; attempt++)
                {
                    if (sets.LiveVersion(dir) != 1)
                        InstallV1(template, dir);
                    var after = TimeSpan.FromMilliseconds(random.Next(30, latest));
                    using (var child = GameProcess.Start(dir, random.Next(), 1, "--update-server", slow.BaseUrl, "--update-wait", "20000"))
                    {
                        if (!child.KillAfter(after))
                            continue;
                    }

                    mine++;
                    Interlocked.Increment(ref kills);
                    if (Directory.Exists(Path.Combine(dir, "Res", ServerBundleSets.Platform + ".staging")))
                        Interlocked.Increment(ref staged);
                    string where = $"chain {id}, kill {mine} after {after.TotalMilliseconds} ms";
                    if (!StartOn(dir, DeadServer, failures, where))
                        continue;
                    int version = sets.LiveVersion(dir);
                    if (version == 0)
                    {
                        failures.Enqueue($"{where}: the live set is neither version 1 nor version 2");
                        continue;
                    }

                    Interlocked.Increment(ref consistent);
                    Interlocked.Increment(ref version == 1 ? ref old : ref updated);
                }
            });
            threads[chain].Start();
        }

        foreach (Thread t in threads)
            t.Join();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kills} kills in 30-{latest} ms, {consistent} consistent starts ({old} on version 1, {updated} on version 2), {staged} kills left a staged update, {clock.Elapsed.TotalSeconds:0.0} s"));
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.Equal(Kills, kills);
        Assert.Equal(kills, consistent);
        Assert.True(old > 0 && updated > 0, $"the kills never landed on both sides of the commit ({old} old, {updated} new)");
    }

    /// <summary>The template's live version 1 set as <paramref name="dir"/>'s, what was staged there kept.</summary>
    private static void InstallV1(string template, string dir)
    {
        string platform = ServerBundleSets.Platform;
        string live = Path.Combine(dir, "Res", platform);
        if (Directory.Exists(live))
            Directory.Delete(live, recursive: true);
        Directory.CreateDirectory(live);
        foreach (string file in Directory.GetFiles(Path.Combine(template, "Res", platform)))
            File.Copy(file, Path.Combine(live, Path.GetFileName(file)));
    }

    /// <summary>A start that must play one level on verified local bundles; false (with the failure queued) otherwise.</summary>
    private static bool StartOn(string dir, string server, ConcurrentQueue<string> failures, string where)
    {
        using var game = GameProcess.Start(dir, 7, 1, "--update-server", server);
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            failures.Enqueue($"{where}: the start did not end");
            return false;
        }

        if (game.Process.ExitCode != 0 || game.Summary is null)
        {
            failures.Enqueue($"{where}: exit {game.Process.ExitCode}, no level played: {game.Errors}");
            return false;
        }

        // With the server gone the update fails at once; the start plays the local set only when all of it passed its check.
        if (server == DeadServer && !game.Errors.Contains("playing the local bundles", StringComparison.Ordinal))
        {
            failures.Enqueue($"{where}: the local bundles failed their check: {game.Errors}");
            return false;
        }

        return true;
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
