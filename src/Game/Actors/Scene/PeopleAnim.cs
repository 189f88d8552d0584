/// <summary>The person: blinks every 5 s when it has an eye mesh and plays "GameWin" when its level is won.</summary>
public sealed class PeopleAnim : Behaviour, IGameWinCall
{
    public const float BlinkPeriod = 5f;
    public const float BlinkDuration = 0.5f;
    public const string WinState = "GameWin";

    [NotAuthored]
    public Animator? animator;

    /// <summary>The eyes; blend shape 0 is the closed lid (0 to 100). None: the person does not blink.</summary>
    public SkinnedMeshRenderer? eysSkinMesh;

    private readonly Action<int> _setBlink;
    private bool _blinking;
    private double _nextBlink;

    public PeopleAnim() => _setBlink = SetBlink;

    // Blinking is timed here rather than by a routine, so a level's start makes nothing: it fires
    // on the frame a routine waiting the period would resume, and ends, as a routine would, when
    // the object is deactivated.
    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>(true);
        if (eysSkinMesh != null)
        {
            _blinking = true;
            BlinkNow();
        }
    }

    protected override void Update()
    {
        if (_blinking && Engine.Current.Clock.Time >= _nextBlink)
            BlinkNow();
    }

    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy)
            _blinking = false;
    }

    public void OnGameWinCall()
    {
        if (animator != null)
            animator!.Play(WinState);
    }

    private void BlinkNow()
    {
        Blink();
        _nextBlink = Engine.Current.Clock.Time + BlinkPeriod;
    }

    private void Blink()
    {
        Tweens.Value(100, 0, BlinkDuration, _setBlink);
    }

    private void SetBlink(int weight)
    {
        if (eysSkinMesh != null)
            eysSkinMesh!.SetBlendShapeWeight(0, weight);
    }
}
