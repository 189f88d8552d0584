using Skeeter.Platform.Raylib;

namespace Skeeter.App.Desktop;

/// <summary>
/// The pause menu's controls section over the player's stored steering choices: the scheme and
/// invert switch, the speed moves in tenths of the slider and its maximum by one, held to what the
/// speed tuner allows. A change reaches a flight already under way.
/// </summary>
public static class ControlsMenu
{
    public const int SpeedStepPercent = 10;

    public static ControlsView View() => new()
    {
        OnScreenStick = ControlSettings.Scheme == ControlScheme.OnScreenStick,
        SpeedPercent = ControlSettings.SpeedPercent,
        SpeedMax = ControlSettings.SpeedMax,
        Invert = ControlSettings.Invert,
    };

    public static void Apply(ControlsButton button)
    {
        switch (button)
        {
            case ControlsButton.Scheme:
                ControlSettings.Scheme = ControlSettings.Scheme == ControlScheme.Drag ? ControlScheme.OnScreenStick : ControlScheme.Drag;
                JoyController.Existing?.UseScheme(ControlSettings.Scheme);
                break;
            case ControlsButton.SpeedDown:
            case ControlsButton.SpeedUp:
                int step = button == ControlsButton.SpeedUp ? SpeedStepPercent : -SpeedStepPercent;
                ControlSettings.SpeedValue = (View().SpeedPercent + step) / 100f;
                break;
            case ControlsButton.MaxDown:
                ControlSettings.SpeedMax -= 1;
                break;
            case ControlsButton.MaxUp:
                ControlSettings.SpeedMax += 1;
                break;
            case ControlsButton.Invert:
                ControlSettings.Invert = !ControlSettings.Invert;
                break;
        }
    }
}
