/// <summary>
/// One gold-multiplier area: its printed rate and its ring. Its colliders sit under a child named
/// after the rate ("X2", "X10"), which is how the multiplier ray reads the rate.
/// </summary>
public sealed class DoubleAreaItem : Behaviour
{
    public const float ShownAlpha = 0.5882353f;
    public const float FadeSeconds = 1f;

    public TextMesh? rateText;
    public MeshRenderer? mr_Loop;

    public void Display() => FadeTo(ShownAlpha);

    /// <summary>Makes the fades' channels at level load, so the first showing in play makes nothing.</summary>
    public void PrepareFades()
    {
        if (rateText != null)
            Fades.Prepare(rateText!);
        if (mr_Loop != null)
            Fades.Prepare(mr_Loop!.Material);
    }

    public void Hide() => FadeTo(0f);

    private void FadeTo(float alpha)
    {
        if (rateText != null)
            rateText!.FadeAlpha(alpha, FadeSeconds);
        if (mr_Loop != null)
            mr_Loop!.Material.FadeAlpha(alpha, FadeSeconds);
    }
}
