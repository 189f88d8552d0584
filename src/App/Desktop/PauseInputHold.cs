namespace Skeeter.App.Desktop;

/// <summary>
/// Keeps the game's input blocked after the pause ends until the keys and pad buttons that work the
/// menu are let go, as the window's input already does for the pointer's closing click: an Enter or
/// A on Resume, or a B or Backspace that closes the menu, would otherwise land on the panel beneath
/// as a fresh press and press its ringed button or back out of it.
/// </summary>
public sealed class PauseInputHold
{
    private bool _blocking;

    /// <summary>Whether the game's input stays blocked this frame.</summary>
    public bool Blocks(bool paused, bool menuPressHeld)
    {
        _blocking = paused || (_blocking && menuPressHeld);
        return _blocking;
    }
}
