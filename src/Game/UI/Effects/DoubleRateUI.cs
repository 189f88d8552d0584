using System.Globalization;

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

    private int _shown;

    public void setDoubleRate(Vector2 anchor, string rate)
    {
        var rect = rectT != null ? rectT! : this.GetRectTransform();
        float y = anchor.Y + 100f;
        rect.AnchoredPosition = new Vector2(anchor.X, y);
        if (Txt_Rate != null)
            Txt_Rate!.Value = "+" + rate;
        rect.AnchorPosYTo(y + OffsetY, LifeTime);
        if (cg != null)
            cg!.FadeTo(0f, LifeTime);

        int shown = ++_shown;
        Timers.Delay(BackToPoolSeconds, () =>
        {
            if (this != null && shown == _shown)
                UnSpawn();
        });
    }

    public void UnSpawn()
    {
        var rect = rectT != null ? rectT! : this.GetRectTransform();
        Tweens.Kill(rect);
        if (cg != null)
        {
            Tweens.Kill(cg!);
            cg.Alpha = 1f;
        }

        FrameworkEntry.GetManager<ObjectPoolManager>().Despawn(PoolName, GameObject);
    }

    public static string RateText(int rate) => rate.ToString(CultureInfo.InvariantCulture);
}
