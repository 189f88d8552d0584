namespace Skeeter.Platform.Raylib;

/// <summary>The keyboard as the desktop shortcuts read it: held keys and presses that began this frame.</summary>
public interface IDesktopKeyReader
{
    bool IsDown(Key key);

    bool WasPressed(Key key);
}
