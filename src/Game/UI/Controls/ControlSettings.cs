/// <summary>
/// The player's steering choices, kept in the stored settings: the scheme, the stick's speed (the
/// speed slider's value times its maximum, the maximum held to 1..70) and whether up and down are
/// swapped. The stick turns the mosquito as a drag of <see cref="Speed"/> pixels per sixtieth of a second would at
/// full tilt.
/// </summary>
public static class ControlSettings
{
    public const string SchemeKey = "ControlScheme";
    public const string SpeedPercentKey = "SteerSpeedPercent";
    public const string SpeedMaxKey = "SteerSpeedMax";
    public const string InvertKey = "SteerInvert";
    public const int DefaultSpeedPercent = 100;

    private static SettingsStore Store => Engine.Current.Settings;

    public static ControlScheme Scheme
    {
        get => Store.GetInt(SchemeKey, 0) == (int)ControlScheme.OnScreenStick ? ControlScheme.OnScreenStick : ControlScheme.Drag;
        set => Store.SetInt(SchemeKey, (int)value);
    }

    /// <summary>The speed slider's value, 0 to 1 in hundredths.</summary>
    public static float SpeedValue
    {
        get => SpeedPercent / 100f;
        set => Store.SetInt(SpeedPercentKey, (int)MathF.Round(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 100f));
    }

    public static int SpeedPercent => Math.Clamp(Store.GetInt(SpeedPercentKey, DefaultSpeedPercent), 0, 100);

    public static int SpeedMax
    {
        get => SlierController.ClampMax(Store.GetInt(SpeedMaxKey, SlierController.DefaultMax));
        set => Store.SetInt(SpeedMaxKey, SlierController.ClampMax(value));
    }

    public static bool Invert
    {
        get => Store.GetInt(InvertKey, 0) != 0;
        set => Store.SetInt(InvertKey, value ? 1 : 0);
    }

    public static float Speed => SpeedMax * SpeedPercent / 100f;
}
