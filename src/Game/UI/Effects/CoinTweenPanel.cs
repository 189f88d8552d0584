/// <summary>
/// The coin layer: bursts of coins that fly from a point to a target transform and report the gold
/// they carry as they land, so counters can count up while the flight runs. Coins are made on
/// demand from <see cref="coinTweenTemplate"/> and reused once idle; none is ever destroyed.
/// </summary>
/// <remarks>
/// Children looked up by name when not authored: "Coins" (parent of new coins), "TempRect" (a
/// rectangle used to turn a 2D start into a world point) and "BezierControlPoint" (base of each
/// path's middle control point).
/// </remarks>
public sealed class CoinTweenPanel : Behaviour
{
    public const int BurstSize = 20;

    public GameObject? coinTweenTemplate;
    public Transform? tweenParentTrans;
    public RectTransform? tempRect;
    public Transform? bezierControlPoint;

    /// <summary>Taken from the canvas above when the component wakes.</summary>
    public RenderMode canvasRenderMode;

    /// <summary>Every coin ever made, idle (inactive) or flying.</summary>
    public readonly List<CoinTween> coinTweens = new();

    /// <summary>Gold carried by a coin that has just landed.</summary>
    public TesseraAction<int>? onReceivedCoin;

    private readonly List<CoinTween> _burst = new(BurstSize);
    private bool _awake;

    protected override void Awake() => EnsureAwake();

    /// <summary>Wires the children and collects the coins already below; safe to call again.</summary>
    public void EnsureAwake()
    {
        if (_awake)
            return;
        _awake = true;
        if (tweenParentTrans == null)
            tweenParentTrans = UIChildren.Require(this, "Coins");
        if (tempRect == null)
        {
            var t = UIChildren.Require(this, "TempRect");
            tempRect = t == null ? null : t!.GameObject.GetRectTransform();
        }

        if (bezierControlPoint == null)
            bezierControlPoint = UIChildren.Require(this, "BezierControlPoint");
        var canvas = GameObject.GetComponentInParent<Canvas>();
        canvasRenderMode = canvas == null ? RenderMode.ScreenSpaceOverlay : canvas!.RenderMode;
        GameObject.GetComponentsInChildren(coinTweens, includeInactive: true);
    }

    /// <summary>
    /// Starts a burst at a 2D point. Callers pass the world x and y of a button, so the point is put
    /// on "TempRect"'s plane at those coordinates and that world point is the start.
    /// </summary>
    public void ShowCoins(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, Action? onComplete, float duration) =>
        ShowCoins(StartFrom(anchorPos), targetTrans, coinAmount, type, onComplete, duration);

    /// <summary>
    /// Up to <see cref="BurstSize"/> coins share the gold: each carries the integer share, coin 0 (the
    /// slowest, so the last to land) carries the remainder too and then calls <paramref name="onComplete"/>.
    /// </summary>
    public void ShowCoins(Vector3 startPos, Transform targetTrans, int coinAmount, int type, Action? onComplete, float duration)
    {
        var coins = GetTweenList(BurstSize);
        int n = coins.Count;
        if (n == 0)
        {
            // No template to make coins from: pay at once rather than never.
            IncreaseCoin(coinAmount);
            onComplete?.Invoke();
            return;
        }

        int share = coinAmount / n;
        int last = share + coinAmount % n;
        for (int i = 0; i < n; i++)
        {
            var landing = coins[i].Landing;
            landing.Set(this, i == 0 ? last : share, i == 0 ? onComplete : null);
            coins[i].Move(i, startPos, GetBezierPosByType(type), targetTrans, -1f, landing.Land, duration);
        }
    }

    public CoinTween? ShowSingleCoin(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete, float duration) =>
        ShowSingleCoin(StartFrom(anchorPos), targetTrans, coinAmount, type, acce, onComplete, duration);

    public CoinTween? ShowSingleCoin(Vector3 startPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete, float duration)
    {
        var coins = GetTweenList(1);
        if (coins.Count == 0)
            return null;
        var coin = coins[0];
        coin.Landing.Set(this, coinAmount, onComplete);
        coin.Move(0, startPos, GetBezierPosByType(type), targetTrans, acce, coin.Landing.Land, duration);
        return coin;
    }

    /// <summary>
    /// Makes coins now until <paramref name="count"/> exist, each with the glide drivers its landing
    /// uses, so the first burst of a run clones and adds nothing. They stay idle (inactive).
    /// </summary>
    public void Reserve(int count)
    {
        var coins = GetTweenList(count);
        for (int i = 0; i < coins.Count; i++)
        {
            // A clone of an active template is active; idle coins are the inactive ones.
            var go = coins[i].GameObject;
            go.SetActive(false);
            GlideTweenExtension.GetOrAdd<GlideTweenScaleDriver>(go);
            GlideTweenExtension.GetOrAdd<GlideTweenColorDriver>(go);
        }

        _burst.Clear();
    }

    /// <summary>
    /// <paramref name="count"/> coins: idle ones first, in list order, then new clones. The list is
    /// reused by the next call, so take what you need from it before asking again.
    /// </summary>
    public List<CoinTween> GetTweenList(int count)
    {
        EnsureAwake();
        _burst.Clear();
        for (int i = 0; i < coinTweens.Count && _burst.Count < count; i++)
        {
            var coin = coinTweens[i];
            if (coin != null && !coin.GameObject.ActiveInHierarchy)
                _burst.Add(coin);
        }

        while (_burst.Count < count && coinTweenTemplate != null)
        {
            var clone = EngineObject.Instantiate(coinTweenTemplate!, tweenParentTrans == null ? Transform : tweenParentTrans!);
            var coin = clone.GetComponent<CoinTween>();
            if (coin == null)
                coin = clone.AddComponent<CoinTween>();
            coinTweens.Add(coin!);
            _burst.Add(coin!);
        }

        return _burst;
    }

    /// <summary>The middle control point of one path: the base point moved by a random offset of the type's range.</summary>
    public Vector3 GetBezierPosByType(int typeIndex)
    {
        var basePos = bezierControlPoint == null ? Transform.Position : bezierControlPoint!.Position;
        float scale = canvasRenderMode == RenderMode.ScreenSpaceCamera ? 1f : 100f;
        // Integer ranges drawn "from a down to b, a included" are a - [0, a - b).
        Vector2 offset = typeIndex switch
        {
            1 => new Vector2(GameRandom.Value() * 3f - 1.5f, GameRandom.Range(-2, 0)),
            2 => new Vector2(3 - GameRandom.Range(0, 6), GameRandom.Range(-3, 0)),
            3 => new Vector2(6 - GameRandom.Range(0, 12), GameRandom.Range(-3, 3)),
            4 => new Vector2(6 - GameRandom.Range(0, 12), GameRandom.Range(-3, 0)),
            5 => new Vector2(7 - GameRandom.Range(0, 13), GameRandom.Range(-8, 0)),
            _ => Vector2.Zero,
        };
        return basePos + new Vector3(offset.X, offset.Y, 0f) * scale;
    }

    public void IncreaseCoin(int coin) => onReceivedCoin?.Invoke(coin);

    private Vector3 StartFrom(Vector2 point)
    {
        EnsureAwake();
        if (tempRect == null)
            return new Vector3(point.X, point.Y, Transform.Position.Z);
        var t = tempRect!.Transform;
        t.Position = new Vector3(point.X, point.Y, t.Position.Z);
        return t.Position;
    }
}
