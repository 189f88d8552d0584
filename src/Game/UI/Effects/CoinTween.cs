/// <summary>
/// One coin of a burst: flies along a quadratic curve from its start to a target that may move, at
/// a speed that grows with its place in the burst, then pops and fades out and goes idle
/// (inactive), ready to be reused.
/// </summary>
public sealed class CoinTween : Behaviour
{
    public float tweenTimer;
    public float tweenDuration;
    public Vector3 startPos;
    public Vector3 midPos;
    public Transform? targetTrans;
    public int index;
    public Image? image;
    public Action? onComplete;

    /// <summary>Speed factor of the flight; −1 takes 1 + 0.1 × index, so later coins land earlier.</summary>
    public float accelerate = -1f;

    private readonly Action _retire;

    public CoinTween() => _retire = Retire;

    /// <summary>This coin's landing when a panel's burst or single flight starts it.</summary>
    internal CoinLanding Landing { get; } = new();

    protected override void Awake() => FindImage();

    public void Move(int index, Vector3 startPos, Vector3 midPos, Transform targetTrans, float accelerate, Action? onComplete, float tweenDuration)
    {
        this.index = index;
        this.startPos = startPos;
        this.midPos = midPos;
        this.targetTrans = targetTrans;
        this.accelerate = accelerate;
        this.onComplete = onComplete;
        this.tweenDuration = tweenDuration;
        GameObject.SetActive(true);
        FindImage();
        if (image != null)
            image!.Color = Color.White;
        Transform.LocalScale = Vector3.One;
        Transform.Position = startPos;
        tweenTimer = 0f;
    }

    protected override void Update()
    {
        if (tweenTimer == tweenDuration)
            return;

        // The position comes from the timer before it advances, so the last frame drawn is just short of the target.
        float t = tweenTimer / tweenDuration;
        var end = targetTrans != null ? targetTrans!.Position : midPos;
        Transform.Position = CommonTools.GetBezierPoint(t, startPos, midPos, end);

        float speed = accelerate == -1f ? 1f + 0.1f * index : accelerate;
        tweenTimer = Math.Clamp(tweenTimer + Time.DeltaTime * speed, 0f, tweenDuration);
        if (tweenTimer != tweenDuration)
            return;

        onComplete?.Invoke();
        Transform.GlideTweenDoScale(new Vector3(2f, 2f, 2f), 0.3f);
        if (image != null)
            image!.GlideTweenDoFade(0f, 0.3f).OnComplete(_retire);
        else
            Retire();
    }

    private void Retire() => GameObject.SetActive(false);

    private void FindImage()
    {
        if (image == null)
            image = GetComponent<Image>();
    }
}
