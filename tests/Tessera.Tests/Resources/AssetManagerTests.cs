/*
 * Exercises the asset cache behind AssetManager.Instance against a temporary resource world: how a
 * path is built, when an entry is reused, what each kind of unload drops and how asynchronous
 * loads finish. A test writes its files first, then loads by name, suffix, two flags and a folder
 * list, and checks both the result and assetDict. The keys there are the folders and the name
 * joined, with no suffix and no type, which explains several of the outcomes below. The first flag
 * is isKeep and the second isAssetBundle.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

public sealed class AssetManagerTests : FrameworkTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share a world. As a
    /// field initializer it runs before the FrameworkTest constructor.
    /// </summary>
    private readonly ResourceWorld _res = ResourceWorld.Create();

    private static AssetManager Assets => AssetManager.Instance;

    public override void Dispose()
    {
        _res.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// An empty folder list gives the bare name with no leading slash; otherwise the folders are
    /// joined in the order given, so A, B and X become A/B/X.
    /// </summary>
    public static TheoryData<string[], string, string> Paths => new()
    {
        { [], "X", "X" },
        { ["A", "B"], "X", "A/B/X" },
        { ["Kasts"], "SuckPackage", "Kasts/SuckPackage" },
        { ["Level"], "Lv_12", "Level/Lv_12" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Folders_and_name_make_the_path_without_suffix(string[] types, string name, string expected) =>
        Assert.Equal(expected, Assets.GetAssetPath(name, types));

    /// <summary>
    /// Null is not treated as an empty list: the empty list in Paths is accepted, while null
    /// throws.
    /// </summary>
    [Fact]
    public void A_null_folder_list_is_a_null_reference_error() =>
        Assert.Throws<NullReferenceException>(() => Assets.GetAssetPath("X", null!));

    /// <summary>
    /// The second call differs in suffix and in both flags, yet its key is still Kasts/SuckPackage,
    /// so it hits the first entry and its own arguments are ignored.
    /// </summary>
    [Fact]
    public void A_second_load_returns_the_first_entry_and_keeps_its_flags()
    {
        _res.WriteTemplate("Kasts/SuckPackage.kast", "authored");

        AssetData first = Assets.LoadAssetData<Template>("SuckPackage", ".kast", false, true, ["Kasts"])!;
        AssetData second = Assets.LoadAssetData<Template>("SuckPackage", ".prefab", true, false, ["Kasts"])!;

        Assert.Same(first, second);
        Assert.False(second.isKeep);
        Assert.True(second.isAssetBundle);
        Assert.Equal(".kast", second.suffix);
        Assert.Equal("SuckPackage", second.name);
        Assert.Equal(["Kasts"], second.types);
        // One key shows that the second call did not store an entry of its own.
        Assert.Single(Assets.assetDict);
    }

    /// <summary>
    /// A failed lookup leaves no entry behind, so the same call succeeds once the file exists.
    /// AudioManager does the opposite and remembers the miss.
    /// </summary>
    [Fact]
    public void A_missing_asset_is_null_and_not_cached_until_it_appears()
    {
        Assert.Null(Assets.LoadAsset<TextAsset>("RealLvConfig", ".txt", false, true, ["Config"]));
        Assert.Empty(Assets.assetDict);

        _res.WriteResource("Config/RealLvConfig.txt", "{}");

        var text = Assets.LoadAsset<TextAsset>("RealLvConfig", ".txt", false, true, ["Config"]);
        Assert.Equal("{}", text!.Text);
        Assert.True(Assets.assetDict.ContainsKey("Config/RealLvConfig"));
    }

    /// <summary>
    /// The key Config/T says nothing of the type, so the AudioClip request finds the cached
    /// TextAsset and fails on the cast instead of searching for an .mp3.
    /// </summary>
    [Fact]
    public void One_path_asked_for_as_another_kind_is_an_invalid_cast()
    {
        _res.WriteResource("Config/T.txt", "t");
        Assets.LoadAsset<TextAsset>("T", ".txt", false, true, ["Config"]);

        Assert.Throws<InvalidCastException>(() => Assets.LoadAsset<AudioClip>("T", ".mp3", false, true, ["Config"]));
    }

    [Fact]
    public void Instantiating_a_level_gives_a_clone_named_exactly_as_asked()
    {
        _res.WriteTemplate("Level/Lv_3.kast", "authored");

        GameObject clone = Assets.InstantiateAsset("Lv_3", false, true, ["Level"])!;

        Assert.Equal("Lv_3", clone.Name);
        // The cache holds the template itself, and callers get a separate object they can change
        // without touching it.
        Assert.NotSame(Assets.assetDict["Level/Lv_3"].asset, clone);
        Assert.Null(Assets.InstantiateAsset("Lv_4", false, true, ["Level"]));
    }

    [Fact]
    public void Unloading_plain_entries_keeps_the_retained_one()
    {
        _res.WriteResource("Config/A.txt");
        _res.WriteResource("Config/B.txt");
        _res.WriteResource("Config/C.txt");
        // Only A is loaded with isKeep true, so it is the one key UnloadAssets leaves.
        Assets.LoadAssetData<TextAsset>("A", ".txt", true, true, ["Config"]);
        var b = Assets.LoadAsset<TextAsset>("B", ".txt", false, true, ["Config"]);
        Assets.LoadAssetData<TextAsset>("C", ".txt", false, true, ["Config"]);

        Assets.UnloadAssets();

        Assert.Equal(["Config/A"], Assets.assetDict.Keys);
        // Released from the store: the next load reads the file again.
        Assert.NotSame(b, Assets.LoadAsset<TextAsset>("B", ".txt", false, true, ["Config"]));
    }

    [Fact]
    public void Unloading_a_template_by_name_forgets_the_entry_but_releases_nothing()
    {
        _res.WriteTemplate("Kasts/SuckPackage.kast", "authored");
        var template = Assets.LoadAsset<Template>("SuckPackage", ".kast", false, true, ["Kasts"]);

        Assets.UnloadAsset("SuckPackage", ["Kasts"]);

        Assert.Empty(Assets.assetDict);
        // Asks the engine's store directly, past the emptied cache: getting the same object back
        // shows the template was never released there, unlike the text asset in the previous test.
        Assert.Same(template, _res.Engine.Resources.Load<Template>("Kasts/SuckPackage"));
    }

    /// <summary>
    /// isKeep does not protect the entry when it is unloaded by name; it only stops the asset from
    /// being released from the engine's store.
    /// </summary>
    [Fact]
    public void Unloading_a_retained_entry_by_name_forgets_it_and_keeps_the_asset_loaded()
    {
        _res.WriteResource("Config/K.txt");
        var kept = Assets.LoadAsset<TextAsset>("K", ".txt", true, true, ["Config"]);

        Assets.UnloadAsset("K", ["Config"]);

        Assert.Empty(Assets.assetDict);
        Assert.Same(kept, _res.Engine.Resources.Load<TextAsset>("Config/K"));
    }

    [Fact]
    public void Unloading_everything_empties_the_cache_retained_entries_included()
    {
        _res.WriteResource("Config/A.txt");
        _res.WriteResource("Config/B.txt");
        Assets.LoadAssetData<TextAsset>("A", ".txt", true, true, ["Config"]);
        var b = Assets.LoadAsset<TextAsset>("B", ".txt", false, true, ["Config"]);

        Assets.UnloadAllAssets();

        Assert.Empty(Assets.assetDict);
        // A different object means the store had released B and read the file again.
        Assert.NotSame(b, _res.Engine.Resources.Load<TextAsset>("Config/B"));
    }

    [Fact]
    public void An_asynchronous_load_completes_on_the_main_thread_with_the_cached_entry()
    {
        _res.WriteResource("Sounds/x.txt", "s");
        int mainThread = Environment.CurrentManagedThreadId;
        int completedOn = -1;

        var task = Assets.LoadAssetAsync<TextAsset>("x", ".txt", false, true, ["Sounds"]);
        // ExecuteSynchronously runs the continuation on the thread that completes the task, so
        // completedOn records that thread; without it the continuation could land on a pool thread
        // and prove nothing.
        var observed = task.ContinueWith(t => { completedOn = Environment.CurrentManagedThreadId; return t.Result; }, TaskContinuationOptions.ExecuteSynchronously);
        // The task must still be pending here. Had it already finished, the continuation would
        // have run inline on this thread and the thread check would pass whatever the loader did.
        Assert.False(task.IsCompleted);

        TextAsset asset = _res.Await(observed)!;

        Assert.Equal(mainThread, completedOn);
        Assert.Same(asset, Assets.assetDict["Sounds/x"].asset);
        // A missing asset completes the task with null; it does not fault it.
        Assert.Null(_res.Await(Assets.LoadAssetDataAsync<TextAsset>("y", ".txt", false, true, ["Sounds"])));
    }

    [Fact]
    public void Asynchronous_errors_fail_the_pending_result_instead_of_escaping()
    {
        _res.WriteResource("Config/T.txt");
        Assets.LoadAsset<TextAsset>("T", ".txt", false, true, ["Config"]);

        // Neither call throws here, not even the null folder list that fails at once in
        // GetAssetPath. The errors wait in the tasks, and Await rethrows them with their own type,
        // which Assert.Throws matches exactly.
        var cast = Assets.LoadAssetAsync<AudioClip>("T", ".mp3", false, true, ["Config"]);
        var nullTypes = Assets.InstantiateAssetAsync("T", false, true, null!);

        Assert.Throws<InvalidCastException>(() => _res.Await(cast));
        Assert.Throws<NullReferenceException>(() => _res.Await(nullTypes));
    }

    [Fact]
    public void An_asynchronous_clone_is_named_as_asked()
    {
        _res.WriteTemplate("SpecailLevel/SLv_2.kast", "authored");

        GameObject clone = _res.Await(Assets.InstantiateAssetAsync("SLv_2", false, true, ["SpecailLevel"]))!;

        Assert.Equal("SLv_2", clone.Name);
    }
}
