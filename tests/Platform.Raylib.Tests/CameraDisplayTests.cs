using System.Numerics;

namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class CameraDisplayTests(DisplayFixture display)
{
    private const int UiLayer = 5;

    /// <summary>
    /// A world camera that skips the UI layer draws a red box; a later overlay camera, shifted to the
    /// right and seeing only the UI layer, draws a green one. The overlay's clear flags decide
    /// whether the world camera's picture survives under it.
    /// </summary>
    [DisplayTheory]
    [InlineData(CameraClearFlags.DepthOnly, true)]
    [InlineData(CameraClearFlags.SolidColor, false)]
    public void Cameras_draw_in_depth_order_with_their_culling_masks_and_clear_flags(CameraClearFlags overlayClear, bool worldSurvives)
    {
        using var world = TestWorld.Create();
        // Enabled first but deeper: depth, not enable order, decides who draws last.
        var overlay = SceneBuilder.AddCamera(world, new Vector3(1f, 0f, -6f), depth: 1, mask: 1 << UiLayer, clear: overlayClear);
        var main = SceneBuilder.AddCamera(world, new Vector3(0f, 0f, -6f), depth: 0, mask: ~(1 << UiLayer));
        var unlit = MaterialMode.Unlit;
        var red = SceneBuilder.AddMesh(world, "Red", MeshPrimitives.Box(1f), new Vector3(-1.2f, 0f, 0f), new Material("R", unlit) { Color = Color.Red });
        var green = SceneBuilder.AddMesh(world, "Green", MeshPrimitives.Box(1f), new Vector3(1.2f, 0f, 0f), new Material("G", unlit) { Color = Color.Green }, layer: UiLayer);

        var shot = display.Render(world, "cameras-" + overlayClear);

        var redPixel = DisplayFixture.PixelAt(shot, main.WorldToScreenPoint(red.Transform.Position));
        Assert.Equal(worldSurvives, LitSceneDisplayTests.IsReddish(redPixel));
        Assert.True(IsGreen(DisplayFixture.PixelAt(shot, overlay.WorldToScreenPoint(green.Transform.Position))), "the overlay camera did not draw its layer");
        // Where the main camera would have put the green box there is none: it skips the UI layer.
        Assert.False(IsGreen(DisplayFixture.PixelAt(shot, main.WorldToScreenPoint(green.Transform.Position))), "the main camera drew the UI layer");
        // Once the overlay cleared the picture, nothing red is left: it skips layer 0.
        if (!worldSurvives)
            Assert.False(LitSceneDisplayTests.IsReddish(DisplayFixture.PixelAt(shot, overlay.WorldToScreenPoint(red.Transform.Position))), "the overlay camera drew layer 0");
    }

    [DisplayFact]
    public void A_skinned_mesh_is_drawn_with_its_current_blend_shape_weights()
    {
        using var world = TestWorld.Create();
        var camera = SceneBuilder.AddCamera(world, new Vector3(0f, 0f, -6f));
        var mesh = MeshPrimitives.Box(1f);
        var push = new Vector3[mesh.VertexCount];
        for (int i = 0; i < push.Length; i++)
            push[i] = new Vector3(2f, 0f, 0f);
        mesh.AddBlendShape("Slide", push);
        var go = world.CreateObject("Skin");
        var skin = go.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.SharedMaterial = new Material("Skin", MaterialMode.Unlit) { Color = Color.Red };

        var rest = display.Render(world, "skin-rest");
        skin.SetBlendShapeWeight("Slide", 100f);
        var moved = display.Render(world, "skin-moved");

        var origin = camera.WorldToScreenPoint(Vector3.Zero);
        var slid = camera.WorldToScreenPoint(new Vector3(2f, 0f, 0f));
        Assert.True(LitSceneDisplayTests.IsReddish(DisplayFixture.PixelAt(rest, origin)));
        Assert.False(LitSceneDisplayTests.IsReddish(DisplayFixture.PixelAt(rest, slid)));
        Assert.False(LitSceneDisplayTests.IsReddish(DisplayFixture.PixelAt(moved, origin)));
        Assert.True(LitSceneDisplayTests.IsReddish(DisplayFixture.PixelAt(moved, slid)));
    }

    private static bool IsGreen(Color c) => c.G > 0.5f && c.R < 0.3f && c.B < 0.3f;
}
