/*
 * Maps each format name to a fuzz target: a valid sample, a path or label for it, a list of
 * exception types, the method that runs a case and, for PNG, a step that repairs checksums. A run
 * method puts the case's damaged bytes through the real component and checks what comes out with
 * FuzzCase.Check. Where the exception list is empty, the method judges the log, the fallback and
 * the resulting state itself, and sets Recovered when the component turned the input down.
 */
using Skeeter.Fuzz.Tests.Fuzzing;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Fuzz.Tests.Inputs;

/// <summary>Every input format the game reads from disk, with how a case feeds it to the real component.</summary>
internal static class Targets
{
    /// <summary>
    /// Each name here has an arm in Get, which throws for a name it does not know, so a new format
    /// has to be added in both places.
    /// </summary>
    public static readonly string[] Names =
        ["settings", "RealLvConfig", "SpecialLvConfig", "level", "scene", "bundle config", "bundle manifest", "mesh", "png", "wav", "material", "player file (new)", "player file (played)"];

    /// <summary>
    /// The two bundle targets share Bundles: one damages the list file, the other packs the damaged
    /// manifest into a well-formed zip, so the edits reach the manifest reader and not just the zip
    /// reader. PNG passes RepairChecksums for a like reason: a stale CRC could end decoding before
    /// the damaged data is looked at.
    /// </summary>
    public static FuzzTarget Get(string name) => name switch
    {
        "settings" => new(name, Samples.Settings(), SettingsStore.DefaultFileName, [], Settings),
        "RealLvConfig" => ConfigTarget<RealLvConfigTable>(name, "SpecialLvConfig"),
        "SpecialLvConfig" => ConfigTarget<SpecialLvConfigTable>(name, "RealLvConfig"),
        "level" => new(name, Samples.Level, "Level/Lv_1.kast", [typeof(TemplateException)], Level),
        "scene" => new(name, Samples.Scene, "Scenes/Main.scene", [typeof(TemplateException)], Scene),
        "bundle config" => new(name, BundleSet.Shared.Config, BundleSet.ConfigFile, [], c => Bundles(c, c.Bytes, null)),
        "bundle manifest" => new(name, System.Text.Encoding.UTF8.GetBytes(BundleSet.Shared.Manifest), BundleSet.Platform, [],
            c => Bundles(c, null, BundleSet.PlatformBundle(c.Bytes))),
        "mesh" => new(name, Samples.MeshFileBytes, "Meshes/body.mesh", [typeof(InvalidDataException)], MeshCase),
        "png" => new(name, Samples.Png, "Textures/skin.png", [typeof(PngFormatException)], PngCase, PngChunks.RepairChecksums),
        "wav" => new(name, Samples.Wav, "Sounds/click.wav", [typeof(InvalidDataException)],
            c => CheckClip(WavDecoder.Decode(c.Bytes, "click", "Sounds/click.wav"))),
        "material" => new(name, Samples.MaterialFile, "skin.mat", [], MaterialCase),
        "player file (new)" => new(name, PlayerFile.Default(), DataManager.PlayerFileName, [], PlayerFile.Run),
        "player file (played)" => new(name, PlayerFile.Played(), DataManager.PlayerFileName, [], PlayerFile.Run),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>A damaged file recovers from its backup when there is a good one, else starts empty; either way with one warning, and the next save is good.</summary>
    private static void Settings(FuzzCase c)
    {
        string file = c.WriteData(SettingsStore.DefaultFileName, c.Bytes);
        // Cases 0, 3, 6 and so on get a good backup and must recover from it; cases such as 1 and
        // 2 have none and must end in Reset.
        bool withBackup = c.Index % 3 == 0;
        if (withBackup)
            c.WriteData(SettingsStore.DefaultFileName + AtomicFile.BackupSuffix, Samples.Settings());

        var store = new SettingsStore(file);
        // Read means the store accepted the damaged bytes, which can happen when an edit leaves
        // the format intact, so there is no recovery to check.
        if (store.LoadOutcome != AtomicReadOutcome.Read)
        {
            c.Recovered = true;
            var expected = withBackup ? AtomicReadOutcome.RecoveredFromBackup : AtomicReadOutcome.Reset;
            FuzzCase.Check(store.LoadOutcome == expected, $"load ended {store.LoadOutcome}, not {expected}");
            FuzzCase.Check(c.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(SettingsStore.DefaultFileName)) == 1,
                "a recovery did not log exactly one warning naming the file");
            FuzzCase.Check(!withBackup || store.GetInt("music") == 1, "the backup's values were not restored");
        }

        // Runs after either outcome, since a store must stay usable after a bad load. The second
        // store reads from disk, so it proves the save and not just the value in memory.
        store.SetInt("fuzz", c.Index);
        store.Save();
        var again = new SettingsStore(file);
        FuzzCase.Check(again.LoadOutcome == AtomicReadOutcome.Read && again.GetInt("fuzz") == c.Index, "the file saved after the case does not read back");
    }

    private static FuzzTarget ConfigTarget<TTable>(string rowClass, string otherRowClass)
        where TTable : IConfigTable
    {
        // Made once and captured by the lambda, so the cases share one undamaged partner table. It
        // has to be there because both table types are registered and both are checked below.
        byte[] other = Samples.ConfigTable(4);
        return new FuzzTarget(rowClass, Samples.ConfigTable(6), $"config table '{rowClass}'", [typeof(TesseraException)], c =>
        {
            c.WriteResource($"Config/{rowClass}.txt", c.Bytes);
            c.WriteResource($"Config/{otherRowClass}.txt", other);
            // The case's own engine: its class registry and managers start empty.
            c.Engine.MakeCurrent();
            FrameworkEntry.AddTypes([typeof(RealLvConfigTable), typeof(SpecialLvConfigTable)]);
            var configs = FrameworkEntry.GetManager<ConfigManager>();
            FuzzCase.Check(configs.GetConfigs<RealLvConfig>() is not null && configs.GetConfigs<SpecialLvConfig>() is not null, "a table loaded without error is missing");
        });
    }

    private static void Level(FuzzCase c)
    {
        // The assets go in before the build, which looks up the template's asset paths in this
        // engine. A TemplateException from reading or building leaves the method and matches the
        // type listed in Get.
        Samples.WriteSharedAssets((relative, bytes) => c.WriteResource(relative, bytes));
        var model = TemplateReader.Read(c.Bytes, "Level/Lv_1.kast");
        TemplateBuilder.Build(model, c.Engine, c.Engine.TemplateAssets);
        StepWithoutFailures(c);
    }

    private static void Scene(FuzzCase c)
    {
        Samples.WriteSharedAssets((relative, bytes) => c.WriteResource(relative, bytes));
        // Unlike Level, this goes through the content folder and the scene loader, so finding the
        // scene by its name "Main" is exercised too.
        c.WriteResource("Scenes/Main.scene", c.Bytes);
        c.Engine.SceneLoader.LoadScene("Main");
        StepWithoutFailures(c);
    }

    /// <summary>What a template built must also run: a hook failing on authored values is a fault the file let in.</summary>
    private static void StepWithoutFailures(FuzzCase c)
    {
        // The check reads the case's whole log, so an error logged while the objects were being
        // built counts as well as one from these steps.
        c.World.Step(3);
        foreach (string error in c.Log.Errors)
            FuzzCase.Check(false, "a built object failed at run time: " + error);
    }

    /// <summary>
    /// The bundle check over a set whose list or manifest is damaged: it ends in exactly one of
    /// complete or error, an error comes with a log line, and after a complete every listed asset loads.
    /// </summary>
    private static void Bundles(FuzzCase c, byte[]? config, byte[]? platformBundle)
    {
        // A null argument leaves that file as built. The good set is written first and the damaged
        // file over it; the other way round, the good copy would wipe out the damage.
        string folder = BundleSet.Folder(c.DataPath);
        foreach (var (name, bytes) in BundleSet.Shared.Files)
            c.WriteData(Path.Combine(folder, name), bytes);
        if (config is not null)
            c.WriteData(Path.Combine(folder, BundleSet.ConfigFile), config);
        if (platformBundle is not null)
            c.WriteData(Path.Combine(folder, BundleSet.Platform), platformBundle);

        c.Engine.MakeCurrent();
        // Must agree with BundleSet.Platform, which names both the folder and the platform bundle.
        // The override is undone on leaving the method, after the finally block.
        using var platform = PathUtil.OverridePlatform(RuntimePlatform.Linux);
        try
        {
            var manager = AssetBundleManager.Instance;
            int completes = 0, errors = 0;
            manager.InitManager(string.Empty);
            manager.InitAssets(complete: () => completes++, error: (_, _) => errors++);
            // The counts are read straight after InitAssets, so the callbacks must have run before
            // it returned. One complete or one error passes; neither, both, or the same one twice
            // fails.
            FuzzCase.Check(completes + errors == 1, $"the check ended {completes} times complete and {errors} times failed");
            if (errors == 1)
            {
                c.Recovered = true;
                FuzzCase.Check(c.Log.Entries.Any(e => e.Level >= LogLevel.Warning), "a failed check logged nothing");
                return;
            }

            // A third ending: the check reports complete but no bundles are ready. That is
            // accepted as a recovery only if an error was logged.
            if (!manager.IsReady)
            {
                c.Recovered = true;
                FuzzCase.Check(c.Log.Errors.Any(), "a check that completed without bundles logged no error");
                return;
            }

            // The list may itself be damaged, so its keys can include paths that were never built.
            // Those may load as null; a path from BundleSet.Shared.AssetPaths must yield an asset.
            foreach (string asset in manager.localAssetBundleConfig!.assetBundleRuleTypeDict.Keys)
                FuzzCase.Check(manager.LoadAsset(asset).LoadAsset(asset, typeof(TextAsset)) is not null || !BundleSet.Shared.AssetPaths.Contains(asset),
                    $"verified asset '{asset}' does not load");
        }
        finally
        {
            // Also reached by the early returns and by a failed check, so bundles opened along the
            // way are disposed in those cases too.
            foreach (var bundle in AssetBundleManager.Instance.assetBundles.Values)
                bundle.Dispose();
        }
    }

    private static void MeshCase(FuzzCase c)
    {
        var mesh = MeshFile.Decode(c.Bytes, "Meshes/body.mesh");
        var go = c.World.CreateObject("mesh");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        // Read only to make the bounds get worked out from the decoded vertices; the value is not
        // needed.
        _ = mesh.Bounds;
        StepWithoutFailures(c);
    }

    private static void PngCase(FuzzCase c)
    {
        var texture = PngDecoder.Decode(c.Bytes, "Textures/skin.png");
        FuzzCase.Check(texture.Width > 0 && texture.Height > 0, $"a decoded texture is {texture.Width}x{texture.Height}");
    }

    /// <summary>
    /// A clip that decodes must be usable: 1 or 2 channels at a positive rate pass, while 0 or 3
    /// channels, or 0 Hz, fail.
    /// </summary>
    private static void CheckClip(AudioClip clip) =>
        FuzzCase.Check(clip.Channels is 1 or 2 && clip.Frequency > 0, $"a decoded clip has {clip.Channels} channels at {clip.Frequency} Hz");

    /// <summary>A refused material is one error line naming the file and loads as nothing.</summary>
    private static void MaterialCase(FuzzCase c)
    {
        // The sample material refers to this texture, so it is supplied intact and an error can
        // then be put down to the material file.
        c.WriteResource(Samples.TexturePath + ".png", Samples.Png);
        c.WriteResource(Samples.MaterialPath + ".mat", c.Bytes);
        var material = c.Engine.Resources.Load<Material>(Samples.MaterialPath);
        if (material is null)
        {
            c.Recovered = true;
            // The count is tested first because Single throws unless there is exactly one entry. A
            // material that does load gets no further check.
            FuzzCase.Check(c.Log.Errors.Count() == 1 && c.Log.Errors.Single().Contains("skin.mat"), "a refused material did not log one error naming the file");
        }
    }
}
