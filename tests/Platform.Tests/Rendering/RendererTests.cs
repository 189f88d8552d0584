/*
 * Checks the drawing components and the assets they draw with: materials, line points, sprites and
 * a camera's replacement shader. Tests that need components build a fresh world, add the
 * components to named objects and read the resulting state straight back. No frame is stepped, so
 * setters must take effect at once. The sprite test needs no world because a sprite is built from
 * a texture alone.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Rendering;

public sealed class RendererTests
{
    [Fact]
    public void SharedMaterial_ChangesShowEverywhere_InstanceOnlyOnItsRenderer()
    {
        using var world = TestWorld.Create();
        var shared = new Material("mosquito");
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        var skin = new Texture2D(1, 1, "skin3");

        shared.SetTexture("_EmissionMap", skin);
        Assert.Same(skin, b.SharedMaterial!.EmissionTexture);

        // Reading Material gives this renderer its own copy, and a second read returns that same
        // copy. The copy carries the texture because that was set on the shared material
        // beforehand. The other renderer still uses the shared material, so it stays white.
        var own = a.Material;
        own.Color = Color.Red;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(skin, own.EmissionTexture);
        Assert.Equal(Color.White, b.DrawColor);
        Assert.Equal(Color.Red, a.DrawColor);
    }

    [Fact]
    public void ColorOverride_WinsOverTheMaterial_AndTransparencyFollowsIt()
    {
        using var world = TestWorld.Create();
        var r = world.CreateObject("shadow").AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("shadow") { Color = Color.Black };
        Assert.False(r.IsTransparent);

        // An alpha of about 0.39 in the override makes the renderer transparent although its
        // material is opaque black.
        r.SetColorOverride(new Color(0f, 0f, 0f, 0.39215687f));
        Assert.True(r.IsTransparent);
        Assert.Equal(0.39215687f, r.DrawColor.A);

        r.ClearColorOverride();
        Assert.Equal(Color.Black, r.DrawColor);
        // A texture property name the material does not know is refused with an exception, even
        // when the texture is null.
        Assert.Throws<ArgumentException>(() => r.SharedMaterial!.SetTexture("_BumpMap", null));
    }

    [Fact]
    public void LineRenderer_LocalPoints_FollowTheObject_WidthAndColourRunAlong()
    {
        using var world = TestWorld.Create();
        var line = world.CreateObject("trail").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(0f, 10f, 0f);
        line.UseWorldSpace = false;
        line.PositionCount = 3;
        // Index 2 is the last of three points. Points that were not set stay at zero, and local
        // (1,0,0) plus the object's (0,10,0) gives world (1,10,0).
        line.SetPosition(2, Vector3.UnitX);
        line.StartWidth = 0.1f;
        line.EndWidth = 0.3f;
        line.EndColor = Color.Black;

        Assert.Equal(new Vector3(1f, 10f, 0f), line.GetWorldPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
        // Halfway along, the width is 0.1 + (0.3 - 0.1) * 0.5 = 0.2, and red falls from 1 to 0.5
        // on its way to black.
        Assert.Equal(0.2f, line.WidthAt(0.5f), 5);
        Assert.Equal(0.5f, line.ColorAt(0.5f).R, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
    }

    [Fact]
    public void Sprite_RegionGivesUvAndPivot_AndMustFitTheTexture()
    {
        var tex = new Texture2D(64, 32, "atlas");
        var sprite = new Sprite(tex, new PixelRect(16f, 8f, 32f, 16f), new Vector2(0.5f, 0f));

        // UVs are pixels over texture size: 16/64 and 8/32 give 0.25, (16+32)/64 and (8+16)/32
        // give 0.75. The pivot is a fraction of the region, so 0.5 * 32 = 16 pixels.
        Assert.Equal((new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f)), sprite.UvRect);
        Assert.Equal(new Vector2(16f, 0f), sprite.PivotPixels);
        // The region would end at 40 + 32 = 72, beyond the width of 64.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(tex, new PixelRect(40f, 0f, 32f, 8f), Vector2.Zero));
    }

    [Fact]
    public void Camera_ReplacementShader_IsFoundByName()
    {
        using var world = TestWorld.Create();
        var cam = world.CreateObject("shadowCam").AddComponent<Camera>();

        cam.SetReplacementShader(Shader.Find("Projector/Multiply"), "");

        Assert.Same(Shader.Find("Projector/Multiply"), cam.ReplacementShader);
        cam.ResetReplacementShader();
        Assert.Null(cam.ReplacementShader);
    }
}
