/*
 * Checks that cached UI layout is never stale and is not recomputed without cause. `Rig` builds a
 * small widget tree on a camera canvas and reads its geometry back. One test applies each entry of
 * `Changes` to a rig that has already been laid out and to a new one, and expects equal readings.
 * The other counts the rays `TestCamera` casts, which shows how often the canvas was placed.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

public sealed class LayoutPassTests
{
    private static readonly Vector2 Screen = new(750, 1334);

    /// <summary>A camera canvas with a scaler, a stretched panel, a bar in it and an icon in the bar, and a sibling panel.</summary>
    private sealed class Rig
    {
        public required TestWorld World;
        public required TestCamera Camera;
        public required Canvas Canvas;
        public required CanvasScaler Scaler;
        public required RectTransform Panel;
        public required RectTransform Bar;
        public required RectTransform Icon;
        public required RectTransform Side;

        public static Rig Build(TestWorld world)
        {
            var cam = world.CreateObject("uiCamera").AddComponent<TestCamera>();
            cam.Screen = Screen;
            cam.Transform.Position = new Vector3(0, 0, -10);
            var canvas = OverlayCanvas(world, Screen, scaler: true);
            // Not the screen's shape, so the scale factor is not 1 and the match setting counts.
            canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(600, 1200);
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = cam;
            canvas.PlaneDistance = 50;
            // The arguments after the name are anchor min, anchor max, pivot, anchored position
            // and size delta. The panel therefore stretches with a 50 unit inset per side, the bar
            // hangs 10 units below the panel's top edge, and the icon sits at the bar's right end.
            // This chain makes a change to the panel reach two further levels, while `side` hangs
            // directly from the canvas.
            var panel = Widget(world, canvas, "panel", new(0, 0), new(1, 1), new(.5f, .5f), Vector2.Zero, new(-100, -100));
            var bar = Widget(world, panel, "bar", new(0, 1), new(1, 1), new(.5f, 1), new(0, -10), new(-20, 40));
            var icon = Widget(world, bar, "icon", new(1, .5f), new(1, .5f), new(1, .5f), Vector2.Zero, new(30, 30));
            var side = Widget(world, canvas, "side", new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(80, 60));
            return new Rig
            {
                World = world, Camera = cam, Canvas = canvas, Scaler = canvas.GetComponent<CanvasScaler>()!,
                Panel = panel, Bar = bar, Icon = icon, Side = side,
            };
        }

        /// <summary>Every widget's world corners and local rectangle, read the way game code reads them.</summary>
        public List<Vector3> Read()
        {
            // Each widget adds six entries, four corners and then size and anchored position, so a
            // reading holds 24 vectors in a fixed order and two readings can be compared index by
            // index. `AddRange` copies the corner values, which is why one array can serve every
            // widget.
            var all = new List<Vector3>();
            var corners = new Vector3[4];
            foreach (var rt in new[] { Panel, Bar, Icon, Side })
            {
                rt.GetWorldCorners(corners);
                all.AddRange(corners);
                all.Add(new Vector3(rt.Rect.Size, 0));
                all.Add(new Vector3(rt.AnchoredPosition, 0));
            }

            return all;
        }
    }

    /// <summary>
    /// Keys double as the theory's test data, so a failure names its change. Each action runs once
    /// on a settled rig and once on a fresh one, so it must leave both in the same state; that is
    /// why the entries assign fixed values instead of adding to current ones. The scaler match
    /// entry has an effect only because the width and height ratios differ: 750/600 is 1.25 and
    /// 1334/1200 is about 1.11.
    /// </summary>
    private static readonly Dictionary<string, Action<Rig>> Changes = new()
    {
        ["camera moves"] = r => r.Camera.Transform.Position = new Vector3(3, -2, -12),
        ["camera turns"] = r => r.Camera.Transform.Rotation = Rotations.Euler(0, 10, 5),
        ["camera lens"] = r => r.Camera.FieldOfView = 40f,
        ["screen size"] = r => r.World.Engine.UI.ScreenSize = new Vector2(1000, 1500),
        ["ui viewport"] = r => r.World.Engine.UI.Viewport = new Rect(100, 0, 550, 1334),
        ["plane distance"] = r => r.Canvas.PlaneDistance = 20,
        ["overlay mode"] = r => r.Canvas.RenderMode = RenderMode.ScreenSpaceOverlay,
        ["no camera"] = r => r.Canvas.WorldCamera = null,
        ["scaler reference"] = r => r.Scaler.ReferenceResolution = new Vector2(500, 1000),
        ["scaler match"] = r => r.Scaler.MatchWidthOrHeight = 1f,
        ["scaler off"] = r => r.Scaler.Enabled = false,
        ["constant pixel size"] = r =>
        {
            r.Scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
            r.Scaler.ScaleFactor = 2f;
        },
        ["panel anchors"] = r => r.Panel.AnchorMin = new Vector2(0.2f, 0.1f),
        ["panel moved"] = r => r.Panel.Transform.LocalPosition = new Vector3(40, 25, 0),
        ["bar reparented"] = r => r.Bar.Transform.SetParent(r.Side.Transform, worldPositionStays: false),
        ["resized while hidden"] = r =>
        {
            // The screen changes while the panel is inactive, and a full layout plus a read of
            // `Side` bring the active widgets up to date. Once shown again, the panel and its
            // children must still pick up the size they missed, although the canvas itself has
            // nothing left to do.
            r.Panel.GameObject.SetActive(false);
            r.World.Engine.UI.ScreenSize = new Vector2(900, 1200);
            r.World.Engine.UI.LayoutAll();
            _ = r.Side.Rect;
            r.Panel.GameObject.SetActive(true);
        },
    };

    public static TheoryData<string> ChangeNames() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void AChangeIsSeenByTheNextReadAsIfTheLayoutWereNew(string change)
    {
        using var settled = TestWorld.Create();
        var rig = Rig.Build(settled);
        // Stepping and reading first fills whatever the layout caches, so that the change has old
        // results to invalidate.
        settled.Step();
        var before = rig.Read();
        Changes[change](rig);
        // Read before any step: a change must show at once, not only after the next frame. The
        // second reading below checks that the frame's own layout pass does not disturb the
        // result.
        var changed = rig.Read();
        settled.Step();
        var afterFrame = rig.Read();

        // This rig gets the change before it has been stepped or read, so its readings cannot rest
        // on an earlier layout and serve as the expected values.
        using var fresh = TestWorld.Create();
        var reference = Rig.Build(fresh);
        Changes[change](reference);
        var expected = reference.Read();

        // Guards the test itself: if a change moved nothing, a stale reading would match the
        // expected one and the loop would prove nothing.
        Assert.NotEqual(before, expected);
        for (int i = 0; i < expected.Count; i++)
        {
            AssertNear(expected[i], changed[i], 2e-3f);
            AssertNear(expected[i], afterFrame[i], 2e-3f);
        }
    }

    [Fact]
    public void ACameraCanvasIsPlacedOncePerCameraChangeHoweverOftenItsWidgetsAreRead()
    {
        using var world = TestWorld.Create();
        var rig = Rig.Build(world);
        world.Step();
        // The step above has already placed the canvas, so counting starts from a settled state
        // and the loop below must add no rays at all.
        rig.Camera.Rays = 0;

        for (int i = 0; i < 3; i++)
        {
            rig.Read();
            world.Engine.UI.LayoutAll();
            world.Step();
        }

        Assert.Equal(0, rig.Camera.Rays);

        rig.Camera.Transform.Position += new Vector3(1, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            rig.Read();
            world.Engine.UI.LayoutAll();
        }

        // One placement costs three rays, so a total of 3 after three rounds of reads and layouts
        // means that only the first round placed the canvas.
        Assert.Equal(3, rig.Camera.Rays);

        // A frame with its pointer pass and end-of-frame pass, after the camera moved: one placement.
        rig.Camera.Rays = 0;
        rig.Camera.Transform.Position += new Vector3(1, 0, 0);
        world.Step();
        rig.Read();
        Assert.Equal(3, rig.Camera.Rays);
    }
}
