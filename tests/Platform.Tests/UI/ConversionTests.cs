/*
 * Checks the conversion between screen pixels and a rectangle's local space, and the clicks that
 * depend on it, for overlay, camera and world-space canvases. Overlay cases pass a null camera to
 * RectTransformUtility, while the others pass the TestCamera that views the canvas. The camera
 * tests share CameraCanvas, which fixes the distances their expected depths rely on. Click tests
 * queue a tap and then call Step, because the listener runs only when the frame is processed.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

public sealed class ConversionTests
{
    private static readonly Vector2 Screen = new(750, 1334);

    /// <summary>
    /// The hud is stretched over the whole canvas with a centred pivot, so local (0, 0) is the
    /// screen centre (375, 667) and the screen's origin corner becomes (-375, -667).
    /// </summary>
    [Theory]
    [InlineData(375, 667, 0, 0)]
    [InlineData(425, 667, 50, 0)]
    [InlineData(375, 567, 0, -100)]
    [InlineData(0, 0, -375, -667)]
    public void OverlayScreenPointsMapToTheRectanglesLocalSpace(float sx, float sy, float lx, float ly)
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen, scaler: true);
        var hud = Widget(world, canvas, "hud", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(hud, new Vector2(sx, sy), null, out var local));
        AssertNear(new Vector2(lx, ly), local);
    }

    [Fact]
    public void AScaledCanvasDividesScreenPixelsByTheScaleFactor()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, new Vector2(1500, 2668), scaler: true);
        var hud = Widget(world, canvas, "hud", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);

        // A 1500 x 2668 screen has scale 2, so the right edge lies 750 pixels from the centre but
        // 375 local units. The next check but one runs the same point back to pixels.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(hud, new Vector2(1500, 1334), null, out var local));
        AssertNear(new Vector2(375, 0), local);
        AssertNear(new Vector2(1500, 1334), RectTransformUtility.WorldToScreenPoint(null, hud.Transform.TransformPoint(new Vector3(375, 0, 0))));
    }

    /// <summary>
    /// Builds an overlay canvas first and then switches it to camera rendering. The camera stands
    /// at z = -10 and the plane is 50 units ahead of it, which puts the canvas at z = 40.
    /// </summary>
    private static (Canvas, TestCamera) CameraCanvas(TestWorld world)
    {
        var cam = world.CreateObject("uiCamera").AddComponent<TestCamera>();
        cam.Screen = Screen;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var canvas = OverlayCanvas(world, Screen, scaler: true);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 50;
        return (canvas, cam);
    }

    [Theory]
    [InlineData(375, 667, 0, 0)]
    [InlineData(750, 667, 375, 0)]
    [InlineData(100, 1200, -275, 533)]
    public void ACameraCanvasFillsTheViewAndConvertsThroughTheCamera(float sx, float sy, float lx, float ly)
    {
        using var world = TestWorld.Create();
        var (canvas, cam) = CameraCanvas(world);
        var hud = Widget(world, canvas, "hud", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(hud, new Vector2(sx, sy), cam, out var local));
        AssertNear(new Vector2(lx, ly), local, 0.05f);

        // Takes the expected local point back out to the world and the screen, so both directions
        // must agree. The depth of 40 is the camera's -10 plus the plane distance of 50.
        var world3 = hud.Transform.TransformPoint(new Vector3(lx, ly, 0));
        Assert.Equal(40f, world3.Z, 3);
        AssertNear(new Vector2(sx, sy), RectTransformUtility.WorldToScreenPoint(cam, world3), 0.05f);
    }

    /// <summary>
    /// Each failing case breaks the ray in a different way, and all use the screen centre, whose
    /// ray runs from the camera along the z axis.
    /// </summary>
    [Fact]
    public void ConversionFailsWhenTheRayCannotReachTheRectangle()
    {
        using var world = TestWorld.Create();
        var (canvas, cam) = CameraCanvas(world);
        var hud = Widget(world, canvas, "hud", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var center = Screen / 2;

        // A world rectangle behind the camera.
        var behind = world.CreateObject("behind").AddComponent<RectTransform>();
        // The camera stands at z = -10, so a rectangle at -20 could be met only by following the
        // ray backwards.
        behind.Transform.Position = new Vector3(0, 0, -20);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(behind, center, cam, out _));

        // A rectangle seen edge-on: the ray runs along its plane.
        var edgeOn = world.CreateObject("edge").AddComponent<RectTransform>();
        // A quarter turn about Y leaves the z axis lying in the rectangle's plane, so there is no
        // single crossing point.
        edgeOn.Transform.Rotation = Rotations.Euler(0, 90, 0);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(edgeOn, center, cam, out _));

        // A rectangle scaled to nothing (a panel at the start of its opening tween).
        var child = Widget(world, hud, "popup", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(100, 100));
        // Zero scale squeezes all local points into one, so no inverse exists to recover a local
        // position.
        child.Transform.LocalScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(child, center, cam, out _));

        // The same point and camera succeed on an ordinary rectangle, which shows that the
        // failures above come from the rectangles and not from the setup.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(hud, center, cam, out _));
    }

    [Fact]
    public void ClicksReachACameraCanvasButton()
    {
        using var world = TestWorld.Create();
        var (canvas, _) = CameraCanvas(world);
        var button = Image(world, canvas, "b", new(200, 300), new(100, 100)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button's offset of (200, 300) is added to the screen centre to aim the first tap.
        // The second tap hits the bare centre, outside the 100 x 100 button, and must not count.
        world.Input.Tap(new Vector2(375 + 200, 667 + 300));
        world.Step();
        world.Input.Tap(new Vector2(375, 667));
        world.Step();

        Assert.Equal(1, clicks);
    }
}

/// <summary>
/// Adds nothing to Graphic, so it can be hit by the pointer while supplying no geometry.
/// </summary>
internal sealed class ClickArea : Graphic
{
}

public sealed class WorldCanvasTests
{
    [Fact]
    public void AWorldCanvasIsHitThroughItsEventCameraAndAClickAreaDrawsNothing()
    {
        using var world = TestWorld.Create();
        world.Engine.UI.ScreenSize = new Vector2(800, 600);
        var cam = world.CreateObject("cam").AddComponent<TestCamera>();
        // The camera's screen matches the UI's screen size, so a tap and the camera's ray refer to
        // the same pixels.
        cam.Screen = new Vector2(800, 600);
        var go = world.CreateObject("worldCanvas");
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(4, 2);
        go.Transform.Position = new Vector3(0, 0, 10);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        go.AddComponent<GraphicRaycaster>();
        var area = Widget(world, canvas, "area", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<ClickArea>();
        var trigger = area.GameObject.AddComponent<EventTrigger>();
        int clicks = 0;
        trigger.Add(EventTriggerType.PointerClick, _ => clicks++);

        // The first tap goes through the middle of the view and hits the 4 x 2 canvas. The second,
        // near the right edge, passes beside it, so one click is expected.
        world.Input.Tap(new Vector2(400, 300));
        world.Step();
        world.Input.Tap(new Vector2(790, 300));
        world.Step();
        var list = new UIDrawList();
        world.Engine.UI.BuildDrawList(list);

        Assert.Equal(1, clicks);
        // The area has just taken a click, yet it must leave no draw command behind.
        Assert.Equal(0, list.Commands.Count);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(area.RectTransform, new Vector2(400, 300), cam, out var local));
        AssertNear(Vector2.Zero, local);
    }
}
