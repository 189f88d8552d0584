using Brindle.SoundVibrator;

public sealed partial class GameManager
{
    public const float PopupPeriod = 0.5f;
    public const float SwellCap = 100f;

    // Packages out of the pool right now; clearing returns exactly these, so no package is queued
    // twice and two presses never end up sharing one. Sized for every package a level can leave
    // lying at once, so no dive of a run grows it.
    private readonly List<GameObject> _spawnedPackages = new(4 * PoolWarmUp.SuckPackages);

    /// <summary>Gold popups paid in this run (each worth the multiplier of its moment).</summary>
    public int GoldPopups { get; private set; }

    public int SpawnedPackageCount => _spawnedPackages.Count;

    /// <summary>The multiplier of the last sucking frame's popups (1 outside every area).</summary>
    public int DoubleRate => _getDoubleRate;

    public bool IsSuckBlood => _isSuckBlood;

    public bool IsFlurr => _isFlurr;

    public SuckPackage? CurrentSuckPackage => currGenerateSuckPackage;

    public void GenerateOneSuckPackage(Vector3 spawnPos, Quaternion spawnRotation)
    {
        _isSuckBlood = true;
        var pools = FrameworkEntry.GetManager<ObjectPoolManager>();
        if (!pools.IsExistSpawnPool(GameConst.SuckPackageName))
            return;
        var go = pools.Spawn(GameConst.SuckPackageName);
        go.Transform.SetPositionAndRotation(spawnPos, spawnRotation);
        _spawnedPackages.Add(go);
        if (!suckPackageDict.TryGetValue(go, out var package))
        {
            package = go.GetComponent<SuckPackage>()!;
            suckPackageDict.Add(go, package);
        }
        currGenerateSuckPackage = package;
    }

    /// <summary>The sucking step of one held frame.</summary>
    public void MousePress()
    {
        if (!_isSuckBlood)
            return;
        var fly = mosquito!;
        var mouth = fly.Kouqi!;
        float dt = Time.DeltaTime;
        int rateBefore = _getDoubleRate;
        _getDoubleRate = RayDoubleAreaService != null && RayDoubleAreaService.RayCast3D(mouth.Position, -fly.Transform.Up, out var hit, BodyRayDistance)
            ? GameConfig.DoubleAreaRateMap[hit.Transform.Parent!.GameObject.Name]
            : 1;
        // Only reaching a gold ring rings: the plain rate the first held frame sets is not one.
        if (_getDoubleRate > rateBefore && _getDoubleRate > 1)
            PlayEffect(RingSound);
        // Asked every held frame: only a start is worth the call (the manager skips a clip already playing anyway).
        var audio = AudioManager.Instance;
        if (!audio.IsPlayAudio("drink", GameAudioSource!))
            audio.PlayAudio("drink", true, true, GameAudioSource!);
        var data = _singleLvData!;
        data.currSuckTimes += dt;
        float progress = data.ComputeProgress();
        RaiseSuckProgress(progress);
        fly.Transform.LocalScale = new Vector3(1f + 1.5f * progress);
        VibratorManager.Trigger((int)HapticTypes.Success);
        float drunk = _onceSuckTimes;
        _onceSuckTimes += dt;
        if (PersonTwitch.IsDue(drunk, _onceSuckTimes))
            PersonTwitch.Play(currLv!.Transform);
        if (currGenerateSuckPackage != null)
            currGenerateSuckPackage.SetSwellSize(Math.Min(_onceSuckTimes * GameConfig.SuckedSwellGrowRate, SwellCap));
        _generateXnumberTimes += dt;
        if (_generateXnumberTimes >= PopupPeriod)
        {
            _generateXnumberTimes -= PopupPeriod;
            var screen = cameraController!.realCamera.WorldToScreenPoint(fly.Transform.Position);
            GoldPopups++;
            UiSpawnDoubleRate(new Vector2(screen.X, screen.Y), _getDoubleRate);
        }
        ProgressDetectionGameState(progress);
        if (GameState != GameState.Gaming)
            return;
        if (data.isNeedCutto && !_isCuttoAnim && progress >= data.cuttoCondition)
        {
            GameState = GameState.GameCutto;
            cameraController!.LauchFocusCvCamera(false, Vector3.Zero);
            _onChangeArea ??= ChangeArea;
            fly.FromSuckBloodFlurr(_onChangeArea);
        }
        else if (data.CanAttack(progress))
        {
            LaunchAttack();
        }
    }

    public void ProgressDetectionGameState(float progress)
    {
        if (progress < 1f || GameState != GameState.Gaming)
            return;
        int level = LvMgr.Instance.SumLv;
        AnalyticsService.NewDesignEvent(LevelAnalytics.PassPrefix, level);
        KinvaraAnalyticsManager.StageEvent(LevelAnalytics.Pass, level);
        OnGameWin?.Invoke();
        GameState = GameState.GameWin;
        // The level's play gold goes to disk with its end, before any panel shows the total.
        DataManager.Instance.SaveIfChanged();
        doubleAreaComponent?.CloseDoubleArea();
        ClearSwellPack();
        GameEndAnimFromWin();
    }

    public void ClearSwellPack()
    {
        var pools = FrameworkEntry.GetManager<ObjectPoolManager>();
        for (int i = 0; i < _spawnedPackages.Count; i++)
        {
            var go = _spawnedPackages[i];
            if (go == null)
                continue;
            if (suckPackageDict.TryGetValue(go, out var package))
                package.ResetSwell();
            pools.Despawn(GameConst.SuckPackageName, go);
        }
        _spawnedPackages.Clear();
    }

    /// <summary>The mosquito is back on its path after the area-change trigger: move on to the next body area.</summary>
    public void ChangeArea()
    {
        AudioManager.Instance.PlayAudio("mosquito", true, true, GameAudioSource!);
        var next = areaCollection!.GetAreaItem(AreaItemType.NextArea)!;
        mosquito!.SwitchNewArea(next.startSpline, 0f);
        cameraController!.SetLookAt(next.BodyCenter);
        cameraController.SetTrackedDollyPathPos(1f);
        _resumeAfterChange ??= ResumeAfterAreaChange;
        Timers.Delay(1f, _resumeAfterChange, currLv);
    }

    private Action<object?>? _resumeAfterChange;

    private void ResumeAfterAreaChange(object? level)
    {
        // A level torn down in the meantime has nothing left to resume.
        if (level is not LvInfo changed || changed == null || !ReferenceEquals(changed, currLv))
            return;
        _isSuckBlood = false;
        _isFlurr = false;
        _onceSuckTimes = 0f;
        _generateXnumberTimes = 0f;
        _isCuttoAnim = true;
        GameState = GameState.Gaming;
        MouseState = MouseState.MouseUp;
        currGenerateSuckPackage = null;
        // The press that drank on the old area is still down but drinks no more: say so.
        if (DiveInput.Held)
            UiPressAgain(true);
    }

    private TesseraAction? _onChangeArea;

    private void RaiseSuckProgress(float progress)
    {
        var e = ReferencePool.Acquire<UpdateSuckProgress>();
        e.currProgress = progress;
        FrameworkEntry.GetManager<EventManager>().Throw<UpdateSuckProgress>(this, e);
    }
}
