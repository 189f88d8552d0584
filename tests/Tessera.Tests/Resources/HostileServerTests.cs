/*
 * Runs a bundle update against a server with one fault at a time and compares the live files
 * before and after. The constructor puts a healthy second version on the server, Break then spoils
 * one thing about it, and the rig restarts and runs the update. A final offline start shows which
 * version level two loads. Break has to come before the restart and the run, and the snapshot of
 * live files before the run, or the comparison would prove nothing.
 */
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>
/// Servers that are older, different, broken or hostile: whatever they do, the update either makes
/// the complete new set live or leaves the old one exactly as it was, and an offline start after it
/// loads one whole set.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class HostileServerTests : BundleRigTest
{
    public HostileServerTests()
    {
        // Short waits, so the stalls and trickles below end in a few hundred milliseconds.
        Rig.Limits = new TransferLimits { connectTimeoutMs = 1000, idleTimeoutMs = 300, minimumBytesPerSecond = 200 };
        // Each test starts from a complete, working server, so the fault added by Break is the
        // only one.
        Rig.ServeV2();
    }

    /// <summary>
    /// Pairs a fault with the version level two must load afterwards. V2 stands where the update
    /// can still finish despite the fault, V1 where it must change nothing. The names must match
    /// the cases in Break exactly.
    /// </summary>
    public static TheoryData<string, string> Servers => new()
    {
        { "downgrade", BundleUpdateRig.V1 },
        { "same version, other content", BundleUpdateRig.V2 },
        { "404 mid-set", BundleUpdateRig.V1 },
        { "500 mid-set", BundleUpdateRig.V1 },
        { "body cut at a random byte", BundleUpdateRig.V1 },
        { "slow trickle", BundleUpdateRig.V1 },
        { "200 to a range", BundleUpdateRig.V2 },
        { "206 with a wrong Content-Range", BundleUpdateRig.V2 },
        { "no length", BundleUpdateRig.V2 },
        { "lying size", BundleUpdateRig.V1 },
        { "platform bundle cut short, its length too", BundleUpdateRig.V1 },
        { "manifest text cut short, its length too", BundleUpdateRig.V1 },
        { "duplicate names", BundleUpdateRig.V1 },
        { "malformed version file", BundleUpdateRig.V1 },
        { "bundle name with ../", BundleUpdateRig.V1 },
        { "bundle name that is an absolute path", BundleUpdateRig.V1 },
        { "list naming no bundle", BundleUpdateRig.V1 },
    };

    [Theory]
    [MemberData(nameof(Servers))]
    public void A_faulty_server_leaves_the_player_on_one_whole_set(string server, string levelTwoAfter)
    {
        Break(server);
        Dictionary<string, byte[]> before = Rig.LiveFiles();
        Rig.Restart();

        Assert.True(Rig.Run(Rig.Server.BaseUrl), "the update did not end");

        bool updated = levelTwoAfter == BundleUpdateRig.V2;
        // Both halves are needed. A downgrade completes but never requests the changed bundle, and
        // a 404 in mid-set requests it but does not complete; neither counts as updated.
        Assert.Equal(updated, Rig.Completed && Rig.Server.Count($"/{BundleUpdateRig.Platform}/{Rig.Changed}.pakx") > 0);
        // After a real update the files are meant to differ, so the byte comparison applies only
        // where the old set must stay.
        if (!updated)
            AssertSameFiles(before, Rig.LiveFiles());
        Assert.Equal(levelTwoAfter, Rig.StartOffline());
    }

    /// <summary>
    /// The server's list says version 0 and the local one is 1, so the run ends well after reading
    /// the list alone. Distinct allows the list to be read more than once, but no other path may
    /// appear.
    /// </summary>
    [Fact]
    public void An_older_server_is_ignored_with_one_line_and_fetches_nothing()
    {
        Break("downgrade");
        Rig.Restart();

        Rig.Run(Rig.Server.BaseUrl);

        Assert.True(Rig.Completed, Rig.Error);
        Assert.Equal([$"GET /{BundleUpdateRig.Platform}/AssetBundleConfig.json"], Rig.Server.Requests.Distinct());
        Assert.Single(Lines(Skeeter.Platform.LogLevel.Warning), l => l.Contains("older than the local version 1"));
    }

    /// <summary>
    /// Both sides carry version 1, so the choice has to rest on the entries of the list: one
    /// request for the bundle that differs, none for the one that is the same.
    /// </summary>
    [Fact]
    public void The_same_version_with_other_content_fetches_the_changed_bundle_only()
    {
        Break("same version, other content");
        // The defaults: a busy machine's slow read must not turn into a second request here.
        Rig.Limits = new TransferLimits();
        Rig.Restart();

        Rig.Run(Rig.Server.BaseUrl);

        Assert.True(Rig.Completed, Rig.Error);
        Assert.Equal(1, Rig.Server.Count($"/{BundleUpdateRig.Platform}/{Rig.Changed}.pakx"));
        Assert.Equal(0, Rig.Server.Count($"/{BundleUpdateRig.Platform}/{Rig.Same}.pakx"));
    }

    /// <summary>
    /// The list is edited as plain text, so the patterns must match its spacing exactly. A pattern
    /// that matches nothing would leave the list as it was and the server healthy.
    /// </summary>
    private void Break(string server)
    {
        string changed = Rig.Changed + ".pakx";
        string json = File.ReadAllText(Rig.ServerFolder + "/AssetBundleConfig.json");
        switch (server)
        {
            case "downgrade":
                Rig.ServeList(json.Replace("\"version\": 1", "\"version\": 0"));
                break;
            // Nothing to spoil: the set already on the server has the local version number and
            // other content.
            case "same version, other content":
                break;
            case "404 mid-set":
                Rig.Server.Remove($"/{BundleUpdateRig.Platform}/{changed}");
                break;
            case "500 mid-set":
                Rig.Serve(changed, Serve.ServerError);
                break;
            case "body cut at a random byte":
                // The fixed seed gives the same cut on each run for a given size. The upper bound
                // is exclusive, so at least one byte is sent and at least one is missing.
                Rig.Serve(changed, Serve.CutAt, new Random(20).Next(1, (int)Rig.V2Config.assetBundleDataDict[Rig.Changed].fileSize));
                break;
            case "slow trickle":
                Rig.Serve(changed, Serve.Trickle);
                break;
            case "200 to a range":
                // The client sends a range only when it has a partial file to continue, so without
                // this one the fault would never be reached. The next case needs it for the same
                // reason.
                LeavePartial(changed);
                Rig.Serve(changed, Serve.IgnoreRange);
                break;
            case "206 with a wrong Content-Range":
                LeavePartial(changed);
                Rig.Serve(changed, Serve.WrongRange);
                break;
            case "no length":
                Rig.Serve(BundleUpdateRig.Platform, Serve.NoLength);
                Rig.Serve(BundleUpdateRig.Platform + ".manifest", Serve.NoLength);
                break;
            case "lying size":
                // The declared length is above the real one and grows with each answer, so a retry
                // never finds the body complete.
                Rig.Serve(BundleUpdateRig.Platform, Serve.LyingLength);
                break;
            case "platform bundle cut short, its length too":
                ServeFirstHalf(BundleUpdateRig.Platform);
                break;
            case "manifest text cut short, its length too":
                ServeFirstHalf(BundleUpdateRig.Platform + ".manifest");
                break;
            case "duplicate names":
                // Copies the entry up to its first closing brace, which works as long as an entry
                // holds no nested object. Putting a 1 before the size turns 480 into 1480, so the
                // same name appears twice with sizes that disagree.
                string entry = "\"" + Rig.Same + "\": {";
                int at = json.IndexOf(entry, StringComparison.Ordinal);
                int end = json.IndexOf('}', at) + 1;
                string duplicate = json[at..end].Replace("\"fileSize\": ", "\"fileSize\": 1");
                Rig.ServeList(json.Insert(end, "," + duplicate));
                break;
            case "malformed version file":
                // The text ends inside an open object and cannot be parsed. Version 2 is above the
                // local one, so the list cannot be passed over as old.
                Rig.ServeList("{\"version\": 2, \"assetBundleDataDict\": {");
                break;
            case "bundle name with ../":
                // Joined to a folder, this name would lead two levels above it; the absolute one
                // in the next case would leave the folder altogether.
                Rig.ServeList(json.Replace("\"" + Rig.Changed + "\":", "\"../../" + Rig.Changed + "\":"));
                break;
            case "bundle name that is an absolute path":
                Rig.ServeList(json.Replace("\"" + Rig.Changed + "\":", "\"/etc/" + Rig.Changed + "\":"));
                break;
            case "list naming no bundle":
                // Valid and newer, but empty: taking it at its word would replace a working set
                // with nothing.
                Rig.ServeList("{\"version\": 2, \"assetBundleDataDict\": {}, \"assetBundleRuleTypeDict\": {}}");
                break;
            default:
                // A misspelt name in the table fails here instead of running against a healthy
                // server.
                throw new ArgumentOutOfRangeException(nameof(server), server, null);
        }
    }

    /// <summary>The first half of <paramref name="file"/> served as if it were all of it, with a Content-Length to match.</summary>
    private void ServeFirstHalf(string file)
    {
        byte[] whole = File.ReadAllBytes(Rig.ServerFolder + "/" + file);
        // The transfer itself looks complete, so only the content, or a size known from elsewhere,
        // can show that half is missing.
        Rig.Server.Add($"/{BundleUpdateRig.Platform}/{file}", whole[..(whole.Length / 2)]);
    }

    /// <summary>What a run killed half-way through the changed bundle leaves in the staging folder.</summary>
    private void LeavePartial(string file)
    {
        Directory.CreateDirectory(Rig.Staging);
        byte[] whole = File.ReadAllBytes(Rig.ServerFolder + "/" + file);
        // Keeps the first third under the name the client uses for unfinished files: a bundle of
        // 3000 bytes leaves 1000, and the next request would start from there.
        File.WriteAllBytes(Rig.Staging + "/" + file + ".temp", whole[..(whole.Length / 3)]);
    }

    private static void AssertSameFiles(Dictionary<string, byte[]> before, Dictionary<string, byte[]> after)
    {
        // Comparing the names first catches added and missing files, and makes sure that each
        // lookup in the loop finds its entry. Sorting is needed because dictionary order carries
        // no meaning.
        Assert.Equal(before.Keys.Order(StringComparer.Ordinal), after.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, bytes) in before)
            Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " changed");
    }
}
