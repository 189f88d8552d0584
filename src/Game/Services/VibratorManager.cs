using Skeeter.Platform;

namespace Brindle.SoundVibrator;

/// <summary>
/// Haptic pulses. The on/off switch is the stored setting <see cref="VibrateKey"/> (on when absent).
/// A pulse goes to <see cref="Device"/> when the host has one (a gamepad's rumble), and is counted
/// and announced through <see cref="Pulsed"/> either way, so it can be observed without hardware.
/// Device, count and listeners are the current engine's.
/// </summary>
public static class VibratorManager
{
    public const string VibrateKey = "VibrateKey";

    /// <summary>The host's rumble device; none on a machine without one.</summary>
    public static IHapticDevice? Device
    {
        get => State.Instance.Device;
        set => State.Instance.Device = value;
    }

    /// <summary>Pulses emitted since the engine started.</summary>
    public static int PulseCount => State.Instance.PulseCount;

    public static event Action<HapticTypes>? Pulsed
    {
        add => State.Instance.Pulsed += value;
        remove => State.Instance.Pulsed -= value;
    }

    public static bool IsOn
    {
        get => Engine.Current.Settings.GetInt(VibrateKey, 1) != 0;
        set => Engine.Current.Settings.SetInt(VibrateKey, value ? 1 : 0);
    }

    /// <summary>Makes this engine's pulse state and the switch's settings key now (a level's load), so the first pulse in play allocates nothing.</summary>
    public static void Prepare()
    {
        _ = State.Instance;
        Engine.Current.Settings.PrepareKey(VibrateKey);
    }

    /// <summary>One pulse of type <paramref name="level"/> (0 to 6) when vibration is on; nothing otherwise.</summary>
    public static void Trigger(int level)
    {
        if (!IsOn || (uint)level > (uint)HapticTypes.Failure)
            return;
        var type = (HapticTypes)level;
        var state = State.Instance;
        state.PulseCount++;
        state.Device?.Pulse(type);
        state.Pulsed?.Invoke(type);
    }

    private sealed class State : Singleton<State>
    {
        public IHapticDevice? Device;
        public int PulseCount;
        public Action<HapticTypes>? Pulsed;
    }
}
