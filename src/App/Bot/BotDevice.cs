using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Bot;

/// <summary>
/// The bot's hands on a device other than the mouse. The bot decides as always, on its own scripted
/// pointer; this source reads that intent each frame and gives the engine what the chosen device
/// would give the window: a steering drag becomes arrow keys, the gamepad's left stick or a held
/// on-screen stick; a held press in play becomes Space (which the window reads as the primary
/// button) or A; a tap on a panel button becomes d-pad or arrow presses that walk the focus ring to
/// it, then A or Enter. Steady frames allocate nothing.
/// </summary>
internal sealed partial class BotDevice : IInputSource, IDisposable
{
    /// <summary>Intended drag, in pixels, below which no steering key is held.</summary>
    public const float KeyDeadband = 1f;

    private readonly ScriptedInput _intent;
    private readonly ControlScheme _savedScheme;
    private InputSnapshot _wanted;
    private Vector2 _lastWanted;
    private bool _wasHeld;
    private Vector2 _lean;

    private BotDevice(BotInputKind kind, ScriptedInput intent)
    {
        Kind = kind;
        _intent = intent;
        _savedScheme = ControlSettings.Scheme;
        if (kind == BotInputKind.Stick)
            ControlSettings.Scheme = ControlScheme.OnScreenStick;
    }

    public BotInputKind Kind { get; }

    /// <summary>The engine's source for the bot on <paramref name="kind"/>: the bot's own pointer for the mouse.</summary>
    public static IInputSource For(BotInputKind kind, ScriptedInput intent) =>
        kind == BotInputKind.Mouse ? intent : new BotDevice(kind, intent);

    public void Poll(ref InputSnapshot snapshot)
    {
        _intent.Poll(ref _wanted);
        bool held = (_wanted.Buttons & PointerButtons.Left) != 0;
        var state = GameManager.Instance.GameState;
        // The bot lifts and presses again to re-centre a drag that would leave the screen; a thumb
        // on a key or a stick has no edge to reach, so it keeps the last lean through those frames.
        if (state != GameState.GameReady)
            _lean = Vector2.Zero;
        else if (_wasHeld && held)
            _lean = _wanted.PointerPosition - _lastWanted;
        var drag = _lean;
        _wasHeld = held;
        _lastWanted = _wanted.PointerPosition;

        if (Kind == BotInputKind.Stick)
        {
            PollStick(ref snapshot, state == GameState.GameReady, held, drag);
            return;
        }

        // The mouse rests where the bot last put it and presses nothing; the device does the rest.
        snapshot.PointerPosition = _wanted.PointerPosition;
        snapshot.Buttons = PointerButtons.None;
        snapshot.Clicked = PointerButtons.None;
        snapshot.Keys.Clear();
        snapshot.Typed = _wanted.Typed;
        snapshot.Gamepad = new GamepadSnapshot { Connected = Kind == BotInputKind.Gamepad };
        if (state == GameState.GameReady)
            Steer(ref snapshot, drag);
        else if (held)
            Hold(ref snapshot);
        if ((_wanted.Clicked & PointerButtons.Left) != 0)
            Aim(_wanted.PointerPosition);
        WalkToTarget(ref snapshot);
    }

    /// <summary>A drag of d pixels turns as the stick does at d / speed, so keys press past a small dead band and the pad tilts in proportion.</summary>
    private void Steer(ref InputSnapshot snapshot, Vector2 drag)
    {
        if (Kind == BotInputKind.Gamepad)
        {
            snapshot.Gamepad.LeftStick = StickFor(drag);
            return;
        }

        snapshot.Keys.Set(Key.Right, drag.X > KeyDeadband);
        snapshot.Keys.Set(Key.Left, drag.X < -KeyDeadband);
        snapshot.Keys.Set(Key.Up, drag.Y > KeyDeadband);
        snapshot.Keys.Set(Key.Down, drag.Y < -KeyDeadband);
    }

    /// <summary>The dive: Space on the keyboard, which the window reads as the primary button too; A on the pad.</summary>
    private void Hold(ref InputSnapshot snapshot)
    {
        if (Kind == BotInputKind.Gamepad)
        {
            snapshot.Gamepad.Buttons |= GamepadButtons.A;
            return;
        }

        snapshot.Keys.Set(Key.Space, true);
        snapshot.Buttons |= PointerButtons.Left;
    }

    /// <summary>
    /// The tilt that turns as the bot's drag of this frame would: both the drag and a held tilt's
    /// turn scale with the frame's time, so the tilt itself does not.
    /// </summary>
    private static Vector2 StickFor(Vector2 drag)
    {
        float speed = ControlSettings.Speed * (Time.DeltaTime / FindTargetController.StickSeconds);
        if (speed <= 0f)
            return Vector2.Zero;
        var stick = drag / speed;
        float len = stick.Length();
        return len > 1f ? stick / len : stick;
    }

    /// <summary>Gives back the player's scheme when the run chose the on-screen stick for itself.</summary>
    public void Dispose()
    {
        if (Kind == BotInputKind.Stick)
            ControlSettings.Scheme = _savedScheme;
    }
}
