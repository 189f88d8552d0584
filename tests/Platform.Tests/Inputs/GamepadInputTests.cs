/*
 * Checks how raw gamepad state becomes the per-frame input that a game reads. Tests write the
 * simulated device through world.Input, and world.Step carries that state into world.Engine.Input,
 * where the assertions look. A change on the device therefore needs a step before it can be seen.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Inputs;

public sealed class GamepadInputTests
{
    [Fact]
    public void A_gamepad_button_gives_one_down_and_one_up_edge()
    {
        using var world = TestWorld.Create();
        var input = world.Engine.Input;
        world.Input.GamepadConnected = true;
        world.Input.SetGamepadButton(GamepadButtons.A, true);
        world.Step();
        Assert.True(input.GamepadConnected);
        Assert.True(input.GetGamepadButtonDown(GamepadButtons.A));
        Assert.True(input.GetGamepadButton(GamepadButtons.A));
        Assert.False(input.GetGamepadButton(GamepadButtons.B));

        // Nothing changed on the device, so the held state stays while the down edge, which lasts
        // one frame, is gone.
        world.Step();
        Assert.False(input.GetGamepadButtonDown(GamepadButtons.A));
        Assert.True(input.GetGamepadButton(GamepadButtons.A));

        world.Input.SetGamepadButton(GamepadButtons.A, false);
        world.Step();
        Assert.True(input.GetGamepadButtonUp(GamepadButtons.A));
        Assert.False(input.GetGamepadButton(GamepadButtons.A));
        world.Step();
        Assert.False(input.GetGamepadButtonUp(GamepadButtons.A));
    }

    /// <summary>
    /// A stick longer than 1 is scaled back to length 1 with its direction kept: (3, 4) has length
    /// 5 and becomes (0.6, 0.8). (0.3, -0.4) has length 0.5 and passes unchanged. A NaN on one axis
    /// zeroes both, so the valid 0.5 is dropped too.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(-2f, 0f, -1f, 0f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void The_left_stick_is_kept_within_the_unit_circle(float x, float y, float expectedX, float expectedY)
    {
        using var world = TestWorld.Create();
        world.Input.GamepadConnected = true;
        world.Input.GamepadStick = new Vector2(x, y);
        world.Step();

        var stick = world.Engine.Input.GamepadLeftStick;
        Assert.Equal(expectedX, stick.X, 5);
        Assert.Equal(expectedY, stick.Y, 5);
    }

    [Fact]
    public void Pulling_the_pad_out_releases_everything_it_held()
    {
        using var world = TestWorld.Create();
        world.Input.GamepadConnected = true;
        world.Input.GamepadStick = new Vector2(1f, 0f);
        world.Input.SetGamepadButton(GamepadButtons.A | GamepadButtons.DPadUp, true);
        world.Step();

        // The buttons are not released on the device. The disconnect alone must produce their up
        // edges and centre the stick, or a game would see them held on.
        world.Input.GamepadConnected = false;
        world.Step();

        var input = world.Engine.Input;
        Assert.False(input.GamepadConnected);
        Assert.Equal(Vector2.Zero, input.GamepadLeftStick);
        Assert.True(input.GetGamepadButtonUp(GamepadButtons.A));
        Assert.True(input.GetGamepadButtonUp(GamepadButtons.DPadUp));
    }
}
