namespace Skeeter.Platform;

/// <summary>A tween of one value from a start to an end: loops and easing turn a position into an eased fraction.</summary>
internal abstract class Tweener : TweenCore
{
    /// <summary>Sets the value at eased fraction <paramref name="eased"/> (0 = start value, 1 = end value).</summary>
    protected abstract void Apply(float eased);

    protected sealed override void Render(double position) => Apply(Easing.Evaluate(Ease, Fraction(position)));

    private float Fraction(double position)
    {
        if (Duration <= 0f)
            return LoopType == LoopType.YoYo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;
        LoopAt(position, out long loop, out double local);
        float f = (float)(local / Duration);
        return IsBackwardLoop(loop) ? 1f - f : f;
    }
}
