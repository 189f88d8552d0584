/*
 * Animates a value of type T between a start and an end through delegates given by the caller.
 * Make rents a pooled object, SetFrom may fix the start, and otherwise Begin reads it from the
 * getter. Each rendered position then reaches the setter through Apply, until Release empties the
 * object and pools it.
 */
namespace Skeeter.Platform;

/// <summary>A tween of any value reached through a setter; the start value is read from the getter when it starts, unless given.</summary>
internal sealed class ValueTween<T> : Tweener
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private TweenLerp<T>? _lerp;
    private T _from = default!;
    private T _to = default!;
    private bool _hasFrom;

    internal static ValueTween<T> Make(object? target, Func<T>? getter, Action<T> setter, T to, TweenLerp<T> lerp)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        var tween = TweenPool<ValueTween<T>>.Rent();
        tween.Target = target;
        tween._getter = getter;
        tween._setter = setter;
        tween._lerp = lerp;
        tween._to = to;
        return tween;
    }

    internal void SetFrom(T from)
    {
        _from = from;
        _hasFrom = true;
    }

    protected override void Begin()
    {
        if (!_hasFrom && _getter is not null)
            _from = _getter();
    }

    /// <summary>
    /// At exactly 1 the lerp is skipped, so float rounding cannot leave the value beside its end.
    /// </summary>
    protected override void Apply(float eased) => _setter!(eased == 1f ? _to : _lerp!(_from, _to, eased));

    internal override void Release()
    {
        ResetCore();
        _getter = null;
        _setter = null;
        _lerp = null;
        _from = default!;
        _to = default!;
        // Left set, this would make the next renter skip its getter.
        _hasFrom = false;
        TweenPool<ValueTween<T>>.Return(this);
    }
}
