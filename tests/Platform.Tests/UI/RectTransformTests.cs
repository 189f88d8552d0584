using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

public sealed class RectTransformTests
{
    public static TheoryData<float, float, float[], Vector2, Vector2> Layouts()
    {
        // screen w, h, { anchorMin x, y, anchorMax x, y, pivot x, y, anchored x, y, sizeDelta x, y }, expected screen min, expected screen max
        var data = new TheoryData<float, float, float[], Vector2, Vector2>();
        foreach (var (w, h) in new[] { (540f, 960f), (750f, 1334f), (1080f, 1920f), (800f, 600f) })
        {
            // Point anchor at the centre, centred pivot: a 100 x 50 box around the centre.
            data.Add(w, h, new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50 }, new(w / 2 - 50, h / 2 - 25), new(w / 2 + 50, h / 2 + 25));
            // Full stretch with a 10 px inset on every side.
            data.Add(w, h, new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -20, -20 }, new(10, 10), new(w - 10, h - 10));
            // Top-left corner anchor, pivot at the box's top-left, 20 px in from both edges.
            data.Add(w, h, new float[] { 0, 1, 0, 1, 0, 1, 20, -20, 200, 80 }, new(20, h - 100), new(220, h - 20));
            // A bottom bar stretched across, 120 high, pivot at its bottom edge.
            data.Add(w, h, new float[] { 0, 0, 1, 0, .5f, 0, 0, 0, 0, 120 }, new(0, 0), new(w, 120));
            // Right-edge anchor, pivot at the right: the box's right edge sits on the anchor.
            data.Add(w, h, new float[] { 1, .5f, 1, .5f, 1, .5f, -5, 30, 60, 60 }, new(w - 65, h / 2), new(w - 5, h / 2 + 60));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceTheRectangleOnScreen(float w, float h, float[] p, Vector2 expectedMin, Vector2 expectedMax)
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, new Vector2(w, h));
        var rt = Widget(world, canvas, "box", new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        AssertNear(expectedMin, new Vector2(corners[0].X, corners[0].Y));
        AssertNear(new Vector2(expectedMin.X, expectedMax.Y), new Vector2(corners[1].X, corners[1].Y));
        AssertNear(expectedMax, new Vector2(corners[2].X, corners[2].Y));
        AssertNear(expectedMax - expectedMin, rt.Rect.Size);
    }

    [Fact]
    public void NestedRectanglesFollowTheirParentThroughAResize()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, new Vector2(800, 600));
        var panel = Widget(world, canvas, "panel", new(0, 0), new(1, 1), new(.5f, .5f), Vector2.Zero, new(-100, -100));
        var bar = Widget(world, panel, "bar", new(0, 1), new(1, 1), new(.5f, 1), new(0, -10), new(-20, 40));
        var icon = Widget(world, bar, "icon", new(1, .5f), new(1, .5f), new(1, .5f), Vector2.Zero, new(30, 30));

        var corners = new Vector3[4];
        icon.GetWorldCorners(corners);
        // panel 50..750 x 50..550; bar 60..740 x 500..540; icon at the bar's right, centred vertically.
        AssertNear(new Vector3(710, 505, 0), corners[0]);
        AssertNear(new Vector3(740, 535, 0), corners[2]);

        world.Engine.UI.ScreenSize = new Vector2(1000, 700);
        world.Step();
        icon.GetWorldCorners(corners);
        AssertNear(new Vector3(910, 605, 0), corners[0]);
        AssertNear(new Vector2(900 - 20, 40), bar.Rect.Size);
        Assert.Equal(new Vector2(0, -10), bar.AnchoredPosition);
    }

    [Fact]
    public void MovingTheTransformIsAdoptedAsANewAnchoredPosition()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, new Vector2(800, 600));
        var box = Widget(world, canvas, "box", new(0, 0), new(0, 0), new(.5f, .5f), new(100, 100), new(50, 50));

        box.Transform.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Vector2(300, 200), box.AnchoredPosition);

        box.Transform.LocalPosition += new Vector3(10, 0, 0);
        AssertNear(new Vector2(310, 200), box.AnchoredPosition);
    }

    [Fact]
    public void RotationAndScaleOfTheTransformTurnTheCorners()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, new Vector2(800, 600));
        var box = Widget(world, canvas, "box", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(100, 50));
        box.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
        box.Transform.LocalScale = new Vector3(2, 2, 1);

        var corners = new Vector3[4];
        box.GetWorldCorners(corners);
        // A quarter turn counter-clockwise sends the bottom-left (-50, -25) to (25, -50), doubled.
        AssertNear(new Vector3(400 + 50, 300 - 100, 0), corners[0]);
        AssertNear(new Vector2(100, 50), box.Rect.Size);
    }

    [Fact]
    public void SetSizeWithCurrentAnchorsKeepsAStretchedWidget()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, new Vector2(800, 600));
        var box = Widget(world, canvas, "box", new(0, 0), new(1, 0), new(.5f, 0), Vector2.Zero, new(0, 10));
        box.SetSizeWithCurrentAnchors(Axis.Horizontal, 500);
        Assert.Equal(500, box.Rect.Width, 3);
        Assert.Equal(-300, box.SizeDelta.X, 3);
    }
}
