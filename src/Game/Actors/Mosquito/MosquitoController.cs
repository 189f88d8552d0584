/// <summary>
/// The level's mosquito. It flies its paths on a path follower, dives onto the person when the game
/// manager asks (skin: it stays and drinks; clothes: it bounces back), flies back to the spot on
/// its path it left, pulses its tail while drinking and hides when swatted. It reads no input; the
/// game manager drives every operation and is called back when a dive or a flight back ends.
/// </summary>
public sealed partial class MosquitoController : Behaviour
{
    public const float DiveSeconds = 0.25f;
    public const float BounceBackSeconds = 0.15f;
    public const float FlurrSeconds = 0.25f;

    private PathFollower _splineController = null!;

    [NotAuthored]
    public MosquitoAnim mosquitoAnim = null!;

    /// <summary>The tail; blend shape 0 is its fullness (0 to 100).</summary>
    [Authored]
    private SkinnedMeshRenderer? tailSkinMesh = null;

    /// <summary>Where a blood package is placed when the mosquito lands on skin.</summary>
    [Authored]
    private Transform? SwellSpawnTrans = null;

    /// <summary>The mouthpart: origin of the body rays.</summary>
    public Transform? Kouqi;

    [NotAuthored]
    public Rigidbody rb = null!;

    /// <summary>The flight trail shown before the level proper starts.</summary>
    [Authored]
    private GameObject? flyTail = null;

    private SuckBloodSaveInfo? _BeforeSuckBloodInfo;

    private Tween tailTweener;

    private Action<float>? _setTail;

    /// <summary>The path follower (found by <see cref="InitMosquito"/>).</summary>
    public PathFollower SplineController => _splineController;

    /// <summary>Whether the mosquito is off its path (diving, drinking or flying back).</summary>
    public bool IsAwayFromPath => _BeforeSuckBloodInfo is not null;

    public float TailWeight => tailSkinMesh == null ? 0f : tailSkinMesh!.GetBlendShapeWeight(0);

    public bool IsTailPulsing => tailTweener.IsActive && tailTweener.TimeScale > 0f;

    public void InitMosquito()
    {
        _onSkinReached = OnSkinReached;
        _onClothesReached = OnClothesReached;
        _shakeStep = ShakeStep;
        _onShaken = OnShaken;
        _onBouncedBack = OnBouncedBack;
        _onFlurrEnded = OnFlurrEnded;
        mosquitoAnim = new MosquitoAnim(GetComponentInChildren<Animator>(true)!);
        _splineController = GetComponent<PathFollower>()!;
        rb = GetComponent<Rigidbody>()!;
        ShowFlytail(false);
        tailTweener.Kill();
        _setTail ??= SetTailWeight;
        // The pulse exists from the start but stands still until the first landing on skin.
        tailTweener = Tweens.Value(20f, 70f, 0.5f, _setTail).SetLoops(-1, LoopType.YoYo).SetTimeScale(0f);
    }

    public void ShowFlytail(bool isShow)
    {
        if (flyTail != null)
            flyTail!.SetActive(isShow);
    }

    public void PauseFly() => _splineController.Pause();

    public void StartFly(float flySpeed, PathEnd clamping, PathDirection direction)
    {
        _splineController.Speed = flySpeed;
        _splineController.EndBehaviour = clamping;
        _splineController.Direction = direction;
        _splineController.Play();
    }

    public void SwitchNewArea(SplinePath? nextAreaSpline, float startPositon)
    {
        StopShake();
        // A record still held means nothing on the new path; it goes back to the pool unless a
        // flight back still holds it (that flight returns it when it lands).
        var held = _BeforeSuckBloodInfo;
        _BeforeSuckBloodInfo = null;
        if (held is not null && !ReferenceEquals(held, _returning))
            ReferencePool.Release(held);
        _splineController.Path = nextAreaSpline;
        _splineController.RelativePosition = startPositon;
    }

    /// <summary>Dives onto skin at <paramref name="suckV3"/>; on landing asks for the blood package and starts the tail pulse.</summary>
    public void SuckBlood(Vector3 suckV3, TesseraAction<Vector3, Quaternion>? movedCall)
    {
        LeavePath();
        _onLanded = movedCall;
        Transform.MoveTo(suckV3 + Transform.Up, DiveSeconds).OnComplete(_onSkinReached ??= OnSkinReached);
    }

    /// <summary>How long the mosquito shakes itself on the clothes before it bounces back, and how far it rolls.</summary>
    public const float ShakeSeconds = 0.25f;
    public const float ShakeDegrees = 25f;

    /// <summary>Dives onto clothes at <paramref name="suckV3"/>, shakes there (<paramref name="bounced"/> is told the spot) and bounces back to the path.</summary>
    public void SuckClothes(Vector3 suckV3, TesseraAction<Vector3>? bounced = null)
    {
        LeavePath();
        _onBounced = bounced;
        _bounceAt = suckV3;
        Transform.MoveTo(suckV3, DiveSeconds).OnComplete(_onClothesReached ??= OnClothesReached);
    }

    /// <summary>True while the mosquito shakes on clothes.</summary>
    public bool IsShaking { get; private set; }

    public void FromSuckClothesFlurr()
    {
        var saved = _BeforeSuckBloodInfo;
        if (saved is null)
            return;
        Transform.KillTweens();
        _returning = saved;
        Transform.MoveTo(saved.originV3, BounceBackSeconds).OnComplete(_onBouncedBack ??= OnBouncedBack);
    }

    /// <summary>Flies back to the path; a dive still in flight is abandoned (no package, no pulse).</summary>
    public void FromSuckBloodFlurr(TesseraAction? flurredCall)
    {
        StopShake();
        var saved = _BeforeSuckBloodInfo;
        if (saved is null)
        {
            flurredCall?.Invoke();
            return;
        }
        Transform.KillTweens();
        _returning = saved;
        _onFlownBack = flurredCall;
        Transform.MoveTo(saved.originV3, FlurrSeconds).OnComplete(_onFlurrEnded ??= OnFlurrEnded);
        mosquitoAnim.SetMosquitoAnim(MosquitoAnimType.IDLE);
    }

    // The flights' completions are made once; what a flight needs is kept in fields, since a new
    // flight always kills the one before (the last one asked for is the one that completes).
    private TesseraAction<Vector3, Quaternion>? _onLanded;
    private TesseraAction? _onFlownBack;
    private SuckBloodSaveInfo? _returning;
    private Action? _onSkinReached;
    private Action? _onClothesReached;
    private Action? _onBouncedBack;
    private Action? _onFlurrEnded;

    private void OnSkinReached()
    {
        _onLanded?.Invoke(SwellSpawnTrans!.Position, SwellSpawnTrans.Rotation);
        tailTweener.TimeScale = 1f;
    }

    private void OnClothesReached()
    {
        mosquitoAnim.SetMosquitoAnim(MosquitoAnimType.SPRINGBACK);
        var call = _onBounced;
        _onBounced = null;
        call?.Invoke(_bounceAt);
        _shakeFrom = Transform.Rotation;
        IsShaking = true;
        _shake = Tweens.Value(0f, 1f, ShakeSeconds, _shakeStep ??= ShakeStep).OnComplete(_onShaken ??= OnShaken);
    }

    private Tween _shake;

    // Any other flight ends the shake where it started, so its end never sends the mosquito anywhere.
    private void StopShake()
    {
        if (!IsShaking)
            return;
        _shake.Kill();
        IsShaking = false;
        Transform.Rotation = _shakeFrom;
    }

    private TesseraAction<Vector3>? _onBounced;
    private Vector3 _bounceAt;
    private Quaternion _shakeFrom;
    private Action<float>? _shakeStep;
    private Action? _onShaken;

    // Three rolls either way, dying down.
    private void ShakeStep(float t)
    {
        float roll = MathF.Sin(t * 6f * MathF.PI) * ShakeDegrees * (1f - t);
        Transform.Rotation = _shakeFrom * Rotations.AngleAxis(roll, Vector3.UnitZ);
    }

    private void OnShaken()
    {
        IsShaking = false;
        Transform.Rotation = _shakeFrom;
        FromSuckClothesFlurr();
    }

    private void OnBouncedBack()
    {
        BackOnPath(TakeReturning());
        mosquitoAnim.SetMosquitoAnim(MosquitoAnimType.IDLE);
        _splineController.Play();
    }

    private void OnFlurrEnded()
    {
        var call = _onFlownBack;
        _onFlownBack = null;
        BackOnPath(TakeReturning());
        _splineController.Play();
        call?.Invoke();
    }

    public void MosquitoDeath()
    {
        StopShake();
        tailTweener.TimeScale = 0f;
        GameObject.SetActive(false);
    }

    public bool DetectionStartAnimProgress() => _splineController.RelativePosition >= 0.98f;

    public bool DetectionEndAnimProgress() => _splineController.RelativePosition <= 0.08f;

    public void ResetMosquitoPos() => _splineController.RelativePosition = 0f;

    public void PlaySuckAnimWithTail() => tailTweener.TimeScale = 1f;

    public void StopSuckAnimWithTail(float tailSize)
    {
        tailTweener.TimeScale = 0f;
        SetTailWeight(tailSize);
    }

    protected override void OnDestroy()
    {
        tailTweener.Kill();
        _shake.Kill();
    }

    private void LeavePath()
    {
        StopShake();
        _splineController.Pause();
        // A dive begun while already away (a release and a new press in one frame, while drinking
        // or on the way back) keeps the place on the path it first left: recording the spot it
        // is at now, with no path, would send the flight back to the skin and leave it there for good.
        if (_BeforeSuckBloodInfo is null)
        {
            var saved = ReferencePool.Acquire<SuckBloodSaveInfo>();
            saved.Set(Transform.Position, _splineController.Path, _splineController.RelativePosition);
            _BeforeSuckBloodInfo = saved;
        }

        _splineController.Path = null;
        mosquitoAnim.SetMosquitoAnim(MosquitoAnimType.FALL);
    }

    private SuckBloodSaveInfo TakeReturning()
    {
        var saved = _returning!;
        _returning = null;
        return saved;
    }

    private void BackOnPath(SuckBloodSaveInfo saved)
    {
        _splineController.Path = saved.originSpline;
        _splineController.RelativePosition = saved.splineControllerPosition;
        ReferencePool.Release(saved);
        if (ReferenceEquals(_BeforeSuckBloodInfo, saved))
            _BeforeSuckBloodInfo = null;
    }

    private void SetTailWeight(float weight)
    {
        if (tailSkinMesh != null)
            tailSkinMesh!.SetBlendShapeWeight(0, weight);
    }
}
