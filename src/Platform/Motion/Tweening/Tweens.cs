using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Makes tweens on the current engine. A new tween plays at once (in the frame's update phase,
/// on game time) with out-quad easing, and is killed and pooled when it ends.
/// </summary>
public static class Tweens
{
    /// <summary>The current engine's tween runner (installed on first use).</summary>
    public static TweenRunner Runner => MotionSystem.For(Engine.Current).Tweens;

    public static int ActiveCount => Runner.ActiveCount;

    /// <summary>An empty sequence, playing; fill it in the same frame.</summary>
    public static Sequence Sequence()
    {
        var core = SequenceCore.Make();
        Runner.Add(core);
        return new Sequence(core);
    }

    /// <summary>
    /// The hook for every other kind of tween target: animates the value reached through
    /// <paramref name="getter"/> and <paramref name="setter"/> to <paramref name="to"/>. The start value
    /// is read when the tween starts. <paramref name="target"/> is what kill-by-target finds.
    /// </summary>
    public static Tween To<T>(object? target, Func<T> getter, Action<T> setter, T to, float duration, TweenLerp<T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Start(ValueTween<T>.Make(target, getter, setter, to, lerp), duration);
    }

    /// <summary>As <see cref="To{T}"/> with a fixed start value.</summary>
    public static Tween FromTo<T>(object? target, Action<T> setter, T from, T to, float duration, TweenLerp<T> lerp)
    {
        var core = ValueTween<T>.Make(target, null, setter, to, lerp);
        core.SetFrom(from);
        return Start(core, duration);
    }

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        To(null, getter, setter, to, duration, TweenLerps.Float);

    /// <summary>Every value is rounded to the nearest integer.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int to, float duration) =>
        To(null, getter, setter, to, duration, TweenLerps.Int);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        To(null, getter, setter, to, duration, TweenLerps.Vector2);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        To(null, getter, setter, to, duration, TweenLerps.Vector3);

    /// <summary>Also for colours held as (r, g, b, a).</summary>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration) =>
        To(null, getter, setter, to, duration, TweenLerps.Vector4);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        To(null, getter, setter, to, duration, TweenLerps.Quaternion);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> at every step.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter) =>
        FromTo(null, setter, from, to, duration, TweenLerps.Float);

    /// <summary>An integer from <paramref name="from"/> to <paramref name="to"/>, rounded to the nearest at every step.</summary>
    public static Tween Value(int from, int to, float duration, Action<int> setter) =>
        FromTo(null, setter, from, to, duration, TweenLerps.Int);

    /// <summary>Kills every tween whose target is <paramref name="target"/>, by default without completing them; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    public static void KillAll() => Runner.KillAll();

    internal static Tween Start(Tweener core, float duration)
    {
        core.Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        Runner.Add(core);
        return new Tween(core);
    }
}
