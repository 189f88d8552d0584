namespace Skeeter.Platform;

/// <summary>A gamepad's rumble motors, as the host's backend drives them.</summary>
public interface IGamepadRumble
{
    /// <summary>True while a gamepad that can rumble is connected.</summary>
    bool IsConnected { get; }

    /// <summary>Runs the motors at the given strengths (0 to 1) for <paramref name="seconds"/>; nothing without a gamepad.</summary>
    void Rumble(float lowFrequency, float highFrequency, float seconds);
}
