/// <summary>
/// The floating "+N" gold text shown every half second of sucking: it rises and fades, and goes
/// back to its pool after a second, its move and fade stopped so a reused text starts clean.
/// </summary>
public sealed class DoubleRateUI : Behaviour
{
    public const string PoolName = "Txt_DoubleRate";
    public const float BackToPoolSeconds = 1f;

    public RectTransform? rectT;
    public Text? Txt_Rate;
    public CanvasGroup? cg;
    public float LifeTime = 2f;
    public float OffsetY = 200f;

    // The few "+N" texts ever shown (one per multiplier), made once.
    // Shared by every engine of the process, which may run on threads side by side (a plain
    // dictionary threw "an item with the same key" when two loaded at once).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> PlusTexts = new(StringComparer.Ordinal);

    private int _shown;
    private int _backsDue;
    private Action? _onBackDue;

    // The rise and the fade reach their widgets through delegates made once per text, not per showing.
    private Func<float>? _getY;
    private Action<float>? _setY;
    private Func<float>? _getAlpha;
    private Action<float>? _setAlpha;

    // Made when the pool fills at load, so a text's first showing in play makes none.
    protected override void Awake()
    {
        _onBackDue = OnBackDue;
        _getY = GetY;
        _setY = SetY;
        _getAlpha = GetAlpha;
        _setAlpha = SetAlpha;
        foreach (int rate in GameConfig.DoubleAreaRateMap.Values)
            PlusText(RateText(rate));
    }

    private RectTransform Rect => rectT != null ? rectT! : (rectT = this.GetRectTransform());

    public void setDoubleRate(Vector2 anchor, string rate)
    {
        var rect = Rect;
        float y = anchor.Y + 100f;
        rect.AnchoredPosition = new Vector2(anchor.X, y);
        if (Txt_Rate != null)
            Txt_Rate!.Value = PlusText(rate);
        Tweens.To(rect, _getY ??= GetY, _setY ??= SetY, y + OffsetY, LifeTime, TweenLerps.Float);
        if (cg != null)
            Tweens.To(cg!, _getAlpha ??= GetAlpha, _setAlpha ??= SetAlpha, 0f, LifeTime, TweenLerps.Float);

        _shown++;
        Timers.Delay(BackToPoolSeconds, _onBackDue ??= OnBackDue);
    }

    // Every showing waits the same time, so the callbacks arrive in the order of the showings; only
    // the latest showing's callback gives the text back, an earlier one finds it reused.
    private void OnBackDue()
    {
        _backsDue++;
        if (this != null && _backsDue == _shown)
            UnSpawn();
    }

    private float GetY() => Rect.AnchoredPosition.Y;

    private void SetY(float v) => Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = v };

    private float GetAlpha() => cg!.Alpha;

    private void SetAlpha(float a) => cg!.Alpha = a;

    internal static string PlusText(string rate)
    {
        if (PlusTexts.TryGetValue(rate, out var text))
            return text;
        text = "+" + rate;
        return PlusTexts.TryAdd(rate, text) ? text : PlusTexts[rate];
    }

    public void UnSpawn()
    {
        Tweens.Kill(Rect);
        if (cg != null)
        {
            Tweens.Kill(cg!);
            cg.Alpha = 1f;
        }

        FrameworkEntry.GetManager<ObjectPoolManager>().Despawn(PoolName, GameObject);
    }

    public static string RateText(int rate) => NumberTexts.Get(rate);
}
