/// <summary>
/// Drag steering before the level proper starts: each frame's pointer movement turns the mosquito
/// about its own up and right axes, a little at a time; the nose stays within 40° of level and the
/// mosquito never rolls.
/// </summary>
public sealed class FindTargetController
{
    public const float MaxDragPixels = 100f;
    public const float TurnFactor = 0.15f;
    public const float MaxPitch = 40f;

    public OriginTransInfo originTransInfo;

    public Transform _target;

    private readonly TesseraAction<Vector3> _onMove;

    public FindTargetController(Transform trans)
    {
        _target = trans;
        originTransInfo = new OriginTransInfo { position = trans.Position, quaternion = trans.Rotation };
        _onMove = OnPointerMove;
        PhoneTouch.Instance.onPhoneMove += _onMove;
    }

    public void RemoveMousePressController()
    {
        var touch = PhoneTouch.Instance;
        if (touch != null)
            touch.onPhoneMove -= _onMove;
    }

    public void MousePress(Vector3 scrDelta)
    {
        if (scrDelta == Vector3.Zero || _target == null)
            return;
        float dx = Math.Clamp(scrDelta.X, -MaxDragPixels, MaxDragPixels);
        float dy = Math.Clamp(scrDelta.Y, -MaxDragPixels, MaxDragPixels);
        var current = _target.Rotation;
        var desired = current * Rotations.AngleAxis(dx, Vector3.UnitY) * Rotations.AngleAxis(-dy, Vector3.UnitX);
        _target.LocalRotation = Upright(Quaternion.Lerp(current, desired, TurnFactor));
    }

    /// <summary>The heading of <paramref name="q"/> with the nose within <see cref="MaxPitch"/> of level and no roll.</summary>
    public static Quaternion Upright(Quaternion q)
    {
        var euler = Rotations.ToEuler(q);
        float pitch = euler.X > 90f ? Math.Clamp(euler.X, 360f - MaxPitch, 360f) : Math.Clamp(euler.X, 0f, MaxPitch);
        return Rotations.Euler(pitch, euler.Y, 0f);
    }

    /// <summary>The time a stick's <see cref="ControlSettings.Speed"/> pixels of drag are given for.</summary>
    public const float StickSeconds = 1f / 60f;

    /// <summary>
    /// A stick's output (length 0 to 1) turns the mosquito as a drag of <see cref="ControlSettings.Speed"/>
    /// pixels per sixtieth of a second at full tilt would, scaled to the frame's time so a held tilt
    /// turns as fast at any frame rate; with the invert option, up and down swap.
    /// </summary>
    public void StickPress(Vector3 stick)
    {
        if (stick == Vector3.Zero)
            return;
        float speed = ControlSettings.Speed * (Time.DeltaTime / StickSeconds);
        float y = ControlSettings.Invert ? -stick.Y : stick.Y;
        MousePress(new Vector3(stick.X * speed, y * speed, 0f));
    }

    /// <summary>Drags steer unless the player chose the on-screen stick, whose presses are its own.</summary>
    private void OnPointerMove(Vector3 scrDelta)
    {
        if (ControlSettings.Scheme != ControlScheme.Drag)
            return;
        MousePress(ControlSettings.Invert ? new Vector3(scrDelta.X, -scrDelta.Y, scrDelta.Z) : scrDelta);
    }

    public void ResetTargetPos() => _target.SetPositionAndRotation(originTransInfo.position, originTransInfo.quaternion);
}
