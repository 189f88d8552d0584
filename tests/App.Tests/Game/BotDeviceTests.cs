using Skeeter.App.Bot;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>The bot's levels played through another device: the engine sees only what that device gives.</summary>
[Trait("Tier", "Slow")]
public sealed class BotDeviceTests
{
    /// <summary>Degrees between the mosquito's nose and the start trigger.</summary>
    private static float OffCourse(Transform fly)
    {
        var colliders = new List<Collider>();
        GameManager.Instance.CurrentLevel!.GameObject.GetComponentsInChildren(colliders, true);
        var trigger = colliders.First(c => c.GameObject.Layer == Layers.StartTrigger).Transform;
        var to = System.Numerics.Vector3.Normalize(trigger.Position - fly.Position);
        return MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(to, fly.Forward), -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>What the engine's input showed over a run.</summary>
    private sealed class Seen
    {
        public int PointerPressFrames;
        public int SteerKeyFrames;
        public int StickFrames;
        public int PadFrames;
        public int DiveFrames;
        public int PanelPresses;
    }

    // The levels' routes start aimed at the person, so the flight is knocked 35 degrees off course
    // as it begins: the bot has to steer back through the device to reach the start trigger. Level 1
    // has no key, so the trigger is the only thing steered to.
    [Theory]
    [InlineData(BotInputKind.Mouse)]
    [InlineData(BotInputKind.Keys)]
    [InlineData(BotInputKind.Gamepad)]
    [InlineData(BotInputKind.Stick)]
    public void The_bot_wins_through_the_device_and_the_engine_sees_only_that_device(BotInputKind kind)
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        process.StartGame(world, "--level", "1", "--seed", "1");
        var source = BotDevice.For(kind, world.Input);
        using var device = source as IDisposable;
        world.Engine.InputSource = source;
        var output = new StringWriter();
        var run = new Autoplay(1, world.Input, FreshProcess.Screen, output);
        var seen = new Seen();
        var input = world.Engine.Input;
        Action<float> step = world.Engine.Step;

        bool knocked = false;
        float closest = float.PositiveInfinity;
        while (!run.Done)
        {
            run.Frame(TestWorld.FrameSeconds, step);
            var state = GameManager.Instance.GameState;
            var fly = GameManager.Instance.Mosquito;
            if (state == GameState.GameReady && fly != null)
            {
                if (!knocked)
                {
                    knocked = true;
                    fly.Transform.Rotation *= Rotations.AngleAxis(35f, System.Numerics.Vector3.UnitY);
                }

                if (knocked)
                    closest = MathF.Min(closest, OffCourse(fly.Transform));
            }

            if (input.GetButton(0))
                seen.PointerPressFrames++;
            if (state == GameState.GameReady && (input.GetKey(Key.Left) || input.GetKey(Key.Right) || input.GetKey(Key.Up) || input.GetKey(Key.Down)))
                seen.SteerKeyFrames++;
            if (input.GamepadLeftStick != System.Numerics.Vector2.Zero)
                seen.StickFrames++;
            if (input.GamepadConnected)
                seen.PadFrames++;
            if (input.GetGamepadButton(GamepadButtons.A) || input.GetKey(Key.Space))
                seen.DiveFrames++;
            if (input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButtons.A))
                seen.PanelPresses++;
        }

        Assert.Equal(1, run.Won);
        Assert.True(closest < 5f, $"the bot steered back on course (at best {closest:0.0} degrees off)");
        switch (kind)
        {
            case BotInputKind.Keys:
                Assert.True(seen.SteerKeyFrames > 0, "arrow keys steered");
                Assert.Equal(0, seen.PadFrames);
                // Space is the window's primary button too: every pointer press is a held Space.
                Assert.True(seen.DiveFrames > 0 && seen.PointerPressFrames == seen.DiveFrames, $"{seen.PointerPressFrames} presses, {seen.DiveFrames} with Space");
                Assert.True(seen.PanelPresses >= 2, "Enter worked the start and win panels");
                break;
            case BotInputKind.Gamepad:
                Assert.True(seen.StickFrames > 0, "the left stick steered");
                Assert.Equal(0, seen.PointerPressFrames);
                Assert.Equal(0, seen.SteerKeyFrames);
                Assert.True(seen.DiveFrames > 0, "A dived");
                Assert.True(seen.PanelPresses >= 2, "A worked the start and win panels");
                break;
            default:
                Assert.Equal(0, seen.PadFrames + seen.SteerKeyFrames + seen.DiveFrames);
                Assert.True(seen.PointerPressFrames > 0);
                break;
        }
    }
}
