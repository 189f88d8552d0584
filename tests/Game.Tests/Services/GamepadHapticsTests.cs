/*
 * Sends pulses through VibratorManager and GamepadHaptics to a fake pad that records each rumble,
 * and checks the motor values that Shape gives for each pulse type.
 */
using Brindle.SoundVibrator;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class GamepadHapticsTests
{
    private sealed class FakeRumble : IGamepadRumble
    {
        public bool IsConnected { get; set; }

        public List<(float Low, float High, float Seconds)> Calls { get; } = new();

        public void Rumble(float lowFrequency, float highFrequency, float seconds) => Calls.Add((lowFrequency, highFrequency, seconds));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void A_pulse_rumbles_a_connected_gamepad_only_while_the_switch_is_on(bool connected, bool on, int rumbles)
    {
        using var game = FreshGame.Create();
        var pad = new FakeRumble { IsConnected = connected };
        // Device and switch are service state of the current engine, so they are set only after
        // FreshGame has made one.
        VibratorManager.Device = new GamepadHaptics(pad);
        VibratorManager.IsOn = on;

        VibratorManager.Trigger((int)HapticTypes.HeavyImpact);

        Assert.Equal(rumbles, pad.Calls.Count);
        // The list is empty in the cases that expect no rumble, so its first entry is read only
        // when one is due.
        if (rumbles > 0)
            Assert.Equal(GamepadHaptics.Shape(HapticTypes.HeavyImpact), pad.Calls[0]);
    }

    [Fact]
    public void Every_pulse_type_has_motor_strengths_in_range_and_a_short_length()
    {
        foreach (var type in Enum.GetValues<HapticTypes>())
        {
            var (low, high, seconds) = GamepadHaptics.Shape(type);
            Assert.InRange(low, 0f, 1f);
            Assert.InRange(high, 0f, 1f);
            // Neither value is negative after the range checks, so a sum above 0 means at least
            // one motor runs; the other may stand still.
            Assert.True(low + high > 0f, $"{type} does not move a motor");
            Assert.InRange(seconds, 0.01f, 0.5f);
        }

        Assert.True(GamepadHaptics.Shape(HapticTypes.Failure).Seconds > GamepadHaptics.Shape(HapticTypes.Selection).Seconds);
    }
}
