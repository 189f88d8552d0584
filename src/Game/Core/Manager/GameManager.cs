/// <summary>
/// Runs a level from loading to win or fail: owns the game and pointer states, loads the level the
/// counters choose, wires its actors, routes the pointer to the mosquito while the level is played,
/// launches attacks, detects the win and the fail and hands the result to the UI root.
/// </summary>
public sealed partial class GameManager : SingletonMono<GameManager>
{
    public const float BodyRayDistance = 100f;
    public const float PreStartSpeed = 25f;
    public const float AreaSpeed = 4f;
    public const float EndAnimSpeed = 30f;
    public const float FocusHeight = 7f;

    public GameState GameState { get; set; }

    public MouseState MouseState { get; set; }

    /// <summary>Body surfaces (layers 8, 9, 10).</summary>
    public RaycastService? RayCastPeopleBodyService;

    /// <summary>The gold-multiplier areas' colliders.</summary>
    public RaycastService? RayDoubleAreaService;

    public AttackProps? attackProps;
    public ShareGoManager? shareGoManager;
    public GlobalEffect? globalEffect;

    private Dictionary<GameObject, SuckPackage> suckPackageDict = new();

    public AudioSource? BgAudioSource;
    public AudioSource? GameAudioSource;
    public AudioSource? EffAudioSource;

    /// <summary>Win listeners of the current level.</summary>
    public TesseraAction? OnGameWin;

    private LvInfo? currLv;
    private MosquitoController? mosquito;
    private AreaCollection? areaCollection;

    [NotAuthored]
    public CameraController? cameraController;

    private AreaStartEndAnimController? areaStartEndAnimController;
    private SingleLvData? _singleLvData;
    private bool _isSuckBlood;
    private bool _isFlurr;
    private bool _isStartAnim;
    private bool _isEndAnim;
    private bool _isCuttoAnim;
    private float _onceSuckTimes;
    private float _generateXnumberTimes;
    private int _getDoubleRate = 1;
    private SuckPackage? currGenerateSuckPackage;
    private Vector3 _beforeAttackMosquitoPos;

    public EventSystem? uiEs;
    public GraphicRaycaster? uiGr;

    private DoubleAreaComponent? doubleAreaComponent;
    private FindTargetController? findTargetController;
    private KeyMode? keyMode;
    // Room for every collider the start area can overlap at once, so the first overlap grows nothing.
    private readonly List<Collider> colliders = new(16);
    private readonly WallTurn _wallTurn = new();
    // Room for every widget stacked under the pointer (a panel's dimmer, card, button, icon and
    // label), so the pointer-over-widget guard grows nothing in play.
    private readonly List<RaycastResult> _widgetsUnderPointer = new(32);

    protected override void Start()
    {
        // The event system belongs to the engine, not to a scene object, so no scene can author it:
        // without it the pointer-over-widget guard of the frame step would never run.
        uiEs ??= EventSystem.Current;
        ClickOnEveryButton();
        AnalyticsService.Initialize();
        var events = FrameworkEntry.GetManager<EventManager>();
        events.Subscribe<UpdateSkinEventArgs>(UpdateMosquitoSkin);
        events.Subscribe<ReLoadSpecialLv>(OnReLoadSpecialLv);
        events.Subscribe<ResetFindTargetPosEventArgs>(OnResetFindTargetPos);
        events.Subscribe<ResetRealGamePosEventArgs>(OnResetRealGamePos);
        MakeCallbacks();
        StartControls();
        ShareLoad();
        LoadLevel();
    }

    // The callbacks of play, made once before the first level instead of at their first use in it.
    private void MakeCallbacks()
    {
        _onPackageSpawn = GenerateOneSuckPackage;
        _onFlurred = OnFlurred;
        _onChangeArea = ChangeArea;
        _resumeAfterChange = ResumeAfterAreaChange;
        _onSwat = AttackDetectionGameState;
    }

    protected override void Update()
    {
        if (doubleAreaComponent is not null)
            doubleAreaComponent.RefreshDisplay();
        if (GameState == GameState.Gaming && mosquito != null)
            cameraController!.LauchFocusCvCamera(true, mosquito.Transform.Position + mosquito.Transform.Up * FocusHeight);
        // A widget under the pointer takes the pointer's press, not the gamepad's: a pad player's
        // mouse resting on the top bar must not stop the dive.
        if (!DiveInput.ByGamepad && uiEs != null && uiGr != null && CommonTools.GuiRaycastObjects(uiEs!, uiGr!, _widgetsUnderPointer))
            return;
        if (_isEndAnim && mosquito != null && mosquito.DetectionEndAnimProgress())
            GameRealEnd();
        if (GameState == GameState.Gaming && !_isFlurr)
        {
            if (DiveInput.Down)
            {
                UiPressAgain(false);
                MouseState = MouseState.MouseDown;
                MouseDown();
            }
            if (DiveInput.Held)
                MousePress();
            if (DiveInput.Up && MouseState == MouseState.MouseDown)
            {
                MouseState = MouseState.MouseUp;
                MouseUp();
            }
        }
        if (GameState == GameState.GameReady)
            DetectStartArea();
    }

    protected override void FixedUpdate()
    {
        if (GameState != GameState.GameReady || mosquito == null)
            return;
        keyMode?.KeyModeUpdate();
        _wallTurn.Step(mosquito.Transform, Time.FixedDeltaTime);
        mosquito.rb.Velocity = mosquito.Transform.Forward * PreStartSpeed;
        VerdictPeopleAimIsInScreen();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        Time.TimeScale = hasFocus ? 1f : 0f;
        // A game in the background may be ended without a word.
        if (!hasFocus)
            DataManager.Instance.SaveIfChanged();
    }

    protected override void OnApplicationQuit()
    {
        UiQuit();
        DataManager.Instance.SaveIfChanged();
    }
}
