namespace Skeeter.Platform.Raylib;

/// <summary>The desktop shortcuts pressed in one frame.</summary>
[Flags]
public enum DesktopCommand
{
    None = 0,
    ToggleFullscreen = 1,
    Escape = 2,
    ToggleSound = 4,
    Screenshot = 8,
    ToggleFrameRate = 16,
}
