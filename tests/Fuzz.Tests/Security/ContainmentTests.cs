/*
 * Feeds the names in HostileInputs to each place that takes a path or name from outside:
 * resources, templates, scenes, bundle entries, bundle lists, manifests and PathUtil. The
 * constructor builds a temporary tree with files reading "secret" inside and outside the resource
 * folder, so a path that escapes would find something instead of failing by chance. Most tests
 * expect an exception; others compare folder listings to show that nothing was written. Each test
 * case has its own tree, which Dispose deletes.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Skeeter.Fuzz.Tests.Inputs;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Fuzz.Tests.Security;

/// <summary>
/// Nothing from outside reaches a file beyond the content and data folders: resource paths, template
/// asset references, bundle names, bundle entries and folder names from a list are all refused
/// when they could leave their folder, and a secret file beside the folders is never read.
/// </summary>
public sealed class ContainmentTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skeeter-fuzz-sec-" + Guid.NewGuid().ToString("N"));
    private readonly TestWorld _world;

    public ContainmentTests()
    {
        string content = Path.Combine(_root, "content");
        // Sounds has to exist: on Linux a path through a missing folder fails by itself, so
        // "Sounds/../../secret" would prove nothing without it.
        Directory.CreateDirectory(Path.Combine(content, DataRoots.ResourcesFolderName, "Sounds"));
        // Bait beside and above the resource folder: any path that reaches one of them escaped.
        foreach (string bait in new[] { Path.Combine(content, "secret.txt"), Path.Combine(_root, "secret.txt"), Path.Combine(content, DataRoots.ResourcesFolderName, "secret.txt") })
            File.WriteAllText(bait, "secret");
        _world = TestWorld.Create(Path.Combine(_root, "data"));
        // Points the engine at the baited content folder; the data folder stays the one the world
        // was created with.
        _world.Engine.DataRoots = new DataRoots(content, Path.Combine(_root, "data"));
    }

    public void Dispose()
    {
        // The world goes first, so that nothing it holds open can block the deletion.
        _world.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [MemberData(nameof(HostileInputs.EscapingData), MemberType = typeof(HostileInputs))]
    public void The_resource_store_refuses_paths_that_could_leave_its_folder(string path)
    {
        var store = _world.Engine.Resources;

        Assert.Throws<ArgumentException>(() => store.Load<TextAsset>(path));
        // The empty path is tried on Load alone.
        if (path.Length > 0)
            Assert.Throws<ArgumentException>(() => store.LoadAll(path, new List<TextAsset>()));
    }

    [Theory]
    [MemberData(nameof(HostileInputs.LiteralData), MemberType = typeof(HostileInputs))]
    public void Odd_but_contained_resource_paths_find_nothing(string path)
    {
        // Null shows that the name was taken literally. Were "%2e%2e/secret" decoded to
        // "../secret", it would reach the bait in the content folder and return its text.
        Assert.Null(_world.Engine.Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void The_bait_is_reachable_by_a_plain_path_so_a_refusal_above_means_something()
    {
        // The store adds the extension itself: "secret" finds secret.txt in the resource folder.
        Assert.Equal("secret", _world.Engine.Resources.Load<TextAsset>("secret")!.Text);
    }

    [Theory]
    [MemberData(nameof(HostileInputs.EscapingData), MemberType = typeof(HostileInputs))]
    public void A_template_asset_reference_that_could_leave_the_resources_is_a_template_error(string path)
    {
        string level = Encoding.UTF8.GetString(Samples.Level);
        string quoted = JsonSerializer.Serialize(Samples.ClipPath);
        // Checked first because a replace that matches nothing would leave the sample valid and
        // make the failure below misleading. Serialising both paths matches the whole quoted value
        // and keeps control characters legal in JSON.
        Assert.Contains(quoted, level);

        var e = Assert.Throws<TemplateException>(() => TemplateReader.Read(level.Replace(quoted, JsonSerializer.Serialize(path)), "Level/Lv_1.kast"));

        Assert.StartsWith("Level/Lv_1.kast: ", e.Message);
        // One of the paths contains a line break, which must not reach the message as it is.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [MemberData(nameof(HostileInputs.EscapingData), MemberType = typeof(HostileInputs))]
    public void A_scene_name_that_could_leave_the_scene_folder_is_refused(string name)
    {
        // ThrowsAny also accepts types derived from ArgumentException, where Throws would demand
        // that exact type.
        Assert.ThrowsAny<ArgumentException>(() => _world.Engine.SceneLoader.LoadScene(name));
    }

    [Theory]
    [MemberData(nameof(HostileInputs.EscapingData), MemberType = typeof(HostileInputs))]
    public void A_bundle_entry_that_could_leave_the_bundle_refuses_the_whole_file(string entry)
    {
        if (entry.Length == 0 || entry.EndsWith('/'))
            return; // zip folders, skipped by design: they hold no file
        using var stream = new MemoryStream();
        // The archive writes its directory when disposed, so it must be closed before the bytes
        // are taken; leaveOpen keeps the stream usable afterwards.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            // A harmless entry comes first, so the test shows that one bad entry is enough to
            // refuse the whole bundle.
            using (var s = zip.CreateEntry("Level/Lv_1.txt").Open())
                s.Write("fine"u8);
            using (var s = zip.CreateEntry(entry).Open())
                s.Write("evil"u8);
        }

        var e = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromMemory(stream.ToArray(), "evil.pakx"));

        Assert.StartsWith("evil.pakx: refused entry", e.Message);
        string data = _world.Engine.DataRoots.PersistentDataPath;
        // A data folder that was never created passes as well as an empty one.
        Assert.True(!Directory.Exists(data) || !Directory.EnumerateFileSystemEntries(data).Any(), "the refused bundle wrote into the data folder");
    }

    [Theory]
    [MemberData(nameof(HostileInputs.EscapingData), MemberType = typeof(HostileInputs))]
    public void A_bundle_list_naming_a_bundle_by_anything_but_its_digest_is_refused(string name)
    {
        // Only the name varies between cases; serialising it keeps the JSON well formed whatever
        // characters it holds.
        string json = "{\"version\":1,\"assetBundleDataDict\":{" + JsonSerializer.Serialize(name) + ":{\"assetBundleHash\":\"0123456789abcdef0123456789abcdef\"}},\"assetBundleRuleTypeDict\":{}}";

        var e = Assert.Throws<InvalidDataException>(() => AssetBundleConfig.Parse(Encoding.UTF8.GetBytes(json), "AssetBundleConfig.json"));

        Assert.StartsWith("AssetBundleConfig.json: ", e.Message);
    }

    [Theory]
    [MemberData(nameof(HostileInputs.EscapingData), MemberType = typeof(HostileInputs))]
    public void A_manifest_dependency_that_could_leave_the_bundle_folder_is_refused(string dependency)
    {
        string json = "{\"bundles\":{\"a.pakx\":{\"hash\":\"0123456789abcdef0123456789abcdef\",\"dependencies\":[" + JsonSerializer.Serialize(dependency) + "]}}}";

        var e = Assert.Throws<InvalidDataException>(() => AssetBundleManifest.FromJson(json, "Linux"));

        Assert.StartsWith("Linux: ", e.Message);
    }

    [Theory]
    [MemberData(nameof(HostileInputs.EscapingData), MemberType = typeof(HostileInputs))]
    public void An_asset_path_of_the_rule_map_only_ever_names_a_digest_file(string asset)
    {
        // No exception is expected here: the path is turned into a file name under either rule.
        // The digest is optional in the pattern because a path with no folder above it, such as
        // "Level" under the directory rule, gives a bare ".pakx".
        foreach (var rule in new[] { AssetBundleRuleType.File, AssetBundleRuleType.Directory })
        {
            string file = AssetBundleManager.BundleFileOf(asset, rule);
            Assert.Matches("^([0-9a-f]{32})?\\.pakx$", file);
        }
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../escaped")]
    [InlineData("Res/../../escaped")]
    [InlineData("a\\..\\..\\escaped")]
    [InlineData("C:escaped")]
    [InlineData("./Res")]
    public void Path_util_refuses_folders_that_could_leave_the_data_folder_and_creates_nothing(string folder)
    {
        // Fixes the platform to Linux until the test ends, whatever system runs it.
        using var platform = PathUtil.OverridePlatform(RuntimePlatform.Linux);
        var before = Entries(_root);

        // Tries the folder alone, after a harmless folder, and through the overload that takes a
        // base path.
        Assert.Throws<ArgumentException>(() => PathUtil.GetPath(PathType.PersistentDataPath, [folder]));
        Assert.Throws<ArgumentException>(() => PathUtil.GetPath(PathType.PersistentDataPath, ["Res", folder]));
        Assert.Throws<ArgumentException>(() => PathUtil.GetPath(_world.Engine.DataRoots.PersistentDataPath, folder));

        Assert.Equal(before, Entries(_root));
        // From the data folder "../escaped" would land in the root, which the listing above
        // covers; this looks one level higher, beside the root.
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(_root)!, "escaped")));
    }

    [Fact]
    public void Bundle_entries_are_read_in_memory_and_never_written_out()
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var s = zip.CreateEntry("Level/Lv_1.txt").Open();
            s.Write("level one"u8);
        }

        string data = _world.Engine.DataRoots.PersistentDataPath;
        string[] dataBefore = Directory.Exists(data) ? Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories) : [];
        string[] tempBefore = Entries(Path.GetTempPath());
        using (var bundle = AssetBundle.LoadFromMemory(stream.ToArray(), "level.pakx"))
        {
            Assert.Equal("level one", ((TextAsset)bundle.LoadAsset("Level/Lv_1", typeof(TextAsset))!).Text);
            // Compared while the bundle is still open, so files that were unpacked and removed on
            // disposal would show too.
            Assert.Equal(dataBefore, Directory.Exists(data) ? Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories) : []);
            // Other processes also write to the temporary folder, so only new names containing the
            // entry's own name count.
            Assert.DoesNotContain(Entries(Path.GetTempPath()).Except(tempBefore), e => e.Contains("Lv_1", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Lists the top level only, sorted because the file system promises no order and the callers
    /// compare whole arrays.
    /// </summary>
    private static string[] Entries(string folder)
    {
        var entries = Directory.GetFileSystemEntries(folder, "*", SearchOption.TopDirectoryOnly);
        Array.Sort(entries, StringComparer.Ordinal);
        return entries;
    }
}
