/// <summary>Alpha fades of materials and 3D texts; the faded object is the tween's target, so killing by it stops the fade.</summary>
public static class Fades
{
    public static Tween FadeAlpha(this Material material, float to, float duration) =>
        Tweens.To(material, () => material.Color.A, a => material.Color = material.Color with { A = a }, to, duration, TweenLerps.Float);

    public static Tween FadeAlpha(this TextMesh text, float to, float duration) =>
        Tweens.To(text, () => text.Color.A, a =>
        {
            if (text != null)
                text.Color = text.Color with { A = a };
        }, to, duration, TweenLerps.Float);
}
