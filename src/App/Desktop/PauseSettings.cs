using Brindle.SoundVibrator;
using Skeeter.Platform;
using Skeeter.Platform.Raylib;

namespace Skeeter.App.Desktop;

/// <summary>
/// The pause menu's settings switches: sending anonymous play statistics (the consent answer, applied
/// at once) and gamepad rumble (the haptics switch). Both are stored settings, so they hold for the
/// next starts too.
/// </summary>
public static class PauseSettings
{
    /// <summary>Flips the switch of <paramref name="button"/>; any other button is not a switch.</summary>
    public static void Toggle(PauseButton button, Engine engine)
    {
        switch (button)
        {
            case PauseButton.Statistics:
                AnalyticsConsent.Answer(engine, !AnalyticsConsent.IsGranted(engine.Settings));
                break;
            case PauseButton.Rumble:
                engine.Settings.SetInt(VibratorManager.VibrateKey, RumbleOn(engine) ? 0 : 1);
                break;
        }
    }

    /// <summary>Gives the overlay the switches' states to draw.</summary>
    public static void Show(DesktopOverlay overlay, Engine engine)
    {
        overlay.StatisticsOn = AnalyticsConsent.IsGranted(engine.Settings);
        overlay.RumbleOn = RumbleOn(engine);
    }

    private static bool RumbleOn(Engine engine) => engine.Settings.GetInt(VibratorManager.VibrateKey, 1) != 0;
}
