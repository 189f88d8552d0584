/*
 * Checks which widgets a screen point hits and in what order, topmost first. Most tests build
 * overlapping images and compare the names from `HitNames`, which sends the event system's shared
 * pointer through `RaycastAll`. Others go through `TopWidgetAt` and `IsTopWidgetAt`, a single
 * raycaster, or real pointer movement followed by a step. `CameraCanvas` supplies the setup for
 * canvases shown by a camera, where screen points have to be turned into rays.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

public sealed class RaycastTests
{
    private static readonly Vector2 Screen = new(800, 600);
    private static readonly Vector2 Center = Screen / 2;

    /// <summary>
    /// Moves the event system's own pointer to the point and leaves it there, so a test that cares
    /// about the tracked position should not call this. The names keep the order of the results,
    /// and an empty list means nothing was hit.
    /// </summary>
    private static List<string> HitNames(TestWorld world, Vector2 point)
    {
        var data = world.Engine.UI.EventSystem.Pointer;
        data.Position = point;
        var results = new List<RaycastResult>();
        world.Engine.UI.EventSystem.RaycastAll(data, results);
        return results.ConvertAll(r => r.GameObject!.Name);
    }

    [Fact]
    public void LaterSiblingsAndTheirChildrenAreHitFirst()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var back = Image(world, canvas, "back", Vector2.Zero, new(300, 300));
        Image(world, back, "backChild", Vector2.Zero, new(50, 50));
        Image(world, canvas, "front", new(100, 0), new(300, 300));

        // `back` covers x 250..550, its child 375..425 and `front` 350..650, so the centre at x
        // 400 lies in all three. A parent is drawn before its children, and a later sibling after
        // the whole subtree of an earlier one; hits come in the reverse of that order.
        Assert.Equal(new[] { "front", "backChild", "back" }, HitNames(world, Center));
        // At x 280 only `back` is left, since `front` starts at 350 and the child at 375.
        Assert.Equal(new[] { "back" }, HitNames(world, Center + new Vector2(-120, 0)));
        Assert.Empty(HitNames(world, new Vector2(5, 5)));

        // Moving `back` to the end carries its child along, so both now come before `front`.
        back.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "backChild", "back", "front" }, HitNames(world, Center));
    }

    [Fact]
    public void CanvasSortingOrderBeatsHierarchyAndOverlayBeatsCameraCanvases()
    {
        using var world = TestWorld.Create();
        var high = OverlayCanvas(world, Screen, sortingOrder: 5, name: "high");
        var low = OverlayCanvas(world, Screen, sortingOrder: 1, name: "low");
        Image(world, high, "onHigh", Vector2.Zero, new(100, 100));
        Image(world, low, "onLow", Vector2.Zero, new(100, 100));

        var camGo = world.CreateObject("cam");
        var cam = camGo.AddComponent<TestCamera>();
        cam.Screen = Screen;
        // Order 50 is the highest of the three canvases, yet this one must come last: overlay
        // canvases are ranked ahead of camera canvases before sorting orders are compared.
        var camCanvas = OverlayCanvas(world, Screen, sortingOrder: 50, name: "camCanvas");
        camCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        camCanvas.WorldCamera = cam;
        Image(world, camCanvas, "onCamera", Vector2.Zero, new(100, 100));

        Assert.Equal(new[] { "onHigh", "onLow", "onCamera" }, HitNames(world, Center));
    }

    [Fact]
    public void ANestedCanvasWithOverrideSortingJumpsAboveItsSiblings()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var popup = Image(world, canvas, "popup", Vector2.Zero, new(100, 100));
        var nested = popup.GameObject.AddComponent<Canvas>();
        Image(world, canvas, "cover", Vector2.Zero, new(100, 100));
        // Adding a canvas alone changes nothing: without `OverrideSorting` the popup keeps its
        // place in the hierarchy, below the later `cover`.
        Assert.Equal(new[] { "cover", "popup" }, HitNames(world, Center));

        nested.OverrideSorting = true;
        nested.SortingOrder = 1;
        Assert.Equal(new[] { "popup", "cover" }, HitNames(world, Center));
    }

    [Fact]
    public void RaycastTargetOffInactiveAndDisabledGraphicsAreIgnored()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var a = Image(world, canvas, "a", Vector2.Zero, new(100, 100));
        var b = Image(world, canvas, "b", Vector2.Zero, new(100, 100));
        var c = Image(world, canvas, "c", Vector2.Zero, new(100, 100));
        var d = Image(world, canvas, "d", Vector2.Zero, new(100, 100));
        // The four images share one rectangle, and `b`, `c` and `d` are each taken out by a
        // different switch, so an extra name in the result tells which switch failed.
        b.RaycastTarget = false;
        c.GameObject.SetActive(false);
        d.Enabled = false;
        a.Color = Color.Clear;

        // A fully transparent image still catches the pointer: tap-anywhere areas rely on it.
        Assert.Equal(new[] { "a" }, HitNames(world, Center));
    }

    /// <summary>
    /// Blocking depends on `BlocksRaycasts` alone: alpha 0 still catches the pointer, and alpha 1
    /// does not catch it once blocking is off. The group sits on a panel without a graphic, so the
    /// rows also show that the setting reaches the child image.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, new[] { "panelImage", "under" })]
    [InlineData(true, 1f, new[] { "panelImage", "under" })]
    [InlineData(false, 1f, new[] { "under" })]
    public void ACanvasGroupThatDoesNotBlockRaycastsLetsThePointerThrough(bool blocks, float alpha, string[] expected)
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        Image(world, canvas, "under", Vector2.Zero, new(200, 200));
        var panel = Widget(world, canvas, "panel", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Alpha = alpha;
        Image(world, panel, "panelImage", Vector2.Zero, new(200, 200));

        Assert.Equal(expected, HitNames(world, Center));
    }

    [Fact]
    public void AGroupIgnoringItsParentsCanBlockAgainBelowAPassThroughGroup()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var outer = Widget(world, canvas, "outer", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        outer.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Image(world, outer, "passes", Vector2.Zero, new(100, 100));
        var inner = Image(world, outer, "blocks", Vector2.Zero, new(100, 100));
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        // `BlocksRaycasts` is not set on the inner group, so it keeps its default. Ignoring the
        // parents stops the outer group's false from applying here, while `passes`, which has no
        // group of its own, still lets the pointer through.
        innerGroup.IgnoreParentGroups = true;

        Assert.Equal(new[] { "blocks" }, HitNames(world, Center));
    }

    [Fact]
    public void ACanvasWithoutARaycasterIsNotHitAndIsPointerOverReportsIt()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        Image(world, canvas, "img", Vector2.Zero, new(100, 100));
        // The pointer is moved through the input and followed by a step, because
        // `IsPointerOverGameObject` answers for the pointer as the last frame saw it.
        world.Input.MoveTo(Center);
        world.Step();
        Assert.True(world.Engine.UI.EventSystem.IsPointerOverGameObject());

        world.Input.MoveTo(new Vector2(10, 10));
        world.Step();
        Assert.False(EventSystemOf(world).IsPointerOverGameObject());

        // The image is still under the pointer, so the false below comes from the disabled
        // raycaster and not from the position.
        canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        world.Input.MoveTo(Center);
        world.Step();
        Assert.False(EventSystemOf(world).IsPointerOverGameObject());
    }

    [Fact]
    public void ARaycasterOnlyReportsItsOwnCanvas()
    {
        using var world = TestWorld.Create();
        var a = OverlayCanvas(world, Screen, name: "A");
        var b = OverlayCanvas(world, Screen, sortingOrder: 1, name: "B");
        Image(world, a, "onA", Vector2.Zero, new(100, 100));
        Image(world, b, "onB", Vector2.Zero, new(100, 100));
        var data = world.Engine.UI.EventSystem.Pointer;
        data.Position = Center;
        var results = new List<RaycastResult>();

        // Canvas B sorts above A and has an image at the same point, but asking A's raycaster
        // directly must return only A's image. Merging several canvases is the work of
        // `RaycastAll`.
        a.GetComponent<GraphicRaycaster>()!.Raycast(data, results);

        Assert.Equal("onA", Assert.Single(results).GameObject!.Name);
    }

    private static EventSystem EventSystemOf(TestWorld world) => world.Engine.UI.EventSystem;

    [Fact]
    public void TheTopWidgetAtAPointIsTheOneATapReaches_AndTheTrackedPointerStaysPut()
    {
        using var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var button = Image(world, canvas, "button", new(-200, 0), new(200, 100));
        Image(world, button, "label", Vector2.Zero, new(100, 50));
        var covered = Image(world, canvas, "covered", new(200, 0), new(200, 100));
        var cover = Image(world, canvas, "cover", new(200, 0), new(50, 50));
        var events = world.Engine.UI.EventSystem;
        // An arbitrary position that no query below uses; the last assertion finds it unchanged,
        // which proves that the queries do not move the tracked pointer.
        events.Pointer.Position = new Vector2(7, 9);

        var onButton = RectTransformUtility.ScreenCenterOf(button);
        AssertNear(Center + new Vector2(-200, 0), onButton);
        Assert.Equal("label", events.TopWidgetAt(onButton)!.Name);
        // A widget also counts as on top when the topmost hit is one of its descendants. `cover`
        // is a sibling of `covered`, not a child, so the same query is false there.
        Assert.True(events.IsTopWidgetAt(onButton, button), "a tap on the label reaches the button it sits in");

        var onCovered = RectTransformUtility.ScreenCenterOf(covered);
        Assert.Same(cover.GameObject, events.TopWidgetAt(onCovered));
        Assert.False(events.IsTopWidgetAt(onCovered, covered));
        // `covered` spans x 500..700 and `cover` 575..625, so x 680 lies on the first and clear of
        // the second.
        Assert.True(events.IsTopWidgetAt(onCovered + new Vector2(80, 0), covered), "beside the cover the widget is reached");

        Assert.Null(events.TopWidgetAt(new Vector2(5, 5)));
        Assert.False(events.IsTopWidgetAt(new Vector2(5, 5), button));
        Assert.Equal(new Vector2(7, 9), events.Pointer.Position);
    }

    /// <summary>
    /// Starts from an overlay canvas and switches it to a new `TestCamera`, whose `Screen` matches
    /// the canvas size so that both use the same pixels. Callers step the world before measuring,
    /// so that the canvas has been placed for its camera.
    /// </summary>
    private static (Canvas, TestCamera) CameraCanvas(TestWorld world)
    {
        var cam = world.CreateObject("cam").AddComponent<TestCamera>();
        cam.Screen = Screen;
        var canvas = OverlayCanvas(world, Screen);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        return (canvas, cam);
    }

    [Fact]
    public void ACameraCanvasWidgetsCentreIsWhereItsCameraShowsIt()
    {
        using var world = TestWorld.Create();
        var (canvas, cam) = CameraCanvas(world);
        var widget = Image(world, canvas, "widget", new(120, -80), new(100, 100));
        world.Step();

        var rt = widget.RectTransform;
        // The expected point is worked out without the method under test: the rectangle's local
        // centre goes to world space through the transform, then to the screen through the camera.
        var world3 = rt.Transform.TransformPoint(new Vector3(rt.Rect.Center.X, rt.Rect.Center.Y, 0f));
        var expected = cam.WorldToScreenPoint(world3);
        var center = RectTransformUtility.ScreenCenterOf(widget);
        AssertNear(new Vector2(expected.X, expected.Y), center);
        // Takes the way back as well: a cast from that screen point must meet the widget again.
        Assert.True(world.Engine.UI.EventSystem.IsTopWidgetAt(center, widget));
    }

    [Fact]
    public void APointerCastOverACameraCanvasCastsOneRayForAllItsWidgets()
    {
        using var world = TestWorld.Create();
        var (canvas, cam) = CameraCanvas(world);
        var back = Image(world, canvas, "back", Vector2.Zero, new(600, 400));
        // Cells are 40 wide and 45 apart, so they do not overlap and a cell's centre hits just
        // that cell and `back`. `cell5` is centred at -250 + 5 * 45 = -25 and covers -45..-5.
        for (int i = 0; i < 12; i++)
            Image(world, back, "cell" + i, new(-250 + i * 45, 0), new(40, 40));
        world.Step();
        // Placing the canvas casts rays too, so the counter is cleared after the step. What
        // remains is the cast itself: one ray for the canvas plane, not one for each of the 13
        // images.
        cam.Rays = 0;

        var cell = back.Transform.GetChild(5).GetComponent<Image>()!;
        var names = HitNames(world, RectTransformUtility.ScreenCenterOf(cell));

        Assert.Equal(new[] { "cell5", "back" }, names);
        Assert.Equal(1, cam.Rays);
    }
}
