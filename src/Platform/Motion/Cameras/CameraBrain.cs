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
                state = CameraState.Lerp(_fromState, state, BlendWeight);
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

    private void Apply(in CameraState state)
    {
        var target = Target == null ? Transform : Target;
        target.SetPositionAndRotation(state.Position, state.Rotation);
        Output = state;
        HasOutput = true;
        ApplyLens?.Invoke(state.Lens);
    }
}
