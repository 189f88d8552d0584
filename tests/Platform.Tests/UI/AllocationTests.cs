/*
 * Checks that a busy UI allocates no managed memory per frame once it has warmed up.
 * HundredWidgets builds the scene and returns the button centres and a click counter; Frame moves
 * the pointer through a four-frame cycle, steps the world and draws. The test runs 400 frames
 * uncounted, then 400 counted on the same thread, and finally checks that those frames clicked and
 * drew something.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

[Trait("Tier", "Slow")]
public sealed class AllocationTests
{
    /// <summary>
    /// 100 widgets: 40 buttons with images and labels in a 5 x 8 grid, a drag area behind them, a
    /// radial fill, 9-slice panels; the pointer hovers, presses, drags and taps across them.
    /// </summary>
    private static (TestWorld World, List<Vector2> Points, int[] Clicks) HundredWidgets()
    {
        var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, new Vector2(750, 1334), scaler: true);
        var panel = Image(world, canvas, "panel", Vector2.Zero, new(700, 1200));
        panel.Sprite = new TestSprite(new Vector2(64, 64), new Vector4(16, 16, 16, 16));
        panel.Type = ImageType.Sliced;
        panel.GameObject.AddComponent<EventTrigger>().Add(EventTriggerType.Drag, _ => { });
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        // An array, so that the click handlers and the caller share one counter.
        var counter = new int[1];
        var points = new List<Vector2>();
        // Counts widgets: the panel is 1 and 40 buttons with labels add 80, so the loop further
        // down adds 19 fills to reach 100.
        int made = 1;
        for (int row = 0; row < 8; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                var pos = new Vector2(-240 + col * 120, -420 + row * 120);
                var img = Image(world, panel, $"b{row}{col}", pos, new(100, 100));
                var button = img.GameObject.AddComponent<Button>();
                button.OnClick.AddListener(() => counter[0]++);
                var label = Widget(world, img, "label", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
                var text = label.GameObject.AddComponent<Text>();
                text.Value = "Button label text";
                text.Alignment = TextAnchor.MiddleCenter;
                // Keeps the label, which covers the whole button, from being hit by the pointer.
                text.RaycastTarget = false;
                // Button positions are relative to the centre of the 750 x 1334 canvas, so half
                // its size turns them into pointer positions: the first is (135, 247).
                points.Add(new Vector2(375, 667) + pos);
                made += 2;
            }
        }

        for (; made < 100; made++)
        {
            var fill = Image(world, canvas, $"fill{made}", new(0, 600), new(60, 60));
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0.37f + made * 0.001f;
            fill.RaycastTarget = false;
        }

        return (world, points, counter);
    }

    /// <summary>
    /// Each button gets four frames: hover, press, move, release. All 40 take 160 frames, then the
    /// round starts again.
    /// </summary>
    private static void Frame(TestWorld world, List<Vector2> points, int frame, FrameComposer composer, HeadlessRenderer renderer)
    {
        var p = points[frame / 4 % points.Count];
        switch (frame % 4)
        {
            case 0:
                world.Input.MoveTo(p);
                break;
            case 1:
                world.Input.Press(p);
                break;
            case 2:
                // Buttons take turns: frame 2 moves by 30 and makes a drag, frame 6 by 3 and stays
                // a tap. Even 30 stays inside the button, which reaches 50 from its centre, so it
                // is the drag that prevents the click.
                world.Input.MoveTo(p + new Vector2(frame % 8 == 2 ? 30 : 3, 0));
                break;
            default:
                world.Input.Release();
                break;
        }

        world.Step();
        composer.Draw(renderer);
    }

    [Fact]
    public void EventProcessingLayoutAndDrawListAllocateNothingPerFrame()
    {
        var (world, points, clicks) = HundredWidgets();
        using var disposeWorld = world;
        var composer = new FrameComposer(world.Engine);
        var renderer = new HeadlessRenderer();
        // Two and a half rounds over all the buttons, so that buffers and caches reach their full
        // size before counting starts.
        for (int f = 0; f < 400; f++)
            Frame(world, points, f, composer, renderer);
        int clicksBefore = clicks[0];

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 400; f < 800; f++)
            Frame(world, points, f, composer, renderer);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The frames did real work: clicks landed (half the presses drag past the threshold and do not click).
        Assert.InRange(clicks[0] - clicksBefore, 40, 60);
        // Guards against passing with an empty draw list, which would allocate nothing either.
        Assert.True(composer.Widgets.Commands.Count >= 100);
        Assert.True(renderer.Last.Widgets + renderer.Last.Texts >= 100, $"{renderer.Last} drawn");
    }
}
