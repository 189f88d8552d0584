/*
 * Checks a horizontal `Slider` whose value runs from 0 to 1 along a 400 px track, driven by the
 * pointer and from code. `Build` creates the track and handle and records each value that
 * `OnValueChanged` reports. The tests then compare the value, the recorded events and the handle's
 * position on screen, where a value v belongs at x = 200 + 400 * v. Pointer input takes effect
 * only when the world is stepped.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

public sealed class SliderTests
{
    // A 400 x 40 track centred on an 800 x 600 screen: x 200..600, y 280..320.
    private const float TrackLeft = 200f;
    private const float Y = 300f;

    private static (Slider Slider, RectTransform Handle, List<float> Changes) Build(TestWorld world)
    {
        var canvas = OverlayCanvas(world, new Vector2(800, 600));
        var track = Image(world, canvas, "Slider", Vector2.Zero, new(400, 40));
        // Anchored to the track's left edge and stretched over its height, the handle is 20 px
        // wide and covers x 190..210 while the value is 0.
        var handle = Widget(world, track, "Handle", new(0, 0), new(0, 1), new(0.5f), Vector2.Zero, new(20, 0));
        handle.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.HandleRect = handle;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        return (slider, handle, changes);
    }

    /// <summary>
    /// Averages two opposite corners, bottom-left and top-right, so the result is the handle's
    /// centre on screen however the slider moves it.
    /// </summary>
    private static float HandleCentreX(RectTransform handle)
    {
        var corners = new Vector3[4];
        handle.GetWorldCorners(corners);
        return (corners[0].X + corners[2].X) * 0.5f;
    }

    [Fact]
    public void DraggingTheHandleSetsTheValueAndFiresOncePerChange()
    {
        using var world = TestWorld.Create();
        var (slider, handle, changes) = Build(world);

        // Grabbed 5 px right of its centre: the handle keeps that offset instead of jumping.
        world.Input.Press(new Vector2(TrackLeft + 5, Y));
        world.Step();
        Assert.Empty(changes);

        // The grab offset of 5 is taken off first: 305 - 5 = 300, and (300 - 200) / 400 = 0.25.
        // The next move gives 0.5 in the same way.
        world.Input.MoveTo(new Vector2(TrackLeft + 105, Y));
        world.Step();
        world.Step(); // no movement: no event
        world.Input.MoveTo(new Vector2(TrackLeft + 205, Y));
        world.Step();
        world.Input.MoveTo(new Vector2(900, Y)); // past the end clamps
        world.Step();
        world.Input.MoveTo(new Vector2(950, Y)); // still 1: no event
        world.Step();
        world.Input.Release();
        world.Step();

        Assert.Equal(new[] { 0.25f, 0.5f, 1f }, changes);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(600f, HandleCentreX(handle), 3);
    }

    [Fact]
    public void PressingTheTrackJumpsTheHandleUnderThePointer()
    {
        using var world = TestWorld.Create();
        var (slider, handle, changes) = Build(world);

        // x 500 lies on the track but off the handle, so there is no grab offset to keep: (500 -
        // 200) / 400 = 0.75, reported once.
        world.Input.Tap(new Vector2(500, Y));
        world.Step();

        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(new[] { 0.75f }, changes);
        Assert.Equal(500f, HandleCentreX(handle), 3);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresThePointer()
    {
        using var world = TestWorld.Create();
        var (slider, _, changes) = Build(world);
        slider.Interactable = false;

        // Covers both ways the pointer could change the value, a press on the track and a drag
        // that follows it.
        world.Input.Press(new Vector2(500, Y));
        world.Step();
        world.Input.MoveTo(new Vector2(550, Y));
        world.Step();
        world.Input.Release();
        world.Step();

        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
    }

    /// <summary>
    /// Out-of-range values go to the nearer end, and NaN, which has no nearer end, becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void SettingTheValueClampsItAndMovesTheHandle(float set, float expected)
    {
        using var world = TestWorld.Create();
        var (slider, handle, changes) = Build(world);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(TrackLeft + expected * 400f, HandleCentreX(handle), 3);
        // The slider starts at 0, so inputs that end up as 0 change nothing and fire no event,
        // while the others fire exactly one.
        Assert.Equal(expected == 0f ? 0 : 1, changes.Count);
        // 0.9 differs from the expected value in every row, so an ordinary assignment would have
        // raised the count.
        slider.SetValueWithoutNotify(0.9f);
        Assert.Equal(expected == 0f ? 0 : 1, changes.Count);
    }
}
