/// <summary>Turns the level counters into a level in the scene, cloned from its template.</summary>
public sealed class LevelLoader : Singleton<LevelLoader>
{
    private static readonly string[] LevelFolders = ["Level"];
    private static readonly string[] SpecialFolders = ["SpecailLevel"];
    private const string RoomMeshFolder = "Meshes";

    private LevelLoader()
    {
    }

    /// <summary>Normal level <see cref="LvMgr.CurrRealLv"/>, or none when its row or template is missing (one error line).</summary>
    public LvInfo? LoadLevel(out SingleLvData? data)
    {
        int lv = LvMgr.Instance.CurrRealLv;
        data = DataManager.Instance.GetLvConfigData(lv);
        return data is null ? null : Clone("Lv_" + lv, LevelFolders);
    }

    public LvInfo? LoadSpecailLv(out SingleLvData? data, int id)
    {
        data = DataManager.Instance.GetSpecialLvConfigData(id);
        return data is null ? null : Clone("SLv_" + id, SpecialFolders);
    }

    /// <summary>
    /// Has every level template of the resource folder read on a worker thread (the first call of
    /// a run starts it; later ones find it started), so a level played for the first time in a run
    /// is only built at its change, not read and parsed there. Content from verified bundles is
    /// read from memory at its load and is left alone. The task ends when all have been read.
    /// </summary>
    public Task ReadAhead()
    {
        if (AssetBundleManager.Instance.IsReady)
            return Task.CompletedTask;
        var resources = Engine.Current.Resources;
        var levels = resources.ReadAhead(LevelFolders[0]);
        var special = resources.ReadAhead(SpecialFolders[0]);
        // Each room's lit parts are one mesh of its own, first needed when a level in that room is.
        var rooms = resources.ReadAhead(RoomMeshFolder);
        return Task.WhenAll(levels, special, rooms);
    }

    private static LvInfo? Clone(string name, string[] folders)
    {
        var assets = AssetManager.Instance;
        var template = assets.LoadAsset<Template>(name, ".kast", false, true, folders);
        if (template is null)
        {
            Log.Error($"missing level template {assets.GetAssetPath(name, folders)}: the level does not start");
            return null;
        }
        var level = template.Instantiate();
        var info = level.GetComponent<LvInfo>();
        if (info == null)
        {
            Log.Error($"level template {assets.GetAssetPath(name, folders)} has no LvInfo at its root: the level does not start");
            EngineObject.Destroy(level);
            return null;
        }
        return info;
    }
}
