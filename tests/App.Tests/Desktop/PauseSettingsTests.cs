/*
 * Checks the pause menu's statistics and rumble switches. Toggle changes the stored setting behind
 * a button, and Show copies the stored state into the overlay's flags, so a test calls Show again
 * after a Toggle before it reads the overlay. Each test runs in its own FreshProcess and world.
 */
using Brindle.SoundVibrator;
using Skeeter.App.Desktop;
using Skeeter.App.Tests.Game;
using Skeeter.Platform.Raylib;

namespace Skeeter.App.Tests.Desktop;

public sealed class PauseSettingsTests
{
    [Fact]
    public void The_statistics_switch_answers_the_consent_question_both_ways_and_shows_the_answer()
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        var overlay = new DesktopOverlay();

        PauseSettings.Toggle(PauseButton.Statistics, world.Engine);
        PauseSettings.Show(overlay, world.Engine);
        // The default of -1 keeps an unanswered question apart from a stored 0, so the later check
        // for 0 proves that the refusal was written.
        Assert.Equal(1, world.Engine.Settings.GetInt(AnalyticsConsent.ConsentKey, -1));
        Assert.True(overlay.StatisticsOn);

        PauseSettings.Toggle(PauseButton.Statistics, world.Engine);
        PauseSettings.Show(overlay, world.Engine);
        Assert.Equal(0, world.Engine.Settings.GetInt(AnalyticsConsent.ConsentKey, -1));
        Assert.False(overlay.StatisticsOn);
    }

    [Fact]
    public void The_rumble_switch_turns_haptic_pulses_off_and_on()
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        world.Engine.MakeCurrent();
        var overlay = new DesktopOverlay();
        PauseSettings.Show(overlay, world.Engine);
        Assert.True(overlay.RumbleOn);

        PauseSettings.Toggle(PauseButton.Rumble, world.Engine);
        // Triggered while rumble is off, so it must not be counted; the same call after the second
        // toggle brings the count to 1.
        VibratorManager.Trigger((int)HapticTypes.Failure);
        PauseSettings.Show(overlay, world.Engine);
        Assert.False(overlay.RumbleOn);
        Assert.Equal(0, VibratorManager.PulseCount);

        PauseSettings.Toggle(PauseButton.Rumble, world.Engine);
        VibratorManager.Trigger((int)HapticTypes.Failure);
        Assert.Equal(1, VibratorManager.PulseCount);
    }

    [Theory]
    [InlineData(PauseButton.Resume)]
    [InlineData(PauseButton.Quit)]
    [InlineData(PauseButton.None)]
    public void Other_buttons_change_no_setting(PauseButton button)
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        PauseSettings.Toggle(button, world.Engine);
        // Looks for the keys and not their values, so even writing a default would fail.
        Assert.False(world.Engine.Settings.HasKey(AnalyticsConsent.ConsentKey));
        Assert.False(world.Engine.Settings.HasKey(VibratorManager.VibrateKey));
    }
}
