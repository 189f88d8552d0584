/*
 * Damages the player's files, cuts downloads short or serves oversized data, then checks that the
 * update repairs, resumes or refuses. Tests usually prepare the server through Build or ServeV2,
 * call Rig.Restart so the next start sees the damage, run the update, and finish with
 * StartOffline, whose level two text tells which set survived. StagePartial prepares the
 * interrupted downloads, and AssertOnTheBuiltInResources holds the checks for a start that has no
 * usable bundles.
 */
using System.IO.Compression;
using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>Damaged local sets, interrupted downloads and hostile sizes: repaired, resumed or refused, never trusted.</summary>
public sealed class BundleRepairTests : BundleRigTest
{
    private string Platform => BundleUpdateRig.Platform;

    [Fact]
    public void A_local_bundle_one_byte_short_is_fetched_again_from_a_server_at_the_same_version()
    {
        string bundle = Rig.Local + "/" + Rig.Same + ".pakx";
        byte[] whole = File.ReadAllBytes(bundle);
        File.WriteAllBytes(bundle, whole[..^1]);
        // The server offers the same version with the same content, so the version number gives no
        // reason to download; only the short file does.
        Build(version: 1, changeLevelTwo: false);
        Rig.Restart();

        Rig.Run(Rig.Server.BaseUrl);

        Assert.True(Rig.Completed, Rig.Error);
        Assert.Equal(whole, File.ReadAllBytes(bundle));
        // An entry without a bytes= part means the whole file was asked for, not a range.
        Assert.Contains($"GET /{Platform}/{Rig.Same}.pakx", Rig.Server.Requests);
        Assert.Equal(BundleUpdateRig.V1, Rig.StartOffline());
    }

    [Fact]
    public void A_damaged_local_bundle_with_no_server_runs_on_the_built_in_resources_and_says_so_once()
    {
        string bundle = Rig.Local + "/" + Rig.Changed + ".pakx";
        File.WriteAllBytes(bundle, File.ReadAllBytes(bundle)[..^1]);
        Rig.Restart();

        Rig.Run(string.Empty);

        AssertOnTheBuiltInResources();
    }

    [Fact]
    public void A_damaged_local_list_never_reports_complete_unverified_and_a_server_replaces_it()
    {
        string list = Rig.Local + "/AssetBundleConfig.json";
        // The JSON stops inside an object and cannot be parsed, so there is no list to check the
        // bundles against.
        File.WriteAllText(list, "{\"version\": 1, \"assetBundleDataDict\": {");
        Rig.Restart();

        Rig.Run(string.Empty);

        AssertOnTheBuiltInResources();

        Rig.ServeV2();
        Rig.Restart();
        Rig.Run(Rig.Server.BaseUrl);

        Assert.True(Rig.Completed, Rig.Error);
        // The server's list must replace the damaged one byte for byte.
        Assert.Equal(File.ReadAllBytes(Rig.ServerFolder + "/AssetBundleConfig.json"), File.ReadAllBytes(list));
        Assert.Equal(BundleUpdateRig.V2, Rig.StartOffline());
    }

    [Fact]
    public void A_download_a_kill_cut_short_is_resumed_with_a_range_and_checked()
    {
        (string file, byte[] whole) = StagePartial(w => w[..(w.Length / 2)]);

        Rig.Run(Rig.Server.BaseUrl);

        Assert.True(Rig.Completed, Rig.Error);
        // Exactly one request for the file, starting where the partial file ends: with 1000 bytes
        // in all, 500 are staged and the range is bytes=500-.
        Assert.Equal([$"GET /{Platform}/{file} bytes={whole.Length / 2}-"], Rig.Server.Requests.Where(r => r.Contains(file)));
        Assert.Equal(whole, File.ReadAllBytes(Rig.Local + "/" + file));
        Assert.False(Directory.Exists(Rig.Staging));
    }

    /// <summary>
    /// The staged half has a plausible length but holds zeros, so the resumed file is complete in
    /// size and wrong in content. The update must notice and ask again without a range, hence two
    /// requests in that order.
    /// </summary>
    [Fact]
    public void A_resumed_download_whose_first_part_was_of_another_file_is_fetched_again_whole()
    {
        (string file, byte[] whole) = StagePartial(w => new byte[w.Length / 2]);

        Rig.Run(Rig.Server.BaseUrl);

        Assert.True(Rig.Completed, Rig.Error);
        Assert.Equal([$"GET /{Platform}/{file} bytes={whole.Length / 2}-", $"GET /{Platform}/{file}"], Rig.Server.Requests.Where(r => r.Contains(file)));
        Assert.Equal(BundleUpdateRig.V2, Rig.StartOffline());
    }

    [Fact]
    public void A_platform_bundle_whose_manifest_inflates_past_the_limit_is_refused_and_the_old_set_stays()
    {
        Build(version: 2, changeLevelTwo: true);
        string bomb = Rig.Res.Root + "/bomb";
        using (var zip = ZipFile.Open(bomb, ZipArchiveMode.Create))
        {
            using Stream entry = zip.CreateEntry(AssetBundleManifest.EntryName, CompressionLevel.SmallestSize).Open();
            // One MiB written 64 times inflates to 64 MiB, far over the 4194304 bytes (4 MiB)
            // allowed, while zeros compress to a very small file.
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 64; i++)
                entry.Write(zeros);
        }

        Rig.Server.Add($"/{Platform}/{Platform}", File.ReadAllBytes(bomb));
        var before = Rig.LiveFiles();
        Rig.Restart();
        // Collected first, so the later difference counts memory still held and not garbage. The
        // bound of 32 MiB is half of what the manifest would inflate to.
        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);

        Rig.Run(Rig.Server.BaseUrl);

        Assert.Equal("资源不完整", Rig.Error);
        Assert.Contains(Errors, l => l.Contains("more than the 4194304 allowed"));
        Assert.True(GC.GetTotalMemory(forceFullCollection: true) - heapBefore < 32L << 20);
        Assert.Equal(before.Keys.Order(), Rig.LiveFiles().Keys.Order());
        Assert.Equal(BundleUpdateRig.V1, Rig.StartOffline());
    }

    [Theory]
    [InlineData("a bundle listed at 2 GiB")]
    [InlineData("a platform bundle declared at 2 GiB")]
    [InlineData("a list padded past its limit")]
    [InlineData("too little free disk space")]
    public void Sizes_past_the_limits_are_refused_before_they_fill_the_disk(string server)
    {
        Build(version: 2, changeLevelTwo: true);
        string json = File.ReadAllText(Rig.ServerFolder + "/AssetBundleConfig.json");
        // This number is searched for in the list's text below. Should it or the JSON spacing stop
        // matching, Replace would change nothing, the update would succeed and the assertions on
        // the error would fail.
        long size = Rig.V2Config.assetBundleDataDict[Rig.Changed].fileSize;
        switch (server)
        {
            case "a bundle listed at 2 GiB":
                Rig.ServeList(json.Replace($"\"fileSize\": {size}", "\"fileSize\": 2147483648"));
                break;
            case "a platform bundle declared at 2 GiB":
                // The body is a single byte; the excess is only in the size the server claims.
                Rig.Server.Add($"/{Platform}/{Platform}", [1], Serve.ClaimHuge);
                break;
            case "a list padded past its limit":
                // 5 << 20 adds 5242880 spaces inside an extra property.
                Rig.ServeList(json.TrimEnd().TrimEnd('}') + ", \"padding\": \"" + new string(' ', 5 << 20) + "\"}");
                break;
            case "too little free disk space":
                // Asks for about 2.3 * 10^18 bytes to stay free, more than a disk has, yet adding
                // a file size to it does not overflow a long. It must be set before Restart, which
                // copies Limits into TransferLimits.Current.
                Rig.Limits = new TransferLimits { freeSpaceReserve = long.MaxValue / 4 };
                break;
        }

        var before = Rig.LiveFiles();
        Rig.Restart();

        Rig.Run(Rig.Server.BaseUrl);

        Assert.NotNull(Rig.Error);
        Assert.False(Rig.Completed);
        long staged = Directory.Exists(Rig.Staging) ? Directory.GetFiles(Rig.Staging).Sum(SizeIfStillThere) : 0;
        // Staging may hold small files that arrived before the refusal, so the bound is 1 MiB and
        // not zero.
        Assert.True(staged < 1L << 20, $"{staged} bytes staged");
        Assert.Equal(before.Keys.Order(), Rig.LiveFiles().Keys.Order());
        Assert.Equal(BundleUpdateRig.V1, Rig.StartOffline());
    }

    [Fact]
    public void Packaged_files_under_an_install_path_with_a_hash_and_a_question_mark_are_copied()
    {
        // In a URL '#' starts the fragment and '?' the query, so a path turned into a URL without
        // escaping would be cut short at the '#'.
        string root = Path.Combine(Path.GetTempPath(), "tessera #1 ?x-" + Guid.NewGuid().ToString("N"));
        string package = Path.Combine(root, "content", "StreamingAssets", "Res");
        BundleBuild.Build(Rig.Res.ResourcesPath, new BundleRules { rules = [new AssetBundleRule("Level", AssetBundleRuleType.Directory)] }, Platform, package);
        try
        {
            Rig.Restart();
            // Set after Restart, which brings up a new engine, and before Run, which reads the
            // package and writes the data folder.
            Rig.Res.Engine.DataRoots = new DataRoots(Path.Combine(root, "content"), Path.Combine(root, "data"));

            Rig.Run(string.Empty);

            Assert.True(Rig.Completed, Rig.Error);
            Assert.Contains("初始化资源 3 / 3", Rig.Messages);
            Assert.True(File.Exists(Path.Combine(root, "data", "Res", Platform, "AssetBundleConfig.json")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_file_too_large_to_read_whole_is_one_error_naming_it()
    {
        string file = Path.Combine(Rig.Res.Root, "sparse.bin");
        // 3L << 30 is 3221225472 bytes, more than one byte array can hold. SetLength sets the size
        // without writing that data.
        using (var stream = File.Create(file))
            stream.SetLength(3L << 30);

        var e = Assert.Throws<IOException>(() => FileUtil.GetAsset(file));

        Assert.Contains(file, e.Message);
    }

    /// <summary>The run failed its check, no bundle loads, and one warning said the game plays the built-in resources.</summary>
    private void AssertOnTheBuiltInResources()
    {
        Assert.False(Rig.Completed);
        Assert.Equal("资源不完整", Rig.Error);
        Assert.False(AssetBundleManager.Instance.IsReady);
        // Single fails on a repeated warning as well as on a missing one.
        Assert.Single(Lines(LogLevel.Warning), l => l.Contains("running on the built-in resources"));
    }

    /// <summary>Serves version 2 and leaves the changed bundle's temporary file as a killed run would, holding <paramref name="partOf"/> the whole.</summary>
    private (string File, byte[] Whole) StagePartial(Func<byte[], byte[]> partOf)
    {
        Build(version: 2, changeLevelTwo: true);
        string file = Rig.Changed + ".pakx";
        byte[] whole = File.ReadAllBytes(Rig.ServerFolder + "/" + file);
        Directory.CreateDirectory(Rig.Staging);
        // The .temp ending marks a download in progress, and its length decides where the resumed
        // range starts.
        File.WriteAllBytes(Rig.Staging + "/" + file + ".temp", partOf(whole));
        Rig.Restart();
        return (file, whole);
    }

    /// <summary>Builds the server's set at <paramref name="version"/>, level two changed or not, and serves it.</summary>
    private void Build(int version, bool changeLevelTwo)
    {
        // Removes the earlier build, so ServeV2 at the end finds only files of this one.
        Directory.Delete(Rig.ServerRoot, recursive: true);
        if (changeLevelTwo)
            Rig.Res.WriteResource("Level/Lv_2.txt", BundleUpdateRig.V2);
        // Keeps the rig's rules and changes only the version, so bundles are grouped the same way
        // in both sets.
        var rules = new BundleRules { version = version, rules = BundleUpdateRig.Rules.rules };
        BundleBuild.Build(Rig.Res.ResourcesPath, rules, Platform, Rig.ServerRoot);
        // Puts the old text back once the build has read the new one. Otherwise the built-in
        // resources would also say version 2, and a load that fell back to them could pass for an
        // updated bundle.
        Rig.Res.WriteResource("Level/Lv_2.txt", BundleUpdateRig.V1);
        Rig.ServeV2();
    }

    // A transfer still under way when the refusal came ends on its own thread and takes its
    // temporary file away, which can happen while the folder is measured; a file gone fills nothing.
    private static long SizeIfStillThere(string path)
    {
        try
        {
            // Length throws when the file has gone since the folder was listed, and checking for
            // existence first would leave the same gap.
            return new FileInfo(path).Length;
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }
}
