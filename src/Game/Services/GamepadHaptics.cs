using Skeeter.Platform;

namespace Brindle.SoundVibrator;

/// <summary>Haptic pulses as gamepad rumble: each type a strength of both motors and a length, short ticks to a long failure buzz.</summary>
public sealed class GamepadHaptics(IGamepadRumble rumble) : IHapticDevice
{
    public void Pulse(HapticTypes type)
    {
        if (!rumble.IsConnected)
            return;
        var (low, high, seconds) = Shape(type);
        rumble.Rumble(low, high, seconds);
    }

    /// <summary>The motors' strengths and the length of one pulse of <paramref name="type"/>.</summary>
    public static (float Low, float High, float Seconds) Shape(HapticTypes type) => type switch
    {
        HapticTypes.Selection => (0f, 0.25f, 0.03f),
        HapticTypes.LightImpact => (0.2f, 0.35f, 0.05f),
        HapticTypes.MediumImpact => (0.45f, 0.55f, 0.08f),
        HapticTypes.HeavyImpact => (0.8f, 0.8f, 0.12f),
        HapticTypes.Success => (0.3f, 0.6f, 0.15f),
        HapticTypes.Warning => (0.6f, 0.4f, 0.2f),
        _ => (1f, 0.7f, 0.35f),
    };
}
