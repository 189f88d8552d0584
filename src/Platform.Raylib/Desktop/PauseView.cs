namespace Skeeter.Platform.Raylib;

/// <summary>What the pause overlay shows: nothing, the "Paused" note, or the menu with Resume, Quit and the settings switches.</summary>
public enum PauseView
{
    None = 0,
    Paused = 1,
    Menu = 2,
}

/// <summary>A button of the pause menu, as hit by the pointer.</summary>
public enum PauseButton
{
    None = 0,
    Resume = 1,
    Quit = 2,

    /// <summary>The settings switch for sending anonymous play statistics.</summary>
    Statistics = 3,

    /// <summary>The settings switch for gamepad rumble.</summary>
    Rumble = 4,
}
