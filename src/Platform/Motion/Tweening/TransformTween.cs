/*
 * Animates one channel of a Transform from the value it holds when the tween begins to a target
 * fixed at creation. The factories rent a pooled instance and store only the target; Begin then
 * reads the start value, and Apply blends from it for each eased fraction. The channel picks which
 * fields count, so a factory, Begin and Apply must agree on it.
 */
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Begin and Apply both switch on this and end in a default that handles spin, so a new channel
/// without its own case in both would turn the object instead.
/// </summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    LocalSpin,
}

/// <summary>
/// A tween of one transform channel. Kept closure-free so the common tweens of the game cost no
/// delegate allocations when they are made.
/// </summary>
internal sealed class TransformTween : Tweener
{
    private Transform? _transform;
    private TransformChannel _channel;
    private Vector3 _fromVector;
    private Vector3 _toVector;
    /// <summary>
    /// Start rotation for the spin channel too, which has no target rotation and uses the axis and
    /// degrees instead.
    /// </summary>
    private Quaternion _fromRotation;
    private Quaternion _toRotation;
    private Vector3 _axis;
    private float _degrees;

    internal static TransformTween Vector(Transform transform, TransformChannel channel, Vector3 to)
    {
        var tween = Make(transform, channel);
        tween._toVector = to;
        return tween;
    }

    internal static TransformTween Rotation(Transform transform, TransformChannel channel, Quaternion to)
    {
        var tween = Make(transform, channel);
        tween._toRotation = Quaternion.Normalize(to);
        return tween;
    }

    /// <summary>Turns through the whole angle about an axis of the object itself, so 3600 degrees are ten turns.</summary>
    internal static TransformTween Spin(Transform transform, Vector3 localAxis, float degrees)
    {
        var tween = Make(transform, TransformChannel.LocalSpin);
        // An axis no longer than about 1e-6 falls back to Z, since normalizing a zero vector gives
        // NaN.
        tween._axis = localAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(localAxis) : Vector3.UnitZ;
        tween._degrees = degrees;
        return tween;
    }

    private static TransformTween Make(Transform transform, TransformChannel channel)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = TweenPool<TransformTween>.Rent();
        tween._transform = transform;
        tween._channel = channel;
        tween.Target = transform;
        return tween;
    }

    protected override void Begin()
    {
        var t = _transform!;
        switch (_channel)
        {
            case TransformChannel.Position:
                _fromVector = t.Position;
                break;
            case TransformChannel.LocalPosition:
                _fromVector = t.LocalPosition;
                break;
            case TransformChannel.LocalScale:
                _fromVector = t.LocalScale;
                break;
            case TransformChannel.Rotation:
                _fromRotation = t.Rotation;
                break;
            // Covers LocalRotation and LocalSpin, which both start from the local rotation.
            default:
                _fromRotation = t.LocalRotation;
                break;
        }
    }

    protected override void Apply(float eased)
    {
        var t = _transform!;
        if (t.IsDestroyed)
            return;
        switch (_channel)
        {
            case TransformChannel.Position:
                t.Position = VectorAt(eased);
                break;
            case TransformChannel.LocalPosition:
                t.LocalPosition = VectorAt(eased);
                break;
            case TransformChannel.LocalScale:
                t.LocalScale = VectorAt(eased);
                break;
            case TransformChannel.Rotation:
                t.Rotation = RotationAt(eased);
                break;
            case TransformChannel.LocalRotation:
                t.LocalRotation = RotationAt(eased);
                break;
            default:
                // Scales the angle rather than blending two rotations, which would lose whole
                // turns: 3600 degrees at 0.25 is 900, two and a half turns. Multiplying on the
                // right turns about the object's own axis.
                t.LocalRotation = Quaternion.Normalize(_fromRotation * Rotations.AngleAxis(_degrees * eased, _axis));
                break;
        }
    }

    // The end lands exactly on the target, which a lerp at 1 need not do in floats.
    private Vector3 VectorAt(float eased) => eased == 1f ? _toVector : Vector3.Lerp(_fromVector, _toVector, eased);

    /// <summary>
    /// Slerp takes the shorter arc, so this never turns more than half a circle between start and
    /// target.
    /// </summary>
    private Quaternion RotationAt(float eased) => eased == 1f ? _toRotation : Quaternion.Slerp(_fromRotation, _toRotation, eased);

    internal override void Release()
    {
        ResetCore();
        _transform = null;
        // Must come last, because the pool may hand the instance out again once it is back.
        TweenPool<TransformTween>.Return(this);
    }
}
