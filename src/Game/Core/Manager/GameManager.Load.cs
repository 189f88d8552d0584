public sealed partial class GameManager
{
    private static readonly string[] KastsFolders = ["Kasts"];

    /// <summary>The level now loaded, or none.</summary>
    public LvInfo? CurrentLevel => currLv;

    public MosquitoController? Mosquito => mosquito;

    public SingleLvData? LevelData => _singleLvData;

    public KeyMode? LevelKey => keyMode;

    public DoubleAreaComponent? DoubleAreas => doubleAreaComponent;

    private PlayerData playerData => DataManager.Instance.playerData;

    public void ShareLoad()
    {
        AnalyticsService.NewDesignEvent("pre_start:pre_start");
        UiInit();
        // The UI root loads the record first thing; a game run without the UI still needs it.
        if (DataManager.Instance.playerData is null)
            DataManager.Instance.Init();
        suckPackageDict = new Dictionary<GameObject, SuckPackage>();
        RegisterSuckPackagePool();
        attackProps!.InitAttackProps();
    }

    public void LoadLevel()
    {
        LvInfo? loaded;
        SingleLvData? data;
        var record = playerData;
        if (LvMgr.Instance.IsNormalLvPinned)
        {
            loaded = LevelLoader.Instance.LoadLevel(out data);
        }
        else if (record.currLvIsRw)
        {
            loaded = LevelLoader.Instance.LoadSpecailLv(out data, record.beforeRwLvNum);
        }
        else if (CheckIsShowSPLv())
        {
            int id = PlayerDataHelper.GetRewardSLvID(record);
            loaded = LevelLoader.Instance.LoadSpecailLv(out data, id);
            if (loaded != null)
            {
                record.currLvIsRw = true;
                DataManager.Instance.SavePlayerData();
                UiOpenLvRewardPanel();
            }
        }
        else
        {
            loaded = LevelLoader.Instance.LoadLevel(out data);
        }
        // A missing row or template was reported by the loader; nothing of a broken level starts.
        if (loaded == null || data is null)
        {
            if (loaded != null)
                Destroy(loaded.GameObject);
            currLv = null;
            return;
        }
        _singleLvData = data;
        currLv = loaded;
        LoadHelp();
    }

    /// <summary>Plays a level built in code as if the loader had cloned it (headless rule tests).</summary>
    internal void UseLevel(LvInfo level, SingleLvData data)
    {
        // Whatever level the start-up loaded goes first, as a level change would remove it.
        if (currLv != null)
            ResetLvObject();
        _singleLvData = data;
        currLv = level;
        LoadHelp();
    }

    public void LoadSpecailLv(int slvID)
    {
        var loaded = LevelLoader.Instance.LoadSpecailLv(out var data, slvID);
        if (loaded == null || data is null)
            return;
        _singleLvData = data;
        currLv = loaded;
        LoadHelp();
    }

    public void LoadHelp()
    {
        var level = currLv!;
        mosquito = level.mosquito;
        shareGoManager!.ChangeMosquitoMat(playerData.skinId);
        areaCollection = level.areaCollection;
        cameraController = level.cameraController;
        areaStartEndAnimController = level.areaStartEndAnimController;
        level.LvInfoInit();
        doubleAreaComponent = level.GetDoubleAreaComponent();
        _isSuckBlood = false;
        _isCuttoAnim = false;
        _onceSuckTimes = 0f;
        _generateXnumberTimes = 0f;
        currGenerateSuckPackage = null;
        mosquito!.InitMosquito();
        findTargetController = new FindTargetController(mosquito.Transform);
        keyMode = ReferencePool.Acquire<KeyMode>();
        keyMode.InitKeyMode(level.LvKeyMode, cameraController!.realCamera);
        UiLauchStartPanel();
        AudioManager.Instance.PlayAudio("bgm", true, true, BgAudioSource!);
        LevelWarmUp.Run(level, playerData.allGold);
    }

    public void ResetLvObject()
    {
        if (keyMode is not null)
        {
            ReferencePool.Release(keyMode);
            keyMode = null;
        }
        // A level torn down before its real start still has its steering listening.
        StopSteering();
        findTargetController = null;
        if (currLv != null)
            Destroy(currLv.GameObject);
        currLv = null;
        mosquito = null;
        doubleAreaComponent = null;
        attackProps!.ResetAttackPropItem();
        shareGoManager!.ResetShareGo();
        OnGameWin = null;
    }

    public void DisparkLoadLevel()
    {
        ResetLvObject();
        LoadLevel();
    }

    public void EventReset() => OnGameWin = null;

    /// <summary>Every fifth level count is a special reward level: SumLv 4, 9, 14, …</summary>
    public bool CheckIsShowSPLv() => (LvMgr.Instance.SumLv + 1) % 5 == 0;

    private void RegisterSuckPackagePool()
    {
        var pools = FrameworkEntry.GetManager<ObjectPoolManager>();
        if (pools.IsExistSpawnPool(GameConst.SuckPackageName))
            return;
        var template = AssetManager.Instance.LoadAsset<Template>(GameConst.SuckPackageName, ".kast", false, true, KastsFolders);
        if (template is null)
        {
            Log.Error($"missing template Kasts/{GameConst.SuckPackageName}: no blood packages");
            return;
        }
        // The pool clones a scene object, so one inactive prototype is kept for the whole run.
        var prototype = template.Instantiate();
        prototype.Name = GameConst.SuckPackageName;
        prototype.SetActive(false);
        DontDestroyOnLoad(prototype);
        pools.RegisterSpawnPool(GameConst.SuckPackageName, prototype);
        PoolWarmUp.Fill(pools, GameConst.SuckPackageName, PoolWarmUp.SuckPackages, PreparePackage);
    }

    // What a package's first landing would make (its component in the lookup, its blend-shape weights, its drawn pose), made at start-up.
    private void PreparePackage(GameObject go)
    {
        var package = go.GetComponent<SuckPackage>();
        if (package == null)
            return;
        suckPackageDict.TryAdd(go, package!);
        if (package.swellSmr != null)
        {
            package.ResetSwell();
            // The drawn pose is made at its first draw; made now, a package's first landing makes nothing.
            _ = package.swellSmr.CurrentMesh;
        }
    }
}
