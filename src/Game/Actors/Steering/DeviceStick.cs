/// <summary>
/// The stick the keyboard and the gamepad make together: arrows or WASD give full tilt on their
/// axes, the gamepad's left stick adds its own, and the sum is kept within the unit circle.
/// </summary>
public static class DeviceStick
{
    public static Vector2 Read()
    {
        float x = Axis(Key.Right, Key.D, Key.Left, Key.A);
        float y = Axis(Key.Up, Key.W, Key.Down, Key.S);
        var stick = new Vector2(x, y) + Input.GamepadLeftStick;
        float len = stick.Length();
        return len > 1f ? stick / len : stick;
    }

    private static float Axis(Key plus, Key plusAlt, Key minus, Key minusAlt)
    {
        float v = 0f;
        if (Input.GetKey(plus) || Input.GetKey(plusAlt))
            v += 1f;
        if (Input.GetKey(minus) || Input.GetKey(minusAlt))
            v -= 1f;
        return v;
    }
}
