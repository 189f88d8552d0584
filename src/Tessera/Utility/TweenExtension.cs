using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

/// <summary>Sequences the UI builds over and over: a number that scrolls, and a button that pulses and wobbles.</summary>
public static class TweenExtension
{
    public const float ShakeScaleSeconds = 0.3f;
    public const float ShakeScaleBackSeconds = 0.1f;
    public const float ShakeRestSeconds = 1f;

    /// <summary>Rounded half to even, so a scroll through x.5 values never leans one way.</summary>
    private static readonly TweenLerp<int> HalfEven =
        static (a, b, t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.ToEven);

    /// <summary>
    /// Appends an integer tween from <paramref name="oldVal"/> to <paramref name="targetVal"/> over
    /// <paramref name="lifeTime"/> seconds that hands every step's value to <paramref name="callback"/>.
    /// The tween reads its start from a captured value that each step overwrites, so a sequence that
    /// restarts continues from wherever the number stands.
    /// </summary>
    public static Sequence NumberScroll(Sequence sequence, int oldVal, int targetVal, float lifeTime, TesseraAction<int>? callback)
    {
        var scroll = new ScrollValue(oldVal, callback);
        sequence.Append(Tweens.To(null, scroll.Get, scroll.Set, targetVal, lifeTime, HalfEven));
        return sequence;
    }

    /// <summary>
    /// A paused, reusable sequence that pulses <paramref name="target"/> to <paramref name="scaleTo"/>,
    /// wobbles it three times by ±<paramref name="rotAng"/> degrees about z, settles it and rests a
    /// second; linear throughout. With <paramref name="isLoop"/> it repeats forever. The caller plays it.
    /// </summary>
    public static Sequence GenterateButtonShake(Transform target, float rotAng = 7f, float rotDur = 0.1f, float scaleTo = 1.1f, bool isLoop = false)
    {
        var left = new Vector3(0f, 0f, -rotAng);
        var right = new Vector3(0f, 0f, rotAng);
        var seq = Tweens.Sequence().SetAutoKill(false);
        seq.Append(target.ScaleTo(scaleTo, ShakeScaleSeconds).SetEase(Ease.Linear))
            .Append(target.RotateTo(left, rotDur * 0.5f).SetEase(Ease.Linear))
            .Append(target.RotateTo(right, rotDur).SetEase(Ease.Linear))
            .Append(target.RotateTo(left, rotDur).SetEase(Ease.Linear))
            .Append(target.RotateTo(right, rotDur).SetEase(Ease.Linear))
            .Append(target.RotateTo(left, rotDur).SetEase(Ease.Linear))
            .Append(target.RotateTo(right, rotDur).SetEase(Ease.Linear))
            .Append(target.RotateTo(Vector3.Zero, rotDur * 0.5f).SetEase(Ease.Linear))
            .Append(target.ScaleTo(1f, ShakeScaleBackSeconds).SetEase(Ease.Linear))
            .AppendInterval(ShakeRestSeconds);
        seq.SetLoops(isLoop ? -1 : 1).SetTarget(target);
        return seq.Pause();
    }

    /// <summary>The scroll's current number and its listener; made once per scroll, never per step.</summary>
    private sealed class ScrollValue
    {
        private readonly TesseraAction<int>? _callback;
        private int _value;

        public ScrollValue(int start, TesseraAction<int>? callback)
        {
            _value = start;
            _callback = callback;
            Get = () => _value;
            Set = SetValue;
        }

        public Func<int> Get { get; }

        public Action<int> Set { get; }

        private void SetValue(int value)
        {
            _value = value;
            _callback?.Invoke(value);
        }
    }
}
