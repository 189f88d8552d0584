namespace Brindle.SoundVibrator;

/// <summary>Something that can buzz: a gamepad's rumble motors, or nothing.</summary>
public interface IHapticDevice
{
    void Pulse(HapticTypes type);
}
