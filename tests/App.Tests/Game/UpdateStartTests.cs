using System.Diagnostics;
using System.Globalization;
using Skeeter.App.Tests.Reliability;
using Xunit.Abstractions;

namespace Skeeter.App.Tests.Game;

/// <summary>The built game started again and again against one good update server: every start updates (or finds nothing to do) and plays.</summary>
[Collection(ProcessWideCollection.Name)]
[Trait("Tier", "Slow")]
public sealed class UpdateStartTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StartBudget = TimeSpan.FromSeconds(60);

    [Fact]
    public void Two_then_ten_starts_against_the_same_good_server_each_update_and_play_a_level()
    {
        using var sets = new ServerBundleSets();
        using var server = new LoopbackServer();
        server.AddFolder(sets.V1Folder);
        string dir = Path.Combine(sets.Root, "player");
        var times = new List<double>();

        for (int start = 1; start <= 12; start++)
        {
            var clock = Stopwatch.StartNew();
            using var game = GameProcess.Start(dir, 1, 1, "--update-server", server.BaseUrl);
            Assert.True(game.WaitForExit(StartBudget), $"start {start} did not end");
            times.Add(clock.Elapsed.TotalSeconds);
            Assert.True(game.Process.ExitCode == 0, $"start {start} exited {game.Process.ExitCode}: {game.Errors}");
            Assert.Equal(1, game.LastSumLv - (start - 1));
            Assert.DoesNotContain("asset update", game.Errors);
            Assert.Equal(1, sets.LiveVersion(dir));
        }

        output.WriteLine("seconds per start: " + string.Join(" ", times.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void A_server_slower_than_the_wait_leaves_the_start_on_the_last_good_content_and_a_later_start_updates()
    {
        using var sets = new ServerBundleSets();
        string dir = Path.Combine(sets.Root, "player");
        using (var good = new LoopbackServer())
        {
            good.AddFolder(sets.V1Folder);
            Play(dir, "--update-server", good.BaseUrl);
        }

        Assert.Equal(1, sets.LiveVersion(dir));

        using (var slow = new LoopbackServer { TrickleBytes = 16384, TrickleDelay = TimeSpan.FromSeconds(1) })
        {
            slow.AddFolder(sets.V2Folder, Serve.Trickle);
            string errors = Play(dir, "--update-server", slow.BaseUrl, "--update-wait", "500");
            Assert.Contains("did not finish within 500 ms; playing the local bundles", errors);
        }

        Assert.Equal(1, sets.LiveVersion(dir));
        using (var fast = new LoopbackServer())
        {
            fast.AddFolder(sets.V2Folder);
            Play(dir, "--update-server", fast.BaseUrl);
        }

        Assert.Equal(2, sets.LiveVersion(dir));
    }

    /// <summary>One start that must exit 0 having played a level; returns what it wrote to stderr.</summary>
    private static string Play(string dir, params string[] options)
    {
        using var game = GameProcess.Start(dir, 1, 1, options);
        Assert.True(game.WaitForExit(StartBudget), "the start did not end");
        Assert.True(game.Process.ExitCode == 0 && game.Summary is not null, $"exit {game.Process.ExitCode}: {game.Errors}");
        return game.Errors;
    }
}
