public sealed partial class GameManager
{
    /// <summary>The in-game view opened: the mosquito flies free towards the person.</summary>
    public void GameStartAnim()
    {
        GameState = GameState.GameReady;
        SteerWithStick();
        mosquito!.ShowFlytail(true);
        PlayLevelMusic();
        AudioManager.Instance.PlayAudio("mosquito", true, true, GameAudioSource!);
    }

    public void GameStartAnim_After()
    {
        GameState = GameState.GameReady_After;
        mosquito!.ShowFlytail(false);
        SetWhiteArrow(false);
        StopSteering();
        mosquito.rb.IsKinematic = true;
        mosquito.SwitchNewArea(areaStartEndAnimController!.Area_StartAnim!.StarAnimSpline, 0f);
        mosquito.StartFly(40f, PathEnd.Clamp, PathDirection.Forward);
        _isStartAnim = true;
    }

    /// <summary>The mosquito touched the start trigger: it settles onto the start area's path.</summary>
    public void GameRealStart()
    {
        var fly = mosquito!;
        fly.ShowFlytail(false);
        SetWhiteArrow(false);
        StopSteering();
        fly.rb.IsKinematic = true;
        fly.rb.Velocity = Vector3.Zero;
        var startArea = areaCollection!.GetAreaItem(AreaItemType.StartArea)!;
        fly.SwitchNewArea(startArea.startSpline, 0f);
        cameraController!.InitCameraController(startArea.BodyCenter);
        _isStartAnim = false;
        GameState = GameState.Gaming;
        fly.StartFly(AreaSpeed, PathEnd.Loop, PathDirection.Forward);
        fly.FaceScreenUp(cameraController.FocusCamera.Transform);
        if (doubleAreaComponent is not null)
            Timers.Delay(DoubleAreaComponent.DisplaySeconds, s_openAreas, doubleAreaComponent);
    }

    // The areas of the level that started, even if another level has replaced it by then.
    private static readonly Action<object?> s_openAreas = areas => ((DoubleAreaComponent)areas!).IsClosed = false;

    private void DetectStartArea()
    {
        if (mosquito == null)
            return;
        Physics.OverlapSphere(mosquito.Transform.Position, 1f, colliders, Layers.StartOverlapMask);
        if (colliders.Count == 0)
            return;
        // Only the first collider decides, even when the key and the trigger overlap at once.
        int layer = colliders[0].GameObject.Layer;
        if (layer == Layers.StartTrigger)
            GameRealStart();
        else if (layer == Layers.Key)
        {
            keyMode!.PicKUp();
            PlayEffect(KeySound);
        }
    }

    private void VerdictPeopleAimIsInScreen()
    {
        var aim = currLv!.PeopleAimAt;
        if (aim == null)
            return;
        var camera = cameraController!.realCamera;
        var aimPos = aim!.Position;
        bool inside = CommonTools.IsInScreen(camera, aimPos);
        var fly = mosquito!.Transform;
        var toAim = aimPos - fly.Position;
        float dot = toAim.LengthSquared() > 0f ? Vector3.Dot(fly.Forward, Vector3.Normalize(toAim)) : 1f;
        ShowWhiteArrow = !(dot > 0f && inside);
        PeopleCenterScreen = camera.WorldToScreenPoint(aimPos);
        UiAimArrow(ShowWhiteArrow, PeopleCenterScreen);
    }

    /// <summary>The start animation runs (set by <see cref="GameStartAnim_After"/>, cleared at the real start).</summary>
    public bool IsStartAnim => _isStartAnim;

    /// <summary>What the pre-start arrow shows: whether the person is off screen or behind, and its screen point.</summary>
    public bool ShowWhiteArrow { get; private set; }

    public Vector3 PeopleCenterScreen { get; private set; }

    private void SetWhiteArrow(bool show) => UiArrowVisible(show);
}
