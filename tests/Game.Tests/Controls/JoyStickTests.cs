/*
 * Drives the on-screen stick at three depths: the pure clamp in ToOutput, the panel under a
 * scripted pointer, and JoyController, which passes the panel's output on as a Vector3. The
 * constructor builds a fresh world with a canvas; the tests then alternate an input change with a
 * world step, because the outputs they read arrive while the world steps. Expected numbers all
 * follow from one scale: travel from the press point divided by 180 canvas units, held to length
 * one.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Game.Tests.Controls;

/// <summary>The shipped stick panel on an overlay canvas the size of the reference screen, so canvas units are pixels.</summary>
public sealed class JoyStickTests : IDisposable
{
    /// <summary>
    /// Half of the 750 by 1334 screen size set in the constructor. The two must change together,
    /// since the anchored positions asserted below are measured from this point.
    /// </summary>
    private static readonly Vector2 Centre = new(375f, 667f);

    private readonly FreshGame _game = FreshGame.Create();
    private readonly List<Vector3> _forwarded = new();

    public JoyStickTests()
    {
        _game.Engine.UI.ScreenSize = new Vector2(750f, 1334f);
        BrindleToolkit.CreateSimpleStandardCanvas();
        _game.World.Step();
    }

    public void Dispose() => _game.Dispose();

    private ScriptedInput Input => _game.World.Input;

    /// <summary>
    /// Travel is divided by 180 and both results stop at the rim. For (300, 400) the length is 500,
    /// so the output is the unit vector (0.6, 0.8) and the knob sits at 180 times that, (108, 144);
    /// (90, 0) is inside and gives 0.5. The zero row guards the case where there is no direction to
    /// normalise.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0.5f, 0f, 90f, 0f)]
    [InlineData(0f, -180f, 0f, -1f, 0f, -180f)]
    [InlineData(360f, 0f, 1f, 0f, 180f, 0f)]
    [InlineData(300f, 400f, 0.6f, 0.8f, 108f, 144f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_knob_stops_at_the_180_unit_rim_and_the_output_never_exceeds_one(float vx, float vy, float ox, float oy, float kx, float ky)
    {
        var output = JoyStickPanel.ToOutput(new Vector2(vx, vy), out var knob);

        Assert.Equal(ox, output.X, 4);
        Assert.Equal(oy, output.Y, 4);
        Assert.Equal(kx, knob.X, 3);
        Assert.Equal(ky, knob.Y, 3);
    }

    [Fact]
    public void A_press_and_drag_work_the_shipped_panel()
    {
        var panel = JoyStickPanel.GetJoyStickPanel(true, null)!;
        Assert.NotNull(panel);
        var outputs = new List<Vector2>();
        panel.OnJoyStickInput(outputs.Add);
        _game.World.Step();
        Assert.False(panel.Back!.GameObject.ActiveSelf);
        // The listener hears zero even with no touch, so a caller gets a value in frames without
        // input.
        Assert.Equal(Vector2.Zero, outputs[^1]);

        Input.Press(Centre + new Vector2(-100f, 50f));
        _game.World.Step();
        Assert.True(panel.Back.GameObject.ActiveSelf);
        Assert.Equal(-100f, panel.Back.AnchoredPosition.X, 3);
        Assert.Equal(50f, panel.Back.AnchoredPosition.Y, 3);

        // Travel counts from the press point, not from the screen centre: -10 less -100 is 90
        // units, half of 180.
        Input.MoveTo(Centre + new Vector2(-10f, 50f));
        _game.World.Step();
        Assert.Equal(0.5f, outputs[^1].X, 3);
        Assert.Equal(0f, outputs[^1].Y, 3);
        Assert.True(panel.Direction!.GameObject.ActiveSelf);

        // Far beyond the rim: the knob waits on it, the direction is a unit vector, the pointer points along it.
        Input.MoveTo(Centre + new Vector2(-100f, 450f));
        _game.World.Step();
        Assert.Equal(0f, outputs[^1].X, 3);
        Assert.Equal(1f, outputs[^1].Y, 3);
        Assert.Equal(180f, panel.Stick!.AnchoredPosition.Y, 2);
        // Up is the pointer's zero turn. The angle is wrapped first because a hair below zero may
        // read as nearly 360.
        Assert.Equal(0f, Rotations.WrapDegrees(Rotations.ToEuler(panel.Direction.Transform.LocalRotation).Z), 1);

        Input.MoveTo(Centre + new Vector2(80f, 50f));
        _game.World.Step();
        Assert.Equal(1f, outputs[^1].X, 3);
        // Z grows anticlockwise from up, so pointing right is a quarter turn the other way, read
        // as 270.
        Assert.Equal(270f, Rotations.ToEuler(panel.Direction.Transform.LocalRotation).Z, 1);

        Input.Release();
        _game.World.Step();
        // Letting go reports zero rather than leaving the last lean standing, so whatever is
        // steered comes to rest.
        Assert.Equal(Vector2.Zero, outputs[^1]);
        Assert.False(panel.Back.GameObject.ActiveSelf);
        Assert.False(panel.Direction.GameObject.ActiveSelf);

        panel.RemoveAction();
        int count = outputs.Count;
        _game.World.Step(3);
        Assert.Equal(count, outputs.Count);
    }

    [Fact]
    public void An_invisible_panel_clears_its_pictures_but_still_steers()
    {
        var panel = JoyStickPanel.GetJoyStickPanel(false, null)!;
        var outputs = new List<Vector2>();
        panel.OnJoyStickInput(outputs.Add);

        // The pictures vanish through their alpha while the objects stay in use, which is why
        // steering still works: 36 units down is -36 / 180 = -0.2.
        Assert.Equal(0f, panel.Stick!.GameObject.GetComponent<Image>()!.Color.A);
        Assert.Equal(0f, panel.Back!.GameObject.GetComponent<Image>()!.Color.A);
        Input.Press(Centre);
        _game.World.Step();
        Input.MoveTo(Centre + new Vector2(0f, -36f));
        _game.World.Step();
        Assert.Equal(-0.2f, outputs[^1].Y, 3);
    }

    [Fact]
    public void The_controller_forwards_x_y_as_x_y_0_and_stops_when_hidden()
    {
        var joy = JoyController.Instance;
        joy.Show(_forwarded.Add);
        _game.World.Step();
        Assert.Equal(Vector3.Zero, _forwarded[^1]);

        Input.Press(Centre);
        _game.World.Step();
        Input.MoveTo(Centre + new Vector2(54f, -72f));
        _game.World.Step();
        // 54 / 180 is 0.3 and -72 / 180 is -0.4; the length is 0.5, so nothing is clamped.
        Assert.Equal(0.3f, _forwarded[^1].X, 3);
        Assert.Equal(-0.4f, _forwarded[^1].Y, 3);
        Assert.Equal(0f, _forwarded[^1].Z);

        joy.Hide();
        Assert.False(joy.joyStickPanel!.GameObject.ActiveSelf);
        // Counted after Hide, so a report made by hiding itself would not fail the test; only
        // later frames must stay silent.
        int count = _forwarded.Count;
        _game.World.Step(3);
        Assert.Equal(count, _forwarded.Count);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Visibility_sets_the_panels_alpha(bool visible, float alpha)
    {
        var joy = JoyController.Instance;
        joy.Show(null);
        // The opposite value goes in first, so the setter has a real change to make whatever the
        // panel's starting state.
        joy.JoyStickPanelVisible = !visible;
        joy.JoyStickPanelVisible = visible;

        Assert.Equal(alpha, joy.joyStickPanelCanvasGroup!.Alpha);
    }

    // Keys and gamepad reach the caller through the same output when the stick is left alone.
    [Theory]
    [InlineData(new[] { Key.Right }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.A }, 0f, 0f, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f, 0f, 0f)]
    [InlineData(new Key[0], 0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(new[] { Key.Down }, 0.5f, 0f, 0.4472f, -0.8944f)]
    public void Keys_and_the_gamepad_stick_come_out_of_the_stick(Key[] keys, float padX, float padY, float x, float y)
    {
        var joy = JoyController.Instance;
        joy.Show(_forwarded.Add);
        // With the pointer ruled out, whatever arrives can only come from the keys or the gamepad.
        // The two are summed and shortened to length one when longer: Down with 0.5 on the pad is
        // (0.5, -1), length 1.118, hence (0.4472, -0.8944). Opposite keys cancel, and (0.3, -0.4)
        // passes unchanged.
        joy.TakesPointer = false;
        foreach (var k in keys)
            Input.SetKey(k, true);
        Input.GamepadConnected = true;
        Input.GamepadStick = new Vector2(padX, padY);
        _game.World.Step();

        Assert.Equal(x, _forwarded[^1].X, 3);
        Assert.Equal(y, _forwarded[^1].Y, 3);
        Assert.Equal(0f, _forwarded[^1].Z);
    }

    [Fact]
    public void A_stick_that_does_not_take_the_pointer_ignores_presses()
    {
        var joy = JoyController.Instance;
        joy.Show(_forwarded.Add);
        joy.TakesPointer = false;
        Input.Press(Centre);
        _game.World.Step();
        Input.MoveTo(Centre + new Vector2(100f, 0f));
        _game.World.Step();

        // The listener still receives zero, so refusing the pointer does not silence the stick.
        Assert.Equal(Vector3.Zero, _forwarded[^1]);
        Assert.False(joy.joyStickPanel!.Back!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ControlScheme.OnScreenStick, true)]
    [InlineData(ControlScheme.Drag, false)]
    public void A_scheme_chosen_in_flight_shows_or_hides_the_stick_at_once(ControlScheme scheme, bool onScreen)
    {
        var joy = JoyController.Instance;
        joy.Show(_forwarded.Add);
        // Starts from the other scheme, so the call under test must really switch rather than
        // confirm what is already set.
        joy.UseScheme(scheme == ControlScheme.Drag ? ControlScheme.OnScreenStick : ControlScheme.Drag);

        joy.UseScheme(scheme);

        Assert.Equal(onScreen, joy.JoyStickPanelVisible);
        Assert.Equal(onScreen ? 1f : 0f, joy.joyStickPanelCanvasGroup!.Alpha);
        Assert.Equal(onScreen, joy.TakesPointer);
    }
}
