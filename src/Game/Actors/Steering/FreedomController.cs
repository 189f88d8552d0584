/// <summary>
/// A tuning control that slides its target across the floor: while the pointer is held more than
/// <see cref="Threshold"/> pixels from where it was last recorded, the target moves by
/// (−d.y, 0, d.x) × frame time, d being the unit direction from the recorded point to the pointer,
/// and the pointer's position is recorded again. Call <see cref="Tick"/> once a frame.
/// </summary>
public sealed class FreedomController
{
    public const float Threshold = 1000f;

    private readonly Transform _target;
    private Vector2 _recorded;
    private bool _pressed;

    public FreedomController(Transform target) => _target = target;

    public bool IsPressed => _pressed;

    public void Tick() => Tick(Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.MousePosition, Time.DeltaTime);

    public void Tick(bool pressedThisFrame, bool held, Vector2 pointer, float deltaTime)
    {
        if (pressedThisFrame)
        {
            _pressed = true;
            _recorded = pointer;
        }

        if (!held)
        {
            _pressed = false;
            return;
        }

        if (!_pressed)
            return;
        var offset = pointer - _recorded;
        if (offset.Length() <= Threshold)
            return;
        var d = Vector2.Normalize(offset);
        _target.Position += new Vector3(-d.Y, 0f, d.X) * deltaTime;
        _recorded = pointer;
    }
}
