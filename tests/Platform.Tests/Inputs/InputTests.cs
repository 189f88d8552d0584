/*
 * Checks pointer and keyboard edges: down and up are reported for a single frame, while the held
 * state lasts as long as the press. Events go into the simulated device at world.Input and become
 * readable through world.Engine.Input after the next world.Step.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Inputs;

public sealed class InputTests
{
    [Fact]
    public void PressHoldReleaseProduceOneEdgeEach()
    {
        using var world = TestWorld.Create();
        var input = world.Engine.Input;
        world.Input.Press(new Vector2(10, 20));
        world.Step();
        Assert.True(input.GetButtonDown(0));
        Assert.True(input.GetButton(0));
        world.Input.MoveTo(new Vector2(15, 18));
        world.Step();
        Assert.False(input.GetButtonDown(0));
        Assert.True(input.GetButton(0));
        // The delta is the movement since the previous frame: (15, 18) minus (10, 20) gives (5,
        // -2).
        Assert.Equal(new Vector2(5, -2), input.PointerDelta);
        world.Input.Release();
        world.Step();
        Assert.True(input.GetButtonUp(0));
        Assert.False(input.GetButton(0));
        world.Step();
        Assert.False(input.GetButtonUp(0));
    }

    [Fact]
    public void ATapInsideOneFrameStillCountsAsPressAndRelease()
    {
        using var world = TestWorld.Create();
        // Press and release both arrive before the step, so comparing held states between frames
        // would miss the tap. Both edges must show in the same frame.
        world.Input.Tap(new Vector2(1, 1));
        world.Step();
        Assert.True(world.Engine.Input.GetButtonDown(0));
        Assert.True(world.Engine.Input.GetButtonUp(0));
        world.Step();
        Assert.False(world.Engine.Input.GetButtonDown(0));
    }

    [Fact]
    public void KeysReportDownOnlyOnTheFirstFrame()
    {
        using var world = TestWorld.Create();
        world.Input.SetKey(Key.Space, true);
        world.Step();
        Assert.True(world.Engine.Input.GetKeyDown(Key.Space));
        world.Step();
        Assert.False(world.Engine.Input.GetKeyDown(Key.Space));
        // Space is still held although its down edge is over, and F12, which was not pressed,
        // reads as up.
        Assert.True(world.Engine.Input.GetKey(Key.F12) == false && world.Engine.Input.GetKey(Key.Space));
    }
}
