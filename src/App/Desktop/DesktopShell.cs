using Skeeter.Platform;
using Skeeter.Platform.Raylib;

namespace Skeeter.App.Desktop;

/// <summary>
/// The desktop around the game: the window placed where it was last time, the portrait UI kept in
/// its band on resizes, the pause on focus loss and Esc, the shortcuts, the overlays, and a close
/// that lets the game quit and the settings land whole before the window goes. Owns the window;
/// declare it before the GPU resources so it is disposed after them.
/// </summary>
internal sealed class DesktopShell : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string IconResource = "UI/app_icon.png";

    private readonly Engine _engine;
    private readonly QuitSignals _signals = new();
    private readonly DesktopOverlay _overlay = new();
    private readonly PauseMenuCursor _cursor = new();
    private readonly PauseInputHold _hold = new();
    private RaylibFrame? _frame;
    private WindowPlacement _windowed;
    private bool _shutDown;

    public DesktopShell(AppOptions options, Engine engine)
    {
        _engine = engine;
        var wanted = WindowSettings.Load(engine.Settings, new WindowPlacement(DefaultWidth, DefaultHeight, null, false));
        if (options.WindowSize is (int w, int h))
            wanted = wanted with { Width = w, Height = h };
        if (options.Fullscreen)
            wanted = wanted with { Fullscreen = true };

        Window = new RaylibWindow(wanted.Width, wanted.Height, "Skeeter");
        var monitor = Window.Monitor;
        var placed = wanted.ClampTo(new DesktopRect(monitor.X, monitor.Y, monitor.Width, monitor.Height), RaylibWindow.MinimumWidth, RaylibWindow.MinimumHeight);
        if (placed.Position is not null || placed.Width != wanted.Width || placed.Height != wanted.Height)
        {
            var (x, y) = placed.PositionOn(new DesktopRect(monitor.X, monitor.Y, monitor.Width, monitor.Height));
            Window.Place(x, y, placed.Width, placed.Height);
        }

        Window.SetIcon(Path.Combine(engine.DataRoots.ResourcesPath, IconResource));
        _windowed = placed with { Width = Window.Width, Height = Window.Height, Position = Window.Position };
        if (placed.Fullscreen)
            Window.SetFullscreen(true);

        Pause = new PauseController(engine);
        Keys = new DesktopKeys(Window, _overlay, engine.DataRoots.PersistentDataPath);
    }

    public RaylibWindow Window { get; }

    public PauseController Pause { get; }

    /// <summary>The shortcuts; the game's sound toggle subscribes to <see cref="DesktopKeys.SoundToggled"/>.</summary>
    public DesktopKeys Keys { get; }

    public bool ShouldClose => Window.CloseRequested || Pause.QuitRequested || _signals.Requested;

    private PauseView View => Pause.State switch
    {
        PauseState.Menu => PauseView.Menu,
        PauseState.FocusLost => PauseView.Paused,
        _ => PauseView.None,
    };

    /// <summary>Connects the frame (screen size, UI band) and the device M mutes until the game takes over the sound toggle.</summary>
    public void Attach(RaylibFrame frame, IAudioDevice audio)
    {
        _frame = frame;
        _overlay.Fonts = frame.Fonts;
        Keys.Audio = audio;
        ApplyScreenSize();
    }

    /// <summary>Everything the desktop does before the engine steps a frame.</summary>
    public void BeforeStep()
    {
        if (Window.Resized)
            ApplyScreenSize();
        Pause.SetFocus(Window.IsFocused);
        var commands = Keys.Handle(Window.Input, DateTime.Now);
        if ((commands & DesktopCommand.Escape) != 0 || Window.Input.GamepadPressed(GamepadButtons.Start))
            Pause.Escape();
        else if (Pause.State == PauseState.Menu && Pressed(Key.Backspace, GamepadButtons.B))
            Pause.Resume();
        Press(DesktopOverlay.ClickedButton(View));
        ControlsMenu.Apply(DesktopOverlay.ClickedControl(View));
        if (Pause.State == PauseState.Menu)
        {
            var pick = _cursor.Handle(Pressed(Key.Up, GamepadButtons.DPadUp), Pressed(Key.Down, GamepadButtons.DPadDown), Pressed(Key.Left, GamepadButtons.DPadLeft), Pressed(Key.Right, GamepadButtons.DPadRight), Pressed(Key.Enter, GamepadButtons.A) && !Window.Input.IsDown(Key.LeftAlt) && !Window.Input.IsDown(Key.RightAlt));
            Press(pick.Button);
            ControlsMenu.Apply(pick.Control);
        }
        else
        {
            _cursor.Reset();
        }

        Pause.Hold();
        Window.Input.Blocked = _hold.Blocks(Pause.IsPaused, MenuPressHeld());
        _overlay.CountFrame(Window.FrameSeconds);
        if (!Window.IsFullscreen && Window.Width > 0 && Window.Height > 0)
            _windowed = _windowed with { Width = Window.Width, Height = Window.Height, Position = Window.Position };
    }

    /// <summary>Draws the pause and frame-rate overlays over the frame; call just before the window's EndFrame.</summary>
    public void DrawOverlay()
    {
        _overlay.Controls = View == PauseView.Menu ? ControlsMenu.View() with { FocusedRow = _cursor.ControlsRow } : null;
        _overlay.FocusedButton = _cursor.Button;
        PauseSettings.Show(_overlay, _engine);
        _overlay.Notice = _engine.SaveFaults.Notice;
        _overlay.Draw(View);
    }

    /// <summary>
    /// Remembers the placement, lets the game quit and disposes the engine, whose settings saver
    /// writes the file atomically; runs once, before any GPU resource or the window goes.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        try
        {
            WindowSettings.Save(_engine.Settings, _windowed with { Fullscreen = Window.IsFullscreen });
            _engine.Quit();
        }
        finally
        {
            _engine.Dispose();
        }
    }

    /// <summary>A menu panel's button, clicked or pressed with the d-pad focus on it.</summary>
    private void Press(PauseButton button)
    {
        switch (button)
        {
            case PauseButton.Resume:
                Pause.Resume();
                break;
            case PauseButton.Quit:
                Pause.Quit();
                break;
            case var other:
                PauseSettings.Toggle(other, _engine);
                break;
        }
    }

    /// <summary>A press of the key or the pad button this frame, read past the pause's block on the game's input.</summary>
    private bool Pressed(Key key, GamepadButtons button) => Window.Input.WasPressed(key) || Window.Input.GamepadPressed(button);

    private bool MenuPressHeld() =>
        Window.Input.IsDown(Key.Enter) || Window.Input.IsDown(Key.Backspace) || Window.Input.IsDown(Key.Escape)
        || (RaylibGamepad.Read().Buttons & (GamepadButtons.A | GamepadButtons.B | GamepadButtons.Start)) != 0;

    private void ApplyScreenSize()
    {
        int w = Window.Width, h = Window.Height;
        if (w <= 0 || h <= 0)
            return;
        _frame?.SetScreenSize(w, h);
        _engine.UI.Viewport = UiLetterbox.Compute(w, h);
    }

    public void Dispose()
    {
        _signals.Dispose();
        Window.Dispose();
    }
}
