/// <summary>
/// The held press that dives the mosquito: the primary pointer button (Space on the desktop) or the
/// gamepad's A. Either one starts a dive; the dive ends when neither is held.
/// </summary>
public static class DiveInput
{
    public static bool Held => Input.GetMouseButton(0) || Input.GetGamepadButton(GamepadButtons.A);

    /// <summary>The gamepad's A is held or let go this frame, and the pointer button is not held.</summary>
    public static bool ByGamepad =>
        (Input.GetGamepadButton(GamepadButtons.A) || Input.GetGamepadButtonUp(GamepadButtons.A)) && !Input.GetMouseButton(0);

    public static bool Down =>
        (Input.GetMouseButtonDown(0) && !Input.GetGamepadButton(GamepadButtons.A))
        || (Input.GetGamepadButtonDown(GamepadButtons.A) && !PointerHeldBefore);

    public static bool Up =>
        (Input.GetMouseButtonUp(0) && !Input.GetGamepadButton(GamepadButtons.A))
        || (Input.GetGamepadButtonUp(GamepadButtons.A) && !Input.GetMouseButton(0));

    // A pointer already held when A goes down is the same dive, not a new one.
    private static bool PointerHeldBefore => Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0);
}
