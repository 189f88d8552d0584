namespace Skeeter.Platform.Raylib;

/// <summary>What the pause menu's controls section shows: the steering scheme, the stick's speed and its maximum, and invert.</summary>
public struct ControlsView
{
    public bool OnScreenStick;

    /// <summary>The speed slider's value in hundredths (0 to 100).</summary>
    public int SpeedPercent;

    public int SpeedMax;

    public bool Invert;

    /// <summary>The row picked with the d-pad or the arrows (0 to 3), or -1 for none.</summary>
    public int FocusedRow;
}

/// <summary>A control of the pause menu's controls section, as hit by the pointer.</summary>
public enum ControlsButton
{
    None = 0,
    Scheme = 1,
    SpeedDown = 2,
    SpeedUp = 3,
    MaxDown = 4,
    MaxUp = 5,
    Invert = 6,
}
