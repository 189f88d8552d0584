using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Tweens of screen widgets. The widget is each tween's target, so <see cref="Tweens.Kill"/> with
/// the widget stops them; the start value is read when the tween starts.
/// </summary>
public static class WidgetTweens
{
    private static readonly TweenLerp<Color> ColorLerp = static (a, b, t) => Color.LerpUnclamped(a, b, t);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Graphic, AlphaChannel> AlphaChannels = new();

    /// <summary>The graphic's colour (an image's or a text's), all four channels.</summary>
    public static Tween ColorTo(this Graphic graphic, Color to, float duration) =>
        Tweens.To(graphic, () => graphic.Color, c => graphic.Color = c, to, duration, ColorLerp);

    /// <summary>Only the alpha of the graphic's colour; red, green and blue are left as they are during the tween.</summary>
    /// <remarks>Each graphic gets its alpha's getter and setter once, so fading it again (a panel shown every few levels) makes nothing.</remarks>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration)
    {
        var channel = AlphaOf(graphic);
        return Tweens.To(graphic, channel.Get, channel.Set, alpha, duration, TweenLerps.Float);
    }

    /// <summary>Makes the graphic's alpha getter and setter now, so its first fade (a panel's first showing in play) makes nothing.</summary>
    public static void PrepareFade(this Graphic graphic) => _ = AlphaOf(graphic);

    private static AlphaChannel AlphaOf(Graphic graphic) =>
        AlphaChannels.GetValue(graphic, static g => new AlphaChannel(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a)));

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(group, () => group.Alpha, a => group.Alpha = a, alpha, duration, TweenLerps.Float);

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, duration, TweenLerps.Vector2);

    /// <summary>The anchored y only; x may be changed by others meanwhile.</summary>
    public static Tween AnchorPosYTo(this RectTransform rect, float y, float duration) =>
        Tweens.To(rect, () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration, TweenLerps.Float);

    /// <summary>The anchored x only.</summary>
    public static Tween AnchorPosXTo(this RectTransform rect, float x, float duration) =>
        Tweens.To(rect, () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration, TweenLerps.Float);

    private sealed class AlphaChannel(Func<float> get, Action<float> set)
    {
        public readonly Func<float> Get = get;
        public readonly Action<float> Set = set;
    }
}
