/// <summary>Turns the level counters into a level in the scene, cloned from its template.</summary>
public sealed class LevelLoader : Singleton<LevelLoader>
{
    private static readonly string[] LevelFolders = ["Level"];
    private static readonly string[] SpecialFolders = ["SpecailLevel"];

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
    /// Starts reading every level template of the resource folder on a worker thread, so a level
    /// played for the first time in a run is only built at its change, not read and parsed there.
    /// Content from verified bundles is read from memory at its load and is left alone.
    /// </summary>
    public void ReadAhead()
    {
        if (AssetBundleManager.Instance.IsReady)
            return;
        var resources = Engine.Current.Resources;
        resources.ReadAhead(LevelFolders[0]);
        resources.ReadAhead(SpecialFolders[0]);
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
