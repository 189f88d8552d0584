/*
 * Builds the UI widget list and the list of camera passes from one world, then checks how they
 * join. A widget command carries the camera of its canvas, and the pass list turns that camera
 * into a pass index, or -1 when no pass belongs to it. Each test creates cameras and canvases with
 * the helpers, calls Build once, finds a command by the name of its source object and compares its
 * camera and index.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Rendering;

/// <summary>Which camera pass draws each widget command: a camera canvas goes with its camera, overlays after all.</summary>
public sealed class CanvasPassTests
{
    private static readonly Vector2 Screen = new(540, 960);

    private static Camera AddCamera(TestWorld world, string name, float depth)
    {
        var cam = world.CreateObject(name).AddComponent<Camera>();
        cam.Depth = depth;
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        return cam;
    }

    /// <summary>
    /// A null camera leaves the canvas in its default mode, which the tests treat as an overlay.
    /// The child image is named after the canvas, so "Panel" yields "PanelImage", the name to give
    /// CommandOf.
    /// </summary>
    private static Canvas AddCanvas(TestWorld world, string name, Camera? camera, float planeDistance = 100f)
    {
        var go = world.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        if (camera != null)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
            canvas.PlaneDistance = planeDistance;
        }

        var image = world.CreateObject(name + "Image");
        image.Transform.SetParent(go.Transform, worldPositionStays: false);
        image.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        image.AddComponent<Image>();
        return canvas;
    }

    private static (RenderList Passes, UIDrawList Widgets) Build(TestWorld world)
    {
        // Both subsystems get the same screen size before either list is built, because camera
        // canvases are laid out against it.
        world.Engine.Rendering.SetScreenSize((int)Screen.X, (int)Screen.Y);
        world.Engine.UI.ScreenSize = Screen;
        var ui = new UIDrawList();
        world.Engine.UI.BuildDrawList(ui);
        var list = new RenderList();
        list.Build(world.Engine);
        return (list, ui);
    }

    private static UIDrawCommand CommandOf(UIDrawList ui, string sourceName)
    {
        foreach (var command in ui.Commands.Span)
        {
            if (command.Source.Name == sourceName)
                return command;
        }

        throw new Xunit.Sdk.XunitException($"no command from {sourceName}");
    }

    [Fact]
    public void ACameraCanvasIsDrawnInItsCamerasPassAtItsPlaneAndAnOverlayAfterEveryPass()
    {
        using var world = TestWorld.Create();
        // Enabled out of depth order: the pass index follows depth, not creation.
        var preview = AddCamera(world, "preview", depth: 20f);
        AddCamera(world, "world", depth: 0f);
        var ui = AddCamera(world, "ui", depth: 10f);
        ui.Transform.Position = new Vector3(0f, -2000f, 0f);
        AddCanvas(world, "Panel", ui, planeDistance: 100f);
        AddCanvas(world, "Overlay", camera: null);

        var (passes, widgets) = Build(world);

        Assert.Equal(3, passes.Passes.Length);
        // Depths 0, 10 and 20 sort to world, ui, preview, so ui is pass 1 and preview is pass 2
        // although preview was created first.
        Assert.Same(ui, passes.Passes[1].Camera);
        var panel = CommandOf(widgets, "PanelImage");
        Assert.Same(ui, panel.Camera);
        Assert.Equal(100f, panel.Depth, 3);
        Assert.Equal(1, passes.PassIndexOf(panel.Camera));
        Assert.Equal(2, passes.PassIndexOf(preview));

        var overlay = CommandOf(widgets, "OverlayImage");
        Assert.Null(overlay.Camera);
        Assert.Equal(-1, passes.PassIndexOf(overlay.Camera));
    }

    [Fact]
    public void ACameraCanvasWhoseCameraDrawsNothingThisFrameStillDrawsAfterTheCameras()
    {
        using var world = TestWorld.Create();
        AddCamera(world, "world", depth: 0f);
        var off = AddCamera(world, "off", depth: 5f);
        AddCanvas(world, "Panel", off, planeDistance: 30f);
        // The canvas keeps its reference to the disabled camera, so the command still names it
        // while the pass lookup gives -1, the same index an overlay gets.
        off.Enabled = false;

        var (passes, widgets) = Build(world);

        var panel = CommandOf(widgets, "PanelImage");
        Assert.Same(off, panel.Camera);
        Assert.Equal(-1, passes.PassIndexOf(panel.Camera));
    }
}
