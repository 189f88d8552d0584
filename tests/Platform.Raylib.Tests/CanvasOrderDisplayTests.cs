/*
 * Renders small scenes of canvases, boxes and cameras, then reads single pixels to learn what was
 * drawn on top. Canvas and Widget build the flat coloured panels, SceneBuilder adds the cameras
 * and boxes, and Expect compares one pixel of the finished shot with a colour. Sample points are
 * either projected through the camera that draws the object or written as pixels of a 540 x 960
 * screen with its origin at the bottom left.
 */
using System.Numerics;

namespace Skeeter.Platform.Raylib.Tests;

/// <summary>
/// The game's screen in small: a UI camera draws a full-screen red panel on its camera canvas and
/// 3D objects of the UI layer in front of and behind it; a later camera draws a yellow box; an
/// overlay canvas puts a white square over everything.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class CanvasOrderDisplayTests(DisplayFixture display)
{
    private const int UiLayer = 5;
    private const int PreviewLayer = 6;

    [DisplayFact]
    public void A_camera_canvas_is_drawn_with_its_camera_and_depth_tested_against_its_objects()
    {
        using var world = TestWorld.Create();
        var below = new Vector3(0f, -2000f, 0f);
        SceneBuilder.AddCamera(world, Vector3.Zero, depth: 0, mask: 1);
        // DepthOnly keeps the colours already drawn by lower-depth cameras. The camera at depth 20
        // relies on this too: clearing to a solid colour there would wipe the red panel and the
        // boxes drawn at depth 10.
        var ui = SceneBuilder.AddCamera(world, below, depth: 10, mask: 1 << UiLayer, clear: CameraClearFlags.DepthOnly);
        // The far plane must lie beyond the panel at 100 and the blue box at 150; a clipped blue
        // box would leave red at its pixel and pass without testing depth.
        ui.FarClipPlane = 200f;
        var later = SceneBuilder.AddCamera(world, below, depth: 20, mask: 1 << PreviewLayer, clear: CameraClearFlags.DepthOnly);
        later.FarClipPlane = 200f;

        var panel = Canvas(world, "Panel", ui);
        Widget(panel, "Red", Vector2.Zero, new Vector2(540, 960), Color.Red);
        var overlay = Canvas(world, "Overlay", camera: null);
        // The square's centre lies 400 below the screen's middle (270, 480), which gives the point
        // (270, 80) sampled at the end.
        Widget(overlay, "White", new Vector2(0, -400), new Vector2(80, 80), Color.White);

        var green = new Material("G", MaterialMode.Unlit) { Color = Color.Green };
        var blue = new Material("B", MaterialMode.Unlit) { Color = Color.Blue };
        var yellow = new Material("Y", MaterialMode.Unlit) { Color = Color.Yellow };
        // The panel stands at the default plane distance of 100, so this box at 60 must cover it
        // and the next one at 150 must be covered. They sit left and right of the axis so that
        // neither hides the other.
        var front = SceneBuilder.AddMesh(world, "Front", MeshPrimitives.Box(10f), below + new Vector3(-15f, 20f, 60f), green, UiLayer);
        var behind = SceneBuilder.AddMesh(world, "Behind", MeshPrimitives.Box(10f), below + new Vector3(25f, 20f, 150f), blue, UiLayer);
        var over = SceneBuilder.AddMesh(world, "Over", MeshPrimitives.Box(10f), below + new Vector3(0f, -20f, 60f), yellow, PreviewLayer);

        var shot = display.Render(world, "canvas-order");

        Expect(shot, ui.WorldToScreenPoint(front.Transform.Position), Color.Green, "the UI camera's box in front of its panel");
        Expect(shot, ui.WorldToScreenPoint(behind.Transform.Position), Color.Red, "the UI camera's box behind its panel");
        Expect(shot, later.WorldToScreenPoint(over.Transform.Position), Color.Yellow, "a later camera's box over the panel");
        Expect(shot, new Vector3(270, 80, 0), Color.White, "the overlay over everything");
        Expect(shot, new Vector3(40, 900, 0), Color.Red, "the panel where nothing covers it");
    }

    /// <summary>
    /// The red canvas fills x 0 to 270 and the blue one 270 to 540. The box spans depths 80 to 120,
    /// between the planes at 50 and 150, so it must vanish on the left half and show on the right.
    /// Drawing both canvases at one shared depth would fail one of the first two checks.
    /// </summary>
    [DisplayFact]
    public void Two_canvases_of_one_camera_are_each_depth_tested_at_their_own_distance()
    {
        using var world = TestWorld.Create();
        var camera = SceneBuilder.AddCamera(world, Vector3.Zero);
        camera.FarClipPlane = 300f;
        var near = Canvas(world, "Near", camera, planeDistance: 50f);
        Widget(near, "Red", new Vector2(-135, 0), new Vector2(270, 960), Color.Red);
        var far = Canvas(world, "Far", camera, planeDistance: 150f);
        Widget(far, "Blue", new Vector2(135, 0), new Vector2(270, 960), Color.Blue);
        var green = new Material("G", MaterialMode.Unlit) { Color = Color.Green };
        SceneBuilder.AddMesh(world, "Between", MeshPrimitives.Box(40f), new Vector3(0f, 0f, 100f), green);

        var shot = display.Render(world, "canvas-distances");

        Expect(shot, new Vector3(240, 480, 0), Color.Red, "the near canvas over the box");
        Expect(shot, new Vector3(300, 480, 0), Color.Green, "the box over the far canvas");
        Expect(shot, new Vector3(500, 900, 0), Color.Blue, "the far canvas where the box is not");
    }

    private static Canvas Canvas(TestWorld world, string name, Camera? camera, float planeDistance = 100f)
    {
        var go = world.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        // Without a camera the render mode stays at its default, which the first test uses as the
        // overlay.
        if (camera != null)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
            canvas.PlaneDistance = planeDistance;
        }

        return canvas;
    }

    private static void Widget(Canvas canvas, string name, Vector2 at, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        // The parent comes first, so that the position set below counts from the canvas;
        // worldPositionStays: false keeps the local values instead of preserving the world
        // position.
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        go.AddComponent<Image>().Color = color;
    }

    private static void Expect(Texture2D shot, Vector3 at, Color expected, string what)
    {
        var p = DisplayFixture.PixelAt(shot, at);
        // Each channel may differ by just under 0.15, which absorbs small rendering differences
        // yet keeps the primary colours apart. Alpha is not compared.
        bool near = MathF.Abs(p.R - expected.R) < 0.15f && MathF.Abs(p.G - expected.G) < 0.15f && MathF.Abs(p.B - expected.B) < 0.15f;
        Assert.True(near, $"{what} at ({at.X:0}, {at.Y:0}) should be {expected}, was {p}");
    }
}
