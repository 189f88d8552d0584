using Skeeter.Platform;

namespace Skeeter.App.Desktop;

/// <summary>Why the game stands still: not at all, the window lost focus, or the player opened the menu.</summary>
public enum PauseState
{
    Running = 0,
    FocusLost = 1,
    Menu = 2,
}

/// <summary>
/// Freezes the game while the window has no focus or the pause menu is open, by time scale 0, and
/// gives back exactly the time scale that was there when the pause began. The game sets the time
/// scale in its own focus handler too: the time scale is saved before the engine tells the game focus
/// went, and restored after it tells the game focus came back, so the last word is always ours.
/// </summary>
public sealed class PauseController(Engine engine)
{
    private float _savedTimeScale = 1f;

    public PauseState State { get; private set; }

    public bool IsPaused => State != PauseState.Running;

    /// <summary>Set by the menu's Quit: the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    private Clock Clock => engine.Clock;

    /// <summary>Passes a focus change to the engine (and so to the game), pausing or resuming around it.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (hasFocus == engine.HasFocus)
            return;
        if (!hasFocus)
        {
            if (State == PauseState.Running)
                Enter(PauseState.FocusLost);
            engine.SetFocus(false);
            Clock.TimeScale = 0f;
            return;
        }

        engine.SetFocus(true);
        if (State == PauseState.FocusLost)
            Leave();
        else if (State == PauseState.Menu)
            Clock.TimeScale = 0f;
    }

    /// <summary>Esc: opens the menu (also over the focus pause), or closes it when open.</summary>
    public void Escape()
    {
        switch (State)
        {
            case PauseState.Running:
                Enter(PauseState.Menu);
                break;
            case PauseState.FocusLost:
                State = PauseState.Menu;
                break;
            default:
                Resume();
                break;
        }
    }

    /// <summary>The menu's Resume, or Esc with the menu open.</summary>
    public void Resume()
    {
        if (State == PauseState.Menu)
            Leave();
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Call before each frame: whatever the game did to the time scale meanwhile, a pause keeps it at 0.</summary>
    public void Hold()
    {
        if (IsPaused)
            Clock.TimeScale = 0f;
    }

    private void Enter(PauseState state)
    {
        _savedTimeScale = Clock.TimeScale;
        State = state;
        Clock.TimeScale = 0f;
    }

    private void Leave()
    {
        State = PauseState.Running;
        Clock.TimeScale = _savedTimeScale;
    }
}
