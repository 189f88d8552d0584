/*
 * Names the pulses that GamepadHaptics.Shape turns into rumble.
 */
namespace Brindle.SoundVibrator;

public enum HapticTypes
{
    Selection = 0,
    LightImpact = 1,
    MediumImpact = 2,
    HeavyImpact = 3,
    Success = 4,
    Warning = 5,
    /// <summary>
    /// Shape's default arm covers this and unlisted values.
    /// </summary>
    Failure = 6,
}
