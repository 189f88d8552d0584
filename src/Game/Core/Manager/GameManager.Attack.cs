public sealed partial class GameManager
{
    public const float AttackCameraDistance = 5f;
    public const float FailPanelDelay = 3f;
    /// <summary>
    /// Compared with a squared distance: the mosquito counts as unmoved only within 0.00001 units.
    /// </summary>
    private const float SamePlaceSquared = 1e-10f;

    private TesseraAction<Vector3>? _onSwat;

    private void LaunchAttack()
    {
        // Moves past the threshold just reached, so it cannot trigger twice; after the last entry
        // the index becomes -1 and CanAttack turns false.
        _singleLvData!.AddAttakIntervalIdx();
        var item = attackProps!.SelectAttackPattern();
        SetAttackItemPositionAndRotation(item.Transform);
        _beforeAttackMosquitoPos = mosquito!.Transform.Position;
        // One delegate is kept and reused, so later attacks allocate none.
        _onSwat ??= AttackDetectionGameState;
        item.StartAttack(_onSwat, _beforeAttackMosquitoPos);
        PlayEffect(TellSound);
    }

    /// <summary>Stands the item over the mosquito, moved along the area's axis to 5 units in front of the camera, at a random spin.</summary>
    public void SetAttackItemPositionAndRotation(Transform itemTrans)
    {
        var m = mosquito!.Transform.Position;
        var axes = _singleLvData!.areaPlaneAxis;
        // The second axis exists only when the level's row asks for a cutto and lists two axes.
        string axis = _isCuttoAnim ? axes[1] : axes[0];
        var camera = cameraController!.realCameraTrans!;
        var c = camera.Position + AttackCameraDistance * camera.Forward;
        Vector3 position;
        Vector3 spinAxis;
        if (axis == "x")
        {
            // Only the named axis comes from the camera point. With the camera at X 10 looking
            // along -X, the item gets X 5 and keeps the mosquito's Y and Z.
            position = new Vector3(c.X, m.Y, m.Z);
            spinAxis = Vector3.UnitX;
        }
        else if (axis == "y")
        {
            position = new Vector3(m.X, c.Y, m.Z);
            spinAxis = Vector3.UnitY;
        }
        else
        {
            position = new Vector3(m.X, m.Y, c.Z);
            spinAxis = Vector3.UnitZ;
        }
        // The item's current rotation is applied first, then the camera's, then the spin about the
        // world axis, so the result depends on how the item was turned before the call.
        var rotation = Rotations.AngleAxis(GameRandom.Range(0, 360), spinAxis) * (camera.Rotation * itemTrans.Rotation);
        itemTrans.SetPositionAndRotation(position, rotation);
    }

    /// <summary>A swat landed: a mosquito still drinking at the spot it was attacked dies.</summary>
    public void AttackDetectionGameState(Vector3 deadPos)
    {
        // A swat that lands after the level has left Gaming does nothing, not even the sound.
        if (GameState != GameState.Gaming)
            return;
        AudioManager.Instance.PlayAudio("slap", true, false, EffAudioSource!);
        var fly = mosquito!;
        // The slap is already heard here; letting go or having moved since the launch saves the
        // mosquito.
        if (MouseState != MouseState.MouseDown || Vector3.DistanceSquared(deadPos, fly.Transform.Position) >= SamePlaceSquared)
            return;
        int level = LvMgr.Instance.SumLv;
        AnalyticsService.NewDesignEvent(LevelAnalytics.FailPrefix, level);
        KinvaraAnalyticsManager.StageEvent(LevelAnalytics.Fail, level);
        // Leaving Gaming here makes any later swat return at the first check, so one attempt fails
        // only once.
        GameState = GameState.GameFail;
        DataManager.Instance.SaveIfChanged();
        UiPressAgain(false);
        fly.MosquitoDeath();
        shareGoManager!.ShowMosquitoCorpse(fly.Transform);
        AudioManager.Instance.PauseAudio(GameAudioSource!);
        UIAnalytics.Event(UIEvents.Swatted);
        Timers.Delay(FailPanelDelay, _showFailPanel ??= ShowFailPanel);
    }

    private Action? _showFailPanel;

    private void ShowFailPanel()
    {
        Time.TimeScale = 1f;
        PauseAllAudioSources();
        UiShowFailPanel();
        ClearSwellPack();
    }
}
