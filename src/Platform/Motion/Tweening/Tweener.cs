namespace Skeeter.Platform;

/// <summary>A tween of one value from a start to an end: loops and easing turn a position into an eased fraction.</summary>
internal abstract class Tweener : TweenCore
{
    /// <summary>Sets the value at eased fraction <paramref name="eased"/> (0 = start value, 1 = end value).</summary>
    protected abstract void Apply(float eased);

    protected sealed override void Render(double position) => Apply(Easing.Evaluate(Ease, Fraction(position)));

    private float Fraction(double position)
    {
        bool yoyo = LoopType == LoopType.YoYo;
        if (Duration <= 0f)
            return yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;
        long loop;
        double local;
        if (position >= FullDuration)
        {
            loop = Loops - 1;
            local = Duration;
        }
        else
        {
            loop = (long)Math.Floor(position / Duration);
            local = position - loop * (double)Duration;
        }

        float f = (float)(local / Duration);
        return yoyo && (loop & 1) == 1 ? 1f - f : f;
    }
}
