/*
 * Covers two tuning controls. FreedomController is ticked by hand with a just-pressed flag, a held
 * flag, the pointer and the frame time, and moves its target once the pointer is far enough from
 * the recorded point. SlierController is built by BuildSlier and turns a slider value and a typed
 * maximum into a speed, a text line and a call to the static changeSpeed listener, which each test
 * sets after building.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Game.Tests.Controls;

public sealed class TuningControlTests
{
    // pointer offset from the recorded point, expected move (per second of frame time)
    [Theory]
    [InlineData(1000f, 0f, 0f, 0f)]
    [InlineData(999f, 40f, 0f, 0f)]
    [InlineData(1001f, 0f, 0f, 1f)]
    [InlineData(0f, 1500f, -1f, 0f)]
    [InlineData(-900f, -1200f, 0.8f, -0.6f)]
    public void The_target_moves_only_once_the_pointer_is_more_than_1000_pixels_away(float dx, float dy, float mx, float mz)
    {
        using var game = FreshGame.Create();
        var target = new GameObject("target").Transform;
        var control = new FreedomController(target);
        var start = new Vector2(100f, 200f);
        // The first tick carries the press and records the point; the second measures from it.
        // Exactly 1000 pixels does not move, 1001 does. Pointer X drives world Z and pointer Y
        // drives world X reversed: (-900, -1200) has the direction (-0.6, -0.8), so the move is
        // (0.8, -0.6) per second, halved by the 0.5 second frame.
        control.Tick(true, true, start, 0.5f);

        control.Tick(false, true, start + new Vector2(dx, dy), 0.5f);

        Assert.Equal(mx * 0.5f, target.Position.X, 4);
        Assert.Equal(0f, target.Position.Y);
        Assert.Equal(mz * 0.5f, target.Position.Z, 4);
    }

    [Fact]
    public void Each_move_records_the_pointer_again_and_release_ends_it()
    {
        using var game = FreshGame.Create();
        var target = new GameObject("target").Transform;
        var control = new FreedomController(target);
        control.Tick(true, true, Vector2.Zero, 1f);
        control.Tick(false, true, new Vector2(0f, 1200f), 1f);
        Assert.Equal(-1f, target.Position.X, 4);

        // 1200 recorded: another 300 is not far enough.
        control.Tick(false, true, new Vector2(0f, 1500f), 1f);
        Assert.Equal(-1f, target.Position.X, 4);

        // Release drops the recorded point. The next tick is held but carries no new press, so
        // even 9000 pixels moves nothing.
        control.Tick(false, false, new Vector2(0f, 5000f), 1f);
        Assert.False(control.IsPressed);
        control.Tick(false, true, new Vector2(0f, 9000f), 1f);
        Assert.Equal(-1f, target.Position.X, 4);
    }

    [Theory]
    [InlineData(12, 0.5f, "Speed:6(max:12)")]
    [InlineData(12, 0f, "Speed:0(max:12)")]
    [InlineData(70, 1f, "Speed:70(max:70)")]
    [InlineData(10, 0.25f, "Speed:2.5(max:10)")]
    public void The_speed_line_shows_max_times_value_and_the_max(int max, float v, string expected) =>
        Assert.Equal(expected, SlierController.SpeedText(max, v));

    /// <summary>
    /// Numbers are clamped to 1 through 70, while text that is no number keeps the current maximum
    /// of 12. The field is rewritten with the value in force, so typing 71 shows 70.
    /// </summary>
    [Theory]
    [InlineData("30", 30)]
    [InlineData("0", 1)]
    [InlineData("-5", 1)]
    [InlineData("71", 70)]
    [InlineData("9999", 70)]
    [InlineData("fast", 12)]
    [InlineData("", 12)]
    public void A_typed_max_is_held_to_1_through_70(string typed, int expectedMax)
    {
        using var game = FreshGame.Create();
        var (slier, text) = BuildSlier();
        float reported = -1f;
        SlierController.changeSpeed = v => reported = v;
        // Set before typing, so the speed expected afterwards is half the new maximum: 30 gives
        // 15.
        slier.slider!.Value = 0.5f;

        slier.OnTyped(typed);

        Assert.Equal(expectedMax, slier.max);
        Assert.Equal(SlierController.SpeedText(expectedMax, 0.5f), text.Value);
        Assert.Equal(expectedMax * 0.5f, slier.Speed);
        Assert.Equal(expectedMax.ToString(), slier.numInputField!.Text);
        if (expectedMax != 12)
            Assert.Equal(expectedMax * 0.5f, reported);
    }

    [Fact]
    public void Moving_the_slider_reports_the_speed_to_the_listener()
    {
        using var game = FreshGame.Create();
        var (slier, text) = BuildSlier();
        var reported = new List<float>();
        SlierController.changeSpeed = reported.Add;

        slier.slider!.Value = 0.25f;
        slier.slider.Value = 1f;

        // One report for each change of value, as speed and not as slider position: 0.25 * 12 is 3
        // and 1 * 12 is 12.
        Assert.Equal(new[] { 3f, 12f }, reported);
        Assert.Equal("Speed:12(max:12)", text.Value);
    }

    private static (SlierController Slier, Text Text) BuildSlier()
    {
        var go = new GameObject("Slier");
        // Kept inactive while the parts are added, so the controller wakes only once its children
        // and slider are in place. The input field and text are never assigned here; it finds them
        // itself.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var slider = go.AddComponent<Slider>();
        var textGo = new GameObject("speedText");
        textGo.Transform.SetParent(go.Transform, false);
        var text = textGo.AddComponent<Text>();
        var fieldGo = new GameObject("NumInputField");
        fieldGo.Transform.SetParent(go.Transform, false);
        fieldGo.AddComponent<InputField>();
        var slier = go.AddComponent<SlierController>();
        slier.slider = slider;
        go.SetActive(true);
        // The listener is static, so it is cleared here and callers must set theirs after this
        // method returns.
        SlierController.changeSpeed = null;
        return (slier, text);
    }
}
