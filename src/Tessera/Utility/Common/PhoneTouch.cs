using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Per-frame pointer tracking for steering: <see cref="onPhoneDown"/> at a press, and every frame
/// <see cref="onPhoneMove"/> with the pointer's movement since the previous frame while held, or
/// zero while not held.
/// </summary>
public sealed class PhoneTouch : SingletonMono<PhoneTouch>
{
    /// <summary>Authored canvas size of the scene; nothing here reads it.</summary>
    public Vector2 UISize;

    private Vector3 _downPos;
    private bool _down;

    public event TesseraAction<Vector3>? onPhoneDown;

    public event TesseraAction<Vector3>? onPhoneMove;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _down = true;
            _downPos = Pointer();
            onPhoneDown?.Invoke(_downPos);
        }

        if (Input.GetMouseButtonUp(0))
        {
            _down = false;
            onPhoneMove?.Invoke(Vector3.Zero);
        }
        else if (_down)
        {
            var pointer = Pointer();
            var delta = pointer - _downPos;
            if (delta.Length() > 0f)
                _downPos = pointer;
            onPhoneMove?.Invoke(delta);
        }
        else
        {
            onPhoneMove?.Invoke(Vector3.Zero);
        }
    }

    private static Vector3 Pointer()
    {
        var p = Input.MousePosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
