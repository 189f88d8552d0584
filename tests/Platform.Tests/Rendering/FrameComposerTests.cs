/*
 * Draws small worlds through a FrameComposer into a HeadlessRenderer and checks the counts of the
 * last frame. The helpers add cameras, cubes, images, labels and 3D texts, and Draw composes one
 * frame with a new composer and renderer. The counts show what survived culling and how far
 * neighbouring submissions were merged into one draw call. The last test keeps one composer and
 * renderer over two frames, to show that counts start afresh while the frame total grows.
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.Rendering;

/// <summary>A composed frame as the headless renderer counts it: what reaches the backend and how many submissions the window would make.</summary>
public sealed class FrameComposerTests
{
    private static readonly Vector2 Screen = new(540, 960);
    /// <summary>
    /// Two separate textures of equal size, so whether images batch depends on which texture they
    /// use and not on its dimensions.
    /// </summary>
    private static readonly Texture2D Paper = new(4, 4, "paper");
    private static readonly Texture2D Cloth = new(4, 4, "cloth");

    private static Camera AddCamera(TestWorld world, float depth = 0f)
    {
        var cam = world.CreateObject("cam" + depth).AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    /// <summary>
    /// The camera stays at the origin looking along +z, so a positive z puts the cube in view and a
    /// negative one puts it behind. Without a material the cube gets a new default one, which is
    /// opaque.
    /// </summary>
    private static void AddCube(TestWorld world, string name, float z, Material? material = null)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        go.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box(1f);
        go.AddComponent<MeshRenderer>().SharedMaterial = material ?? new Material();
    }

    /// <summary>
    /// A null texture leaves the sprite unset; the image is still drawn, with white in place of a
    /// texture, and so counts as a widget with a texture of its own.
    /// </summary>
    private static Image AddImage(TestWorld world, Canvas canvas, string name, Texture2D? texture)
    {
        var image = Image(world, canvas, name, Vector2.Zero, new Vector2(50, 50));
        if (texture is not null)
            image.Sprite = Sprite.FromTexture(texture);
        return image;
    }

    private static void AddText(TestWorld world, Canvas canvas, string name)
    {
        var rt = Widget(world, canvas, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 40));
        rt.GameObject.AddComponent<Text>().Value = "label";
    }

    /// <summary>
    /// The font path decides batching between 3D texts; null leaves the choice to the default font.
    /// All of them sit at z = 5, in front of the camera.
    /// </summary>
    private static void AddTextMesh(TestWorld world, string name, string? font)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(0f, 0f, 5f);
        var text = go.AddComponent<TextMesh>();
        text.Text = "3D";
        text.FontPath = font;
    }

    private static Canvas CameraCanvas(TestWorld world, Camera camera)
    {
        var go = world.CreateObject("cameraCanvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        return canvas;
    }

    /// <summary>
    /// Composer and renderer are new for each call, so the frame count must be exactly 1 and
    /// nothing carries over from another scene.
    /// </summary>
    private static DrawCounts Draw(TestWorld world)
    {
        var composer = new FrameComposer(world.Engine);
        composer.SetScreenSize((int)Screen.X, (int)Screen.Y);
        var renderer = new HeadlessRenderer();
        composer.Draw(renderer);
        Assert.Equal(1, renderer.Frames);
        return renderer.Last;
    }

    [Fact]
    public void The_composed_frame_holds_the_cameras_meshes_and_the_canvases_widgets()
    {
        using var world = TestWorld.Create();
        AddCamera(world);
        AddCube(world, "near", 5f);
        AddCube(world, "glass", 7f, new Material("glass", MaterialMode.Transparent));
        AddCube(world, "behind", -5f);
        var canvas = OverlayCanvas(world, Screen);
        AddImage(world, canvas, "a", Paper);
        AddImage(world, canvas, "b", null);
        AddText(world, canvas, "label");
        AddTextMesh(world, "sign", null);

        var counts = Draw(world);

        // The cube behind the camera is culled; each box is 12 triangles.
        Assert.Equal((2, 24L), (counts.Meshes, counts.Triangles));
        // Widgets counts the two images, while Texts takes in both the canvas label and the 3D
        // sign.
        Assert.Equal((2, 2), (counts.Widgets, counts.Texts));
        // Two meshes, one 3D text run, then the overlay: paper image, white image, the label's font.
        Assert.Equal(6, counts.DrawCalls);
    }

    /// <summary>
    /// Each value names a world that the switch in the test below builds; the expected number of
    /// draw calls is paired with it in the InlineData rows.
    /// </summary>
    public enum Scene
    {
        OneSprite,
        TwoImagesOneTexture,
        TwoImagesTwoTextures,
        ImageTextImage,
        TwoTextsOneFont,
        CameraCanvasAndOverlay,
        ParticlesAndLine,
        TextMeshesTwoFonts,
        Empty,
    }

    /// <summary>Draw calls batch consecutive widgets of one texture and one depth; each camera's particles and lines are one batch each.</summary>
    [Theory]
    [InlineData(Scene.OneSprite, 1)]
    [InlineData(Scene.TwoImagesOneTexture, 1)]
    [InlineData(Scene.TwoImagesTwoTextures, 2)]
    [InlineData(Scene.ImageTextImage, 3)]
    [InlineData(Scene.TwoTextsOneFont, 1)]
    [InlineData(Scene.CameraCanvasAndOverlay, 2)]
    [InlineData(Scene.ParticlesAndLine, 2)]
    [InlineData(Scene.TextMeshesTwoFonts, 3)]
    [InlineData(Scene.Empty, 0)]
    public void Draw_calls_count_the_backends_submissions(Scene scene, int drawCalls)
    {
        using var world = TestWorld.Create();
        var camera = AddCamera(world);
        var canvas = OverlayCanvas(world, Screen);
        // Empty has no case of its own: the camera and the overlay canvas exist but hold nothing
        // to draw, which must cost 0 calls.
        switch (scene)
        {
            case Scene.OneSprite:
                AddImage(world, canvas, "a", Paper);
                break;
            case Scene.TwoImagesOneTexture:
                AddImage(world, canvas, "a", Paper);
                AddImage(world, canvas, "b", Paper);
                break;
            case Scene.TwoImagesTwoTextures:
                AddImage(world, canvas, "a", Paper);
                AddImage(world, canvas, "b", Cloth);
                break;
            // The label's font texture comes between two images of the same texture. Merging the
            // images would change what is painted over what, so the run breaks twice and gives 3
            // calls.
            case Scene.ImageTextImage:
                AddImage(world, canvas, "a", Paper);
                AddText(world, canvas, "t");
                AddImage(world, canvas, "b", Paper);
                break;
            case Scene.TwoTextsOneFont:
                AddText(world, canvas, "t1");
                AddText(world, canvas, "t2");
                break;
            // Both images use the same texture, yet they cannot share a call: one is drawn in the
            // camera's pass at its plane depth, the other after the cameras as an overlay.
            case Scene.CameraCanvasAndOverlay:
                AddImage(world, canvas, "a", Paper);
                AddImage(world, CameraCanvas(world, camera), "b", Paper);
                break;
            // The two particle systems share one batch whatever their particle counts, and the
            // line is a second one, so the result is 2.
            case Scene.ParticlesAndLine:
                world.CreateObject("fx").AddComponent<ParticleSystem>().Emit(5);
                world.CreateObject("fx2").AddComponent<ParticleSystem>().Emit(3);
                world.CreateObject("line").AddComponent<LineRenderer>().SetPositions([Vector3.Zero, Vector3.UnitZ]);
                break;
            // The fonts come in the order A, B, A. Batches join neighbours only, so the second A
            // starts a new one and the count is 3, not 2.
            case Scene.TextMeshesTwoFonts:
                AddTextMesh(world, "a", "Fonts/A");
                AddTextMesh(world, "b", "Fonts/B");
                AddTextMesh(world, "c", "Fonts/A");
                break;
        }

        Assert.Equal(drawCalls, Draw(world).DrawCalls);
    }

    [Fact]
    public void A_frame_drawn_again_counts_only_what_it_draws_now()
    {
        using var world = TestWorld.Create();
        AddCamera(world);
        AddCube(world, "cube", 5f);
        var canvas = OverlayCanvas(world, Screen);
        var image = AddImage(world, canvas, "a", Paper);
        var composer = new FrameComposer(world.Engine);
        var renderer = new HeadlessRenderer();
        composer.Draw(renderer);

        // The world is stepped after the image is switched off, so that the next frame is built
        // from the updated scene.
        image.GameObject.SetActive(false);
        world.Step();
        composer.Draw(renderer);

        // The cube alone remains: one draw call, one mesh, 12 triangles, and zero widgets and
        // texts. Had counts added up across frames, the first frame's image would still show here.
        Assert.Equal(new DrawCounts(1, 1, 12, 0, 0), renderer.Last);
        Assert.Equal(2, renderer.Frames);
    }
}
