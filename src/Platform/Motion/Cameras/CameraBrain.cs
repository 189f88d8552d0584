using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Drives the real camera from the live virtual camera: the enabled one with the highest
/// priority (ties: the most recently raised). When the live camera changes, pose and lens blend
/// with <see cref="BlendEase"/> over <see cref="DefaultBlend"/> seconds, from the outgoing camera
/// as it keeps moving, or, when the change interrupts a blend, from the blended state of that
/// moment. The first camera is taken without a blend. Runs after every LateUpdate, on game time
/// unless <see cref="IgnoreTimeScale"/>.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>The transform driven; the brain's own when none.</summary>
    public Transform? Target;

    /// <summary>Seconds of a blend between two cameras; 0 cuts.</summary>
    public float DefaultBlend = 2f;

    public Ease BlendEase = Ease.InOutQuad;

    public bool IgnoreTimeScale;

    /// <summary>
    /// What the player must not lose sight of while the brain blends: the blended view is turned
    /// so that this object's direction moves steadily from where the outgoing camera showed it to
    /// where the incoming one shows it, instead of wherever the two poses' average happens to look.
    /// </summary>
    [NotAuthored]
    public Transform? Subject;

    /// <summary>Receives the lens every frame (the rendering side sets the real camera's field of view and size).</summary>
    public Action<LensSettings>? ApplyLens;

    private VirtualCamera? _live;
    private VirtualCamera? _from;
    private CameraState _fromState;
    private float _blendElapsed;
    private float _blendDuration;
    private bool _blending;

    /// <summary>The live virtual camera, or none.</summary>
    public VirtualCamera? ActiveCamera => _live == null ? null : _live;

    public bool IsBlending => _blending;

    /// <summary>Eased weight of the live camera in the current blend; 1 when not blending.</summary>
    public float BlendWeight => _blending ? Easing.Evaluate(BlendEase, _blendElapsed / _blendDuration) : 1f;

    /// <summary>What the brain applied last.</summary>
    public CameraState Output { get; private set; }

    public bool HasOutput { get; private set; }

    protected override void OnEnable() => MotionSystem.For(GameObject.Engine).Cameras.Brains.Add(this);

    protected override void OnDisable() => MotionSystem.For(GameObject.Engine).Cameras.Brains.Remove(this);

    internal void Drive(VirtualCamera? best, float scaledDelta, float unscaledDelta)
    {
        if (!ReferenceEquals(best, _live))
            Switch(best);
        if (best == null)
            return;

        var state = CameraState.Of(best);
        if (_blending)
        {
            _blendElapsed += IgnoreTimeScale ? unscaledDelta : scaledDelta;
            if (_blendElapsed >= _blendDuration)
            {
                _blending = false;
                _from = null;
            }
            else
            {
                if (_from != null && _from.IsActiveAndEnabled)
                    _fromState = CameraState.Of(_from);
                var to = state;
                state = CameraState.Lerp(_fromState, to, BlendWeight);
                if (Subject != null)
                    state = state with { Rotation = FaceSubject(Subject.Position, to, state, BlendWeight) };
            }
        }

        Apply(state);
    }

    private void Switch(VirtualCamera? next)
    {
        var previous = _live;
        _live = next;
        if (next == null)
            return;
        if (!HasOutput || !(DefaultBlend > 0f))
        {
            _blending = false;
            _from = null;
            return;
        }

        // Interrupting a blend, or losing the old camera, freezes where the real camera is now.
        _from = !_blending && previous != null && previous.IsActiveAndEnabled ? previous : null;
        _fromState = Output;
        _blendElapsed = 0f;
        _blendDuration = DefaultBlend;
        _blending = true;
    }

    private Quaternion FaceSubject(Vector3 subject, in CameraState to, in CameraState blended, float weight)
    {
        var seenNow = LocalDirection(subject, blended);
        if (seenNow == Vector3.Zero)
            return blended.Rotation;
        var seenFrom = LocalDirection(subject, _fromState);
        var seenTo = LocalDirection(subject, to);
        Vector3 wanted;
        if (seenFrom.Z > 0f && seenTo.Z > 0f)
            wanted = Vector3.Lerp(seenFrom, seenTo, weight);
        else if (seenTo.Z > 0f)
            wanted = seenTo;
        else if (seenFrom.Z > 0f)
            wanted = seenFrom;
        else
            return blended.Rotation;
        // An outgoing view frozen by an interrupted blend may have lost the subject already.
        wanted = InsideFrame(wanted, blended.Lens.FieldOfView);
        return Quaternion.Normalize(blended.Rotation * Rotations.FromToRotation(wanted, seenNow));
    }

    /// <summary>Share of the half-width and half-height kept clear at the frame's edges, so the whole subject shows.</summary>
    public const float SubjectMargin = 0.15f;

    private Camera? _camera;

    /// <summary><paramref name="direction"/> (in front of the eye) moved, if need be, inside the frame less its margin.</summary>
    private Vector3 InsideFrame(Vector3 direction, float lensFieldOfView)
    {
        var target = Target == null ? Transform : Target;
        if (_camera == null || _camera.Transform != target)
            _camera = target.GetComponent<Camera>();
        float fov = _camera == null ? lensFieldOfView : MathF.Min(lensFieldOfView, _camera.FieldOfView);
        float aspect = _camera == null ? 1f : _camera.Aspect;
        float tanY = MathF.Tan(fov * (MathF.PI / 360f)) * (1f - SubjectMargin);
        float tanX = tanY * aspect;
        float z = direction.Z;
        var clamped = new Vector3(Math.Clamp(direction.X / z, -tanX, tanX), Math.Clamp(direction.Y / z, -tanY, tanY), 1f);
        return Vector3.Normalize(clamped);
    }

    /// <summary>The unit direction to <paramref name="point"/> in the frame of <paramref name="view"/>; zero when it sits on the eye.</summary>
    private static Vector3 LocalDirection(Vector3 point, in CameraState view)
    {
        var local = Vector3.Transform(point - view.Position, Quaternion.Inverse(view.Rotation));
        return local.LengthSquared() > 1e-10f ? Vector3.Normalize(local) : Vector3.Zero;
    }

    private void Apply(in CameraState state)
    {
        var target = Target == null ? Transform : Target;
        target.SetPositionAndRotation(state.Position, state.Rotation);
        Output = state;
        HasOutput = true;
        ApplyLens?.Invoke(state.Lens);
    }
}
