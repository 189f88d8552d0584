/*
 * Plays with the keyboard, the gamepad and the on-screen stick to show that each one steers, dives
 * and wins like the drag does. DeviceHands turns an aim or a named push into one lean vector and
 * feeds it to the chosen device, and its Dive pair lets GameWorld's drinking routine hold and let
 * go with that same device. Tests set ControlSettings after the world is made and before TapStart,
 * then call the hands once before each step, since every frame needs a fresh aim.
 */
using System.Numerics;
using Skeeter.Game.Tests.World;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Game.Tests.Controls;

/// <summary>
/// A level finished with each alternative device, fed as the window feeds the engine: the keyboard's
/// keys (Space also held as the primary button, as the window reads it), the first gamepad, and a
/// finger on the on-screen stick.
/// </summary>
public sealed class SchemeJourneyTests
{
    public enum Device
    {
        Keys,
        Gamepad,
        Stick,
    }

    [Theory]
    [Trait("Tier", "Slow")]
    [InlineData(Device.Keys)]
    [InlineData(Device.Gamepad)]
    [InlineData(Device.Stick)]
    public void A_level_is_finished_steering_only_with_the_device(Device device)
    {
        using var game = new GameWorld();
        // Only the stick needs its scheme chosen; keys and gamepad steer under the default, in
        // which the stick panel is not visible, as the assertion below confirms.
        if (device == Device.Stick)
            ControlSettings.Scheme = ControlScheme.OnScreenStick;
        game.TapStart();
        var joy = JoyController.Existing!;
        Assert.Equal(device == Device.Stick, joy.JoyStickPanelVisible);
        var start = game.Fly.Transform.Rotation;
        var trigger = game.FindLayer(Layers.StartTrigger);
        var hands = new DeviceHands(game, device);

        float turned = 0f;
        // Runs until the flight reaches the trigger and the state leaves GameReady, at most 900
        // frames. The aim is worked out again each frame because both position and heading have
        // changed.
        for (int i = 0; i < 900 && game.Manager.GameState == GameState.GameReady; i++)
        {
            hands.Steer(trigger.Position);
            if (device != Device.Stick)
                Assert.False(game.Input.IsHeld, "the pointer stays up");
            game.World.Step();
            // Keeps the largest angle seen, since the flight may turn back towards its starting
            // heading before the trigger.
            turned = MathF.Max(turned, Rotations.Angle(start, game.Fly.Transform.Rotation));
        }

        // Lets go before the dive begins, so a finger still down on the stick is not taken for a
        // held dive.
        hands.Steer(null);
        Assert.Equal(GameState.Gaming, game.Manager.GameState);
        Assert.True(turned > 5f, $"the device turned the mosquito ({turned:0.0} degrees)");
        Assert.False(joy.joyStickPanel!.GameObject.ActiveSelf, "the stick goes with the free flight");

        Assert.True(game.DrinkToWin(hands: hands.Dive), "the level is won");
        Assert.True(game.StepUntil(() => game.Ui.gameWinView.GameObject.ActiveSelf, 60 * 10), "the win panel opens");
        Assert.Empty(game.Errors.Errors);
    }

    // device, which way, the sign of the turn it gives (yaw right positive, pitch up positive)
    [Theory]
    [InlineData(Device.Keys, "right", 1f, 0f)]
    [InlineData(Device.Keys, "up", 0f, 1f)]
    [InlineData(Device.Gamepad, "left", -1f, 0f)]
    [InlineData(Device.Gamepad, "down", 0f, -1f)]
    [InlineData(Device.Stick, "right", 1f, 0f)]
    [InlineData(Device.Stick, "up", 0f, 1f)]
    public void Each_device_turns_the_mosquito_the_way_it_is_pushed(Device device, string way, float yawSign, float pitchSign)
    {
        // Inverting flips the pitch and must leave the yaw alone, so every row runs both ways in a
        // world of its own.
        foreach (bool invert in new[] { false, true })
        {
            using var game = new GameWorld();
            ControlSettings.Invert = invert;
            if (device == Device.Stick)
                ControlSettings.Scheme = ControlScheme.OnScreenStick;
            game.TapStart();
            var hands = new DeviceHands(game, device);
            var before = game.Fly.Transform.Forward;

            // The stick spends its first push on putting the finger down, so it leans for 19 of
            // these 20 frames.
            for (int i = 0; i < 20; i++)
            {
                hands.Push(way);
                game.World.Step();
            }

            var after = game.Fly.Transform.Forward;
            // Yaw is the heading's change in radians, measured from Z towards X, so right is
            // positive. Pitch is the change in the forward vector's height, not an angle.
            float yaw = MathF.Atan2(after.X, after.Z) - MathF.Atan2(before.X, before.Z);
            float pitch = after.Y - before.Y;
            float expectedPitch = invert ? -pitchSign : pitchSign;
            if (yawSign != 0f)
                Assert.True(MathF.Sign(yaw) == yawSign && MathF.Abs(yaw) > 0.2f, $"{device} {way}: yaw {yaw}");
            // A zero sign means the row does not push that axis, so it is left unchecked.
            if (expectedPitch != 0f)
                Assert.True(MathF.Sign(pitch) == expectedPitch && MathF.Abs(pitch) > 0.1f, $"{device} {way} invert {invert}: pitch {pitch}");
        }
    }

    [Fact]
    public void A_dives_while_the_mouse_rests_on_a_button_of_the_top_bar()
    {
        using var game = new GameWorld();
        game.TapStart();
        game.ReachTrigger();
        Assert.True(game.StepUntil(() => !game.Manager.IsFlurr && game.OverSkin(), 600), "the path passes over skin");
        var gear = game.Ui.TopPanelView.Btn_Setting!;
        game.Input.MoveTo(RectTransformUtility.ScreenCenterOf(gear));
        game.World.Step();
        // Proves the setup: a pointer press here would belong to the gear, so the dive that
        // follows must come from A.
        Assert.True(game.Engine.UI.EventSystem.IsTopWidgetAt(game.Input.PointerPosition, gear), "the mouse rests on the gear");

        game.Input.GamepadConnected = true;
        game.Input.SetGamepadButton(GamepadButtons.A, true);
        Assert.True(game.StepUntil(() => game.Manager.IsSuckBlood, 60), "A dives and drinks");
        game.Input.SetGamepadButton(GamepadButtons.A, false);
        Assert.True(game.StepUntil(() => !game.Manager.IsSuckBlood, 10), "letting go of A ends the drink");
    }

    [Fact]
    public void With_the_drag_scheme_the_stick_stays_unseen_and_ignores_the_pointer_and_with_the_stick_a_drag_does_not_steer()
    {
        using var game = new GameWorld();
        game.TapStart();
        var joy = JoyController.Existing!;
        Assert.False(joy.JoyStickPanelVisible);
        Assert.False(joy.TakesPointer);

        using var stickGame = new GameWorld();
        ControlSettings.Scheme = ControlScheme.OnScreenStick;
        stickGame.TapStart();
        var fly = stickGame.Fly.Transform;
        var before = fly.Rotation;
        // A press and a drag on the screen work the stick, not the drag steering: the turn is the stick's.
        var p = stickGame.FreePoint();
        stickGame.Input.Press(p);
        stickGame.World.Step();
        // The lean is proportional to the travel: at one pixel per canvas unit, 0.5 / 180 is under
        // 0.003 of a full push. Drag steering answering as well would show up as a larger turn.
        stickGame.Input.MoveTo(p + new Vector2(0.5f, 0f));
        stickGame.World.Step();
        float tiny = Rotations.Angle(before, fly.Rotation);
        Assert.True(tiny < 0.1f, $"half a pixel on the stick is next to no turn ({tiny})");
    }

    /// <summary>A player's hands on one device, steering by the angle to a target as the bot and the drag tests do.</summary>
    private sealed class DeviceHands
    {
        private readonly GameWorld _game;
        private readonly Device _device;
        /// <summary>
        /// Where the finger went down, in pixels. Leans are offsets from it, so it stays fixed
        /// until the finger is lifted.
        /// </summary>
        private Vector2 _base;
        /// <summary>
        /// Whether the finger is on the stick; it decides between pressing and moving in Lean, and
        /// whether Steer has anything to release.
        /// </summary>
        private bool _onStick;

        public DeviceHands(GameWorld game, Device device)
        {
            _game = game;
            _device = device;
            Dive = new GameWorld.DiveHands(IsHeld, Hold);
        }

        public GameWorld.DiveHands Dive { get; }

        private ScriptedInput Input => _game.Input;

        /// <summary>Leans towards <paramref name="target"/>, or lets go with none.</summary>
        public void Steer(Vector3? target)
        {
            if (target is not Vector3 at)
            {
                // A zero lean is enough to free the keys and centre the gamepad; the stick's
                // finger must also be lifted.
                Lean(Vector2.Zero);
                if (_onStick)
                {
                    Input.Release();
                    _onStick = false;
                }

                return;
            }

            var fly = _game.Fly.Transform;
            // In the mosquito's own frame Z is ahead, X right and Y up, so the angles below are
            // the turn still missing. A target at (1, 0, 1) gives a yaw of 45 degrees and no
            // pitch.
            var local = fly.InverseTransformDirection(at - fly.Position);
            float yaw = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
            float pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * (180f / MathF.PI);
            // The game will flip the pitch when inverted, so it is flipped here first and the aim
            // still closes on the target.
            if (ControlSettings.Invert)
                pitch = -pitch;
            // Ten degrees off is a full push, and less eases off in proportion to avoid
            // overshooting. Yaw 5 gives 0.5; yaw 30 with pitch 40 gives (3, 4), cut to (0.6, 0.8).
            var lean = new Vector2(yaw, pitch) / 10f;
            Lean(lean.Length() > 1f ? Vector2.Normalize(lean) : lean);
        }

        public void Push(string way) => Lean(way switch
        {
            "right" => Vector2.UnitX,
            "left" => -Vector2.UnitX,
            "up" => Vector2.UnitY,
            _ => -Vector2.UnitY,
        });

        private void Lean(Vector2 stick)
        {
            switch (_device)
            {
                case Device.Keys:
                    // Keys have no half way, so a lean under 0.1, one degree when steering,
                    // presses none. All four are set on each call, which also lets go of the key
                    // from the previous aim.
                    Input.SetKey(Key.Right, stick.X > 0.1f);
                    Input.SetKey(Key.Left, stick.X < -0.1f);
                    Input.SetKey(Key.Up, stick.Y > 0.1f);
                    Input.SetKey(Key.Down, stick.Y < -0.1f);
                    break;
                case Device.Gamepad:
                    Input.GamepadConnected = true;
                    Input.GamepadStick = stick;
                    break;
                default:
                    if (!_onStick)
                    {
                        // The press gets a frame to itself, because the stick measures travel from
                        // where it began. The lean asked for in this call is dropped and the next
                        // call applies it.
                        _base = _game.FreePoint();
                        Input.Press(_base);
                        _onStick = true;
                        return;
                    }

                    // Radius is in canvas units while the pointer moves in pixels. With a 375
                    // pixel viewport on a 750 unit canvas the factor is 0.5, so a full push on a
                    // 180 unit rim is 90 pixels.
                    float pixelsPerUnit = _game.Engine.UI.Viewport.Width / BrindleToolkit.CanvasSize.X;
                    Input.MoveTo(_base + stick * JoyStickPanel.Radius * pixelsPerUnit);
                    break;
            }
        }

        /// <summary>
        /// Asks the input itself rather than a remembered flag, so the answer is right even after
        /// something else let go.
        /// </summary>
        private bool IsHeld() => _device switch
        {
            Device.Gamepad => Input.IsGamepadButtonHeld(GamepadButtons.A),
            Device.Keys => Input.IsKeyHeld(Key.Space),
            _ => Input.IsHeld,
        };

        private void Hold(bool held)
        {
            switch (_device)
            {
                case Device.Gamepad:
                    Input.SetGamepadButton(GamepadButtons.A, held);
                    break;
                case Device.Keys:
                    // The window reads a held Space as the primary button where the pointer rests.
                    Input.SetKey(Key.Space, held);
                    // Moved before pressing, because Press without a point acts where the pointer
                    // already rests, which could be a button.
                    Input.MoveTo(_game.FreePoint());
                    if (held)
                        Input.Press();
                    else
                        Input.Release();
                    break;
                default:
                    if (held)
                        Input.Press(_game.FreePoint());
                    else
                        Input.Release();
                    break;
            }
        }
    }
}
