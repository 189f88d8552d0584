namespace Skeeter.Platform.Raylib;

/// <summary>
/// The desktop shortcuts: F11 or Alt+Enter fullscreen, M sound, F12 screenshot, F3 frame rate, Esc
/// for the caller's pause menu. Sound belongs to the game's own toggle when something listens to
/// <see cref="SoundToggled"/>; until then M mutes the audio device's master volume.
/// </summary>
public sealed class DesktopKeys(RaylibWindow window, DesktopOverlay overlay, string persistentDataPath)
{
    /// <summary>Raised on M; the game's sound toggle subscribes, so the two never disagree.</summary>
    public event Action? SoundToggled;

    /// <summary>The device M mutes while nothing listens to <see cref="SoundToggled"/>.</summary>
    public IAudioDevice? Audio { get; set; }

    /// <summary>Whether M has muted the master volume (only while nothing listens to <see cref="SoundToggled"/>).</summary>
    public bool Muted { get; private set; }

    // The window's screenshot count last seen: the shot is saved at a frame's end, and its note shows
    // from the next frame on, so the note is never in the picture.
    private int _shotsSeen;

    /// <summary>Which shortcuts were pressed this frame.</summary>
    public static DesktopCommand Read(IDesktopKeyReader keys)
    {
        var c = DesktopCommand.None;
        bool alt = keys.IsDown(Key.LeftAlt) || keys.IsDown(Key.RightAlt);
        if (keys.WasPressed(Key.F11) || (alt && keys.WasPressed(Key.Enter)))
            c |= DesktopCommand.ToggleFullscreen;
        if (keys.WasPressed(Key.Escape))
            c |= DesktopCommand.Escape;
        if (keys.WasPressed(Key.M))
            c |= DesktopCommand.ToggleSound;
        if (keys.WasPressed(Key.F12))
            c |= DesktopCommand.Screenshot;
        if (keys.WasPressed(Key.F3))
            c |= DesktopCommand.ToggleFrameRate;
        return c;
    }

    /// <summary>Carries out this frame's shortcuts and returns them, so the caller can act on Esc.</summary>
    public DesktopCommand Handle(IDesktopKeyReader keys, DateTime now)
    {
        var c = Read(keys);
        if (window.ScreenshotsTaken != _shotsSeen)
        {
            _shotsSeen = window.ScreenshotsTaken;
            overlay.ShowNote(window.LastScreenshotSaved ? DesktopOverlay.ScreenshotSavedNote : DesktopOverlay.ScreenshotFailedNote);
        }

        if ((c & DesktopCommand.ToggleFullscreen) != 0)
            window.ToggleFullscreen();
        if ((c & DesktopCommand.ToggleSound) != 0)
            ToggleSound();
        if ((c & DesktopCommand.Screenshot) != 0)
            window.RequestScreenshot(ScreenshotFiles.NextPath(persistentDataPath, now));
        if ((c & DesktopCommand.ToggleFrameRate) != 0)
            overlay.ShowFrameRate = !overlay.ShowFrameRate;
        return c;
    }

    private void ToggleSound()
    {
        if (SoundToggled is Action listeners)
        {
            listeners();
            return;
        }

        Muted = !Muted;
        if (Audio is RaylibAudioDevice device)
            device.Muted = Muted;
    }
}
