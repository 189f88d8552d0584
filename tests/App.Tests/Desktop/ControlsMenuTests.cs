/*
 * Checks that the controls menu's buttons change the stored control settings and that its view
 * shows them within their limits. ControlsMenu and ControlSettings are called statically, so each
 * test creates a TestWorld first for them to act on. Worlds made on the same folder share one
 * settings file, which is how a second world sees earlier choices.
 */
using Skeeter.App.Desktop;
using Skeeter.Platform;
using Skeeter.Platform.Raylib;

namespace Skeeter.App.Tests.Desktop;

public sealed class ControlsMenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own
    /// TempFolder and disposes it afterwards.
    /// </summary>
    private readonly TempFolder _temp = new("skeeter-controls-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_new_player_drags_at_full_speed_of_twelve_without_invert()
    {
        using var world = TestWorld.Create(_temp.Path);

        var view = ControlsMenu.View();

        Assert.False(view.OnScreenStick);
        Assert.Equal(100, view.SpeedPercent);
        Assert.Equal(12, view.SpeedMax);
        Assert.False(view.Invert);
        Assert.Equal(12f, ControlSettings.Speed);
    }

    // presses, then the speed percent, the max and the resulting stick speed
    [Theory]
    [InlineData(new[] { ControlsButton.SpeedDown }, 90, 12, 10.8f)]
    [InlineData(new[] { ControlsButton.SpeedUp, ControlsButton.SpeedUp }, 100, 12, 12f)]
    [InlineData(new[] { ControlsButton.MaxUp, ControlsButton.SpeedDown, ControlsButton.SpeedDown, ControlsButton.SpeedDown }, 70, 13, 9.1f)]
    [InlineData(new[] { ControlsButton.MaxDown }, 100, 11, 11f)]
    public void Speed_moves_in_tenths_and_the_max_by_one(ControlsButton[] presses, int percent, int max, float speed)
    {
        using var world = TestWorld.Create(_temp.Path);
        // The stick speed is the max times the percentage: one MaxUp and three SpeedDown give 13 *
        // 70 / 100 = 9.1. SpeedUp at 100 percent changes nothing.
        foreach (var b in presses)
            ControlsMenu.Apply(b);

        var view = ControlsMenu.View();
        Assert.Equal(percent, view.SpeedPercent);
        Assert.Equal(max, view.SpeedMax);
        Assert.Equal(speed, ControlSettings.Speed, 4);
    }

    /// <summary>
    /// Each count is more than the range allows: from 12, 80 steps up would reach 92 but stop at
    /// 70, 80 steps down stop at 1, and 15 steps of ten percent stop at 0.
    /// </summary>
    [Theory]
    [InlineData(ControlsButton.MaxUp, 80, 70)]
    [InlineData(ControlsButton.MaxDown, 80, 1)]
    [InlineData(ControlsButton.SpeedDown, 15, 12)]
    public void The_speed_and_its_max_stay_within_their_limits(ControlsButton press, int times, int expectedMax)
    {
        using var world = TestWorld.Create(_temp.Path);
        for (int i = 0; i < times; i++)
            ControlsMenu.Apply(press);

        var view = ControlsMenu.View();
        Assert.Equal(expectedMax, view.SpeedMax);
        Assert.InRange(view.SpeedPercent, 0, 100);
        if (press == ControlsButton.SpeedDown)
            Assert.Equal(0, view.SpeedPercent);
    }

    [Fact]
    public void The_choices_are_remembered_in_the_settings_file()
    {
        using (var world = TestWorld.Create(_temp.Path))
        {
            ControlsMenu.Apply(ControlsButton.Scheme);
            ControlsMenu.Apply(ControlsButton.Invert);
            ControlsMenu.Apply(ControlsButton.SpeedDown);
            ControlsMenu.Apply(ControlsButton.MaxUp);
            // The file is read below by a separate SettingsStore, so the choices must be on disk
            // by then.
            world.Engine.Settings.Save();
        }

        var file = new SettingsStore(Path.Combine(_temp.Path, SettingsStore.DefaultFileName));
        Assert.Equal(1, file.GetInt(ControlSettings.SchemeKey));
        Assert.Equal(1, file.GetInt(ControlSettings.InvertKey));
        Assert.Equal(90, file.GetInt(ControlSettings.SpeedPercentKey));
        Assert.Equal(13, file.GetInt(ControlSettings.SpeedMaxKey));

        using var again = TestWorld.Create(_temp.Path);
        var view = ControlsMenu.View();
        Assert.True(view.OnScreenStick);
        Assert.True(view.Invert);
        // Scheme is a switch, so a second press, here in a later world, goes back to dragging.
        ControlsMenu.Apply(ControlsButton.Scheme);
        Assert.False(ControlsMenu.View().OnScreenStick);
    }

    [Fact]
    public void A_hand_edited_settings_file_cannot_push_the_max_out_of_range()
    {
        Directory.CreateDirectory(_temp.Path);
        var file = new SettingsStore(Path.Combine(_temp.Path, SettingsStore.DefaultFileName));
        // Written before the world exists, so that it loads them. The max of 500 and the
        // percentage of -20 are clamped to 70 and 0, while the unknown scheme 7 reads as no
        // on-screen stick.
        file.SetInt(ControlSettings.SpeedMaxKey, 500);
        file.SetInt(ControlSettings.SpeedPercentKey, -20);
        file.SetInt(ControlSettings.SchemeKey, 7);
        file.Save();

        using var world = TestWorld.Create(_temp.Path);
        var view = ControlsMenu.View();
        Assert.Equal(70, view.SpeedMax);
        Assert.Equal(0, view.SpeedPercent);
        Assert.False(view.OnScreenStick);
    }
}
