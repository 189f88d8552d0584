/*
 * Checks the events PhoneTouch raises from simulated pointer input. Handlers write each event as
 * text into _events, so a single comparison covers both the order and the values.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class PhoneTouchTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly List<string> _events = new();

    public PhoneTouchTests()
    {
        var touch = _world.CreateObject("PhoneTouch").AddComponent<PhoneTouch>();
        touch.onPhoneDown += p => _events.Add($"down {p.X},{p.Y}");
        touch.onPhoneMove += d => _events.Add($"move {d.X},{d.Y},{d.Z}");
        // Events raised by the first frame are dropped, so each test starts from an empty log.
        _world.Step();
        _events.Clear();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void While_held_each_frame_reports_the_movement_since_the_previous_frame()
    {
        _world.Input.Press(new Vector2(10, 10));
        _world.Step();
        _world.Input.MoveTo(new Vector2(15, 7));
        _world.Step();
        // No input changes here, so the frame reports a zero move instead of repeating 5,-3.
        _world.Step();
        _world.Input.MoveTo(new Vector2(20, 7));
        _world.Step();
        _world.Input.Release();
        _world.Step();
        _world.Step();

        // Down comes before the move of the same frame, and frames after the release keep
        // reporting zero.
        Assert.Equal(
            ["down 10,10", "move 0,0,0", "move 5,-3,0", "move 0,0,0", "move 5,0,0", "move 0,0,0", "move 0,0,0"],
            _events);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_reports_down_then_zero()
    {
        _world.Input.Tap(new Vector2(3, 4));
        _world.Step();

        Assert.Equal(["down 3,4", "move 0,0,0"], _events);
    }
}
