/*
 * Tests ResourceStore over a temporary folder that serves as its root. A load takes a path without
 * extension and a type; the store finds a matching file, hands it to a registered loader and
 * remembers the result until it is unloaded. The small loaders and records nested here make
 * visible which loader ran and what it was given. Most checks turn on instance identity: the same
 * object means the remembered asset was served, a different text means the file was read again.
 */
using Skeeter.Platform.Tests.Audio;

namespace Skeeter.Platform.Tests.Storage;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests() => _store = new ResourceStore(_dir.Path);

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("Config/RealLvConfig.txt", "Config/RealLvConfig")]
    [InlineData("Data/AssetBundleConfig.json", "Data/AssetBundleConfig")]
    [InlineData("Top.txt", "Top")]
    public void TextLoadsByPathWithoutExtension(string file, string path)
    {
        // The content begins with a byte order mark. Text must come back without it, while Bytes
        // must match the file exactly.
        _dir.Write(file, "\uFEFF{\"1\":{\"a\":2}}");

        var asset = _store.Load<TextAsset>(path);

        Assert.NotNull(asset);
        // For "Top" LastIndexOf gives -1, so the slice starts at 0 and the whole path is the name.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], asset.Name);
        Assert.Equal("{\"1\":{\"a\":2}}", asset.Text);
        Assert.Equal(File.ReadAllBytes(_dir.File(file)), asset.Bytes);
        Assert.Same(asset, _store.Load(path, typeof(object)));
        Assert.True(_store.TryGetPath(asset, out string stored));
        Assert.Equal(path, stored);
    }

    [Fact]
    public void AMissingAssetIsNullAndIsFoundOnceItsFileAppears()
    {
        // This miss must not be remembered, or the load after the file is written would still give
        // null.
        Assert.Null(_store.Load<TextAsset>("Config/Later"));

        _dir.Write("Config/Later.txt", "here");

        Assert.Equal("here", _store.Load<TextAsset>("Config/Later")?.Text);
    }

    [Fact]
    public void OnlyLoadersOfTheRequestedTypeAreAsked()
    {
        _dir.Write("Sounds/bgm.txt", "not a clip");

        // The file exists, but no loader for clips claims .txt, so the result is null. Asking for
        // object lets the text loader answer.
        Assert.Null(_store.Load<AudioClip>("Sounds/bgm"));
        Assert.IsType<TextAsset>(_store.Load<object>("Sounds/bgm"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Config/../../secret")]
    [InlineData("./Config/x")]
    [InlineData("/etc/passwd")]
    [InlineData("Config//x")]
    [InlineData("Config/")]
    [InlineData("Config\\x")]
    [InlineData("C:/x")]
    [InlineData("a\0b")]
    [InlineData("")]
    public void PathsThatCouldLeaveTheRootAreRefused(string path)
    {
        // Refusal is an exception, unlike a missing asset, which is null. The cases cover parent
        // and dot segments, rooted paths, empty segments, backslashes, a drive letter, a NUL
        // character and an empty path.
        var e = Assert.Throws<ArgumentException>(() => _store.Load<TextAsset>(path));
        Assert.Contains("is refused", e.Message);
        // An empty path is valid for LoadAll, where it means the whole root, so that case tries
        // ".." instead.
        Assert.Throws<ArgumentException>(() => _store.LoadAll(path.Length == 0 ? ".." : path, new List<TextAsset>()));
    }

    private sealed record Template(string Name, string Text);

    /// <summary>
    /// Takes its extension as a parameter, so one class serves both the working registration and
    /// the malformed ones that Register must reject.
    /// </summary>
    private sealed class TemplateLoader(string extension) : IAssetLoader
    {
        public IReadOnlyList<string> Extensions { get; } = [extension];

        public Type AssetType => typeof(Template);

        public object Load(AssetFile file) =>
            new Template(file.Name, System.Text.Encoding.UTF8.GetString(file.ReadAllBytes()));
    }

    /// <summary>
    /// Claims the same extension and type as the text loader the store already has. Upper-case
    /// output reveals which of the two ran.
    /// </summary>
    private sealed class ShoutingTextLoader : IAssetLoader
    {
        public IReadOnlyList<string> Extensions { get; } = [".txt"];

        public Type AssetType => typeof(TextAsset);

        public object Load(AssetFile file) =>
            new TextAsset("shout", System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(file.ReadAllBytes()).ToUpperInvariant()));
    }

    [Fact]
    public void RegisteredLoadersServeTheirExtensionsAndANewerLoaderOfATypeWins()
    {
        _dir.Write("Level/Lv_3.kast", "{}");
        // Two files share one resource path, so only the requested type decides which is loaded.
        _dir.Write("Level/Lv_3.txt", "text");
        _store.Register(new TemplateLoader(".kast"));

        Assert.Equal(new Template("Lv_3", "{}"), _store.Load<Template>("Level/Lv_3"));
        Assert.Equal("text", _store.Load<TextAsset>("Level/Lv_3")?.Text);

        _store.Register(new ShoutingTextLoader());
        _dir.Write("Other.txt", "quiet");
        Assert.Equal("QUIET", _store.Load<TextAsset>("Other")?.Text);
    }

    [Fact]
    public void A_path_found_before_is_found_again_without_allocating()
    {
        _dir.Write("Config/x.txt", "one");
        var first = _store.Load<TextAsset>("Config/x");

        // The first load has already done the lookup and filled the store, so only the repeat is
        // measured. The counter covers this thread alone, and the asserts wait until after the
        // second reading because they may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = _store.Load<TextAsset>("Config/x");
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void A_loader_registered_after_a_load_serves_the_next_load_of_that_path()
    {
        _dir.Write("Config/x.txt", "quiet");
        Assert.Equal("quiet", _store.Load<TextAsset>("Config/x")?.Text);

        // Registering has to invalidate what was loaded before: a remembered asset would still
        // read "quiet".
        _store.Register(new ShoutingTextLoader());

        Assert.Equal("QUIET", _store.Load<TextAsset>("Config/x")?.Text);
    }

    /// <summary>
    /// As a record it compares by value, so a single equality assert covers every field a loader
    /// receives.
    /// </summary>
    private sealed record Seen(string ResourcePath, string Extension, string Name, string RelativeName, string DisplayName, string Content, string? Companion, string CompanionName);

    /// <summary>Records what a loader is handed, with the ".meta" file beside it when there is one.</summary>
    private sealed class RecordingLoader : IAssetLoader
    {
        public IReadOnlyList<string> Extensions { get; } = [".rec"];

        public Type AssetType => typeof(Seen);

        public object Load(AssetFile file)
        {
            // A companion that does not exist reads as null, while its display name is still
            // available.
            byte[]? companion = file.ReadCompanion(".meta");
            return new Seen(file.ResourcePath, file.Extension, file.Name, file.RelativeName, file.DisplayName,
                System.Text.Encoding.UTF8.GetString(file.ReadAllBytes()), companion is null ? null : System.Text.Encoding.UTF8.GetString(companion), file.CompanionDisplayName(".meta"));
        }
    }

    [Theory]
    [InlineData("Ui/Deep/button", true)]
    [InlineData("top", false)]
    public void ALoaderIsHandedTheFileByResourcePathWithItsCompanion(string path, bool withCompanion)
    {
        string full = _dir.Write(path + ".rec", "content");
        if (withCompanion)
            _dir.Write(path + ".meta", "beside");
        _store.Register(new RecordingLoader());

        var seen = _store.Load<Seen>(path);
        var listed = new List<Seen>();
        _store.LoadAll("", listed);

        string name = path[(path.LastIndexOf('/') + 1)..];
        // Cutting the last four characters removes ".rec", so a full path ending in "top.rec"
        // gives a companion name ending in "top.meta".
        var expected = new Seen(path, ".rec", name, path + ".rec", full, "content", withCompanion ? "beside" : null, full[..^4] + ".meta");
        Assert.Equal(expected, seen);
        Assert.Equal([expected], listed);
    }

    /// <summary>
    /// The three cases lack the dot, use upper case, and have nothing after the dot.
    /// </summary>
    [Theory]
    [InlineData("kast")]
    [InlineData(".KAST")]
    [InlineData(".")]
    public void ALoaderMustClaimLowerCaseDottedExtensions(string extension)
    {
        Assert.Throws<ArgumentException>(() => _store.Register(new TemplateLoader(extension)));
    }

    [Fact]
    public void ABadFileIsOneErrorLineNamingItLoadsAsNullAndIsNotRemembered()
    {
        string file = _dir.Write("Sounds/slap.wav", "this is not audio");
        using var log = Log.Capture();

        Assert.Null(_store.Load<AudioClip>("Sounds/slap"));

        var line = Assert.Single(LogLines.About(log, _dir.Path));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith(file + ":", line.Message);

        // No Unload comes between the two loads, so getting three samples shows that the earlier
        // failure was not kept.
        _dir.Write("Sounds/slap.wav", WavFiles.Pcm16Mono(8000, new short[] { 1, 2, 3 }));
        Assert.Equal(3, _store.Load<AudioClip>("Sounds/slap")?.Samples);
    }

    [Fact]
    public void LoadAllGathersAFolderTreeOfOneTypeInPathOrder()
    {
        _dir.Write("Config/b.txt", "b");
        _dir.Write("Config/a.json", "a");
        _dir.Write("Config/Sub/c.txt", "c");
        _dir.Write("Config/tone.wav", WavFiles.Pcm16Mono(8000, new short[] { 0 }));
        _dir.Write("Other/d.txt", "d");
        // Loaded ahead of LoadAll, which must then put this same instance in its list instead of
        // reading the file a second time.
        var a = _store.Load<TextAsset>("Config/a");

        var results = new List<TextAsset>();
        // The tone is left out by its type and "Other/d" by its folder, which leaves three texts,
        // including the one in the subfolder.
        _store.LoadAll("Config", results);

        // Ordinal: "Config/Sub/c" sorts before "Config/a".
        Assert.Equal(new[] { "c", "a", "b" }, results.Select(t => t.Text));
        Assert.Same(a, results[1]);
        Assert.True(_store.TryGetPath(results[0], out string path));
        Assert.Equal("Config/Sub/c", path);
        var all = new List<object>();
        // Type object with an empty path takes everything: four texts and one clip.
        _store.LoadAll("", all);
        Assert.Equal(5, all.Count);
    }

    [Fact]
    public void UnloadForgetsAnAssetSoTheNextLoadReadsTheFileAgain()
    {
        _dir.Write("Config/x.txt", "one");
        var first = _store.Load<TextAsset>("Config/x")!;
        _dir.Write("Config/x.txt", "two");
        // A changed file goes unnoticed while its asset is remembered; only the Unload below makes
        // the store read "two".
        Assert.Same(first, _store.Load<TextAsset>("Config/x"));

        _store.Unload(first);

        Assert.Equal("two", _store.Load<TextAsset>("Config/x")?.Text);
        // The path is loaded again by now, but it belongs to the new instance, so the old one must
        // no longer resolve.
        Assert.False(_store.TryGetPath(first, out _));
    }

    [Fact]
    public void AnEngineLoadsFromTheResourcesOfItsContentFolder()
    {
        _dir.Write("content/Resources/Sounds/bgm.wav", WavFiles.Pcm16Mono(8000, new short[80]));
        using var world = TestWorld.Create();
        world.Engine.DataRoots = new DataRoots(_dir.File("content"), _dir.File("data"));

        var clip = world.Engine.Resources.Load<AudioClip>("Sounds/bgm");

        // 80 samples at 8000 per second last 0.01 seconds. A missing clip counts as 0 and fails
        // the comparison.
        Assert.Equal(0.01f, clip?.Length ?? 0f, 5);
        Assert.Same(clip, world.Engine.Resources.Load<AudioClip>("Sounds/bgm"));
    }
}
