/*
 * Checks what a RenderList holds after Build: one pass per drawing camera in depth order, each
 * with its opaque draws, transparent draws and text count. Place and AddCamera fill a test world,
 * Build collects from it, and Names turns a span of draws into object names so that membership and
 * order can be compared together. Two tests also pass the list to a HeadlessRenderer, one for its
 * counters and one to show that repeated frames allocate no managed memory.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Rendering;

public sealed class RenderListTests
{
    /// <summary>
    /// One mesh shared by the tests of this class, so no test may change it. It is one unit wide
    /// around the object's position and has 12 triangles.
    /// </summary>
    private static readonly Mesh Cube = MeshPrimitives.Box(1f);

    private static MeshRenderer Place(TestWorld world, string name, Vector3 position, Material material, int layer = 0)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// The mask has one bit per layer; the default of -1 sets all bits, so such a camera draws
    /// every layer.
    /// </summary>
    private static Camera AddCamera(TestWorld world, string name, float depth, int mask = -1)
    {
        var cam = world.CreateObject(name).AddComponent<Camera>();
        cam.Depth = depth;
        cam.CullingMask = mask;
        return cam;
    }

    [Fact]
    public void Pass_DrawsOpaqueFirst_ThenTransparentBackToFront()
    {
        using var world = TestWorld.Create();
        AddCamera(world, "cam", 0f);
        var opaque = new Material("wall");
        var glass = new Material("glass", MaterialMode.Transparent);
        Place(world, "nearGlass", new Vector3(0f, 0f, 5f), glass);
        Place(world, "farGlass", new Vector3(0f, 0f, 20f), glass);
        Place(world, "farWall", new Vector3(1f, 0f, 30f), opaque);
        Place(world, "nearWall", new Vector3(-1f, 0f, 8f), opaque);
        var tinted = Place(world, "tinted", new Vector3(0f, 1f, 12f), opaque);
        // The material is opaque, but an override with alpha 0.5 moves this one object to the
        // transparent draws, where z = 12 puts it between the glasses at 20 and 5.
        tinted.SetColorOverride(new Color(1f, 0f, 0f, 0.5f));
        var list = new RenderList();

        list.Build(world.Engine);

        var pass = Assert.Single(list.Passes.ToArray());
        // Opaque draws run front to back, z = 8 before z = 30, the reverse of the transparent
        // order.
        Assert.Equal(["nearWall", "farWall"], Names(list.Opaque(pass)));
        Assert.Equal(["farGlass", "tinted", "nearGlass"], Names(list.Transparent(pass)));
        Assert.Equal(0.5f, list.Transparent(pass)[1].Color.A);
        Assert.Same(opaque, list.Opaque(pass)[0].Material);
    }

    [Fact]
    public void Cameras_ComeInDepthOrder_EachWithItsCullingMask()
    {
        using var world = TestWorld.Create();
        // 1 << 5 selects layer 5 alone and its complement selects the other layers, so each object
        // belongs to exactly one of the two cameras. The main camera is created second but has the
        // lower depth and must come first.
        var ui = AddCamera(world, "ui", 10f, 1 << 5);
        var main = AddCamera(world, "main", -1f, ~(1 << 5));
        var mat = new Material();
        Place(world, "body", new Vector3(0f, 0f, 5f), mat);
        Place(world, "button", new Vector3(0f, 0f, 5f), mat, layer: 5);
        var text = world.CreateObject("label");
        text.Layer = 5;
        text.AddComponent<TextMesh>().Text = "Tap";
        var list = new RenderList();

        list.Build(world.Engine);

        var passes = list.Passes.ToArray();
        Assert.Equal([main, ui], passes.Select(p => p.Camera));
        Assert.Equal(["body"], Names(list.Opaque(passes[0])));
        Assert.Equal(["button"], Names(list.Opaque(passes[1])));
        // Texts follow the culling mask too: the label on layer 5 counts in the ui pass and not in
        // the main one.
        Assert.Equal(0, passes[0].TextCount);
        Assert.Equal(1, passes[1].TextCount);
    }

    [Fact]
    public void ObjectsOutsideTheView_InactiveOrWithoutMesh_AreLeftOut()
    {
        using var world = TestWorld.Create();
        AddCamera(world, "cam", 0f);
        var mat = new Material();
        Place(world, "behind", new Vector3(0f, 0f, -5f), mat);
        Place(world, "tooFar", new Vector3(0f, 0f, 5000f), mat);
        Place(world, "aside", new Vector3(500f, 0f, 5f), mat);
        Place(world, "hidden", new Vector3(0f, 0f, 5f), mat).GameObject.SetActive(false);
        Place(world, "disabled", new Vector3(0f, 0f, 5f), mat).Enabled = false;
        // Has a renderer but no MeshFilter, so there is no mesh to draw.
        world.CreateObject("bare").AddComponent<MeshRenderer>();
        // The cube reaches from z = -0.2 to 0.8, so it starts behind the camera and ends in view.
        // Its visible part must keep it in the list.
        Place(world, "edge", new Vector3(0f, 0f, 0.3f), mat);
        var list = new RenderList();

        list.Build(world.Engine);

        Assert.Equal(["edge"], Names(list.Opaque(list.Passes[0])));
    }

    /// <summary>
    /// A unit cube at depth 10 beside the view, offset from the farthest place where a corner still
    /// shows (the corner nearest the side plane): just inside it is drawn, a little beyond it is
    /// left out, though its enclosing sphere reaches past the plane's depth-widened slab.
    /// </summary>
    [Theory]
    [InlineData(true, -0.05f, true)]
    [InlineData(true, 0.4f, false)]
    [InlineData(false, -0.05f, true)]
    [InlineData(false, 0.35f, false)]
    public void A_box_beside_the_view_is_drawn_only_while_a_corner_can_show(bool sideways, float beyondLastVisible, bool drawn)
    {
        using var world = TestWorld.Create();
        var cam = AddCamera(world, "cam", 0f);
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float tan = sideways ? tanY * cam.Aspect : tanY;
        // The cube's far face lies at depth 10.5, where the view is widest for it: the half-width
        // there is 10.5 * tan. The near side of the cube is 0.5 closer to the axis than its
        // centre, hence the sum. With tan = 0.5 the centre could go out to 5.75.
        float lastVisible = 0.5f + 10.5f * tan;
        float offset = lastVisible + beyondLastVisible;
        // The sideways case tests the right edge of the view, the other one the bottom edge.
        Place(world, "box", sideways ? new Vector3(offset, 0f, 10f) : new Vector3(0f, -offset, 10f), new Material());
        var list = new RenderList();

        list.Build(world.Engine);

        Assert.Equal(drawn ? ["box"] : [], Names(list.Opaque(list.Passes[0])));
    }

    [Fact]
    public void HeadlessRenderer_CountsTheFrame()
    {
        using var world = TestWorld.Create();
        AddCamera(world, "cam", 0f);
        Place(world, "a", new Vector3(0f, 0f, 5f), new Material());
        Place(world, "b", new Vector3(0f, 0f, 6f), new Material("g", MaterialMode.Transparent));
        var line = world.CreateObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One, Vector3.UnitZ]);
        var fx = world.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.Emit(7);
        var list = new RenderList();
        var renderer = new HeadlessRenderer();

        list.Build(world.Engine);
        renderer.Render(list, new UIDrawList());

        // MeshDraws includes the transparent draw, and two cubes of 12 triangles make 24. The
        // three line points form one line draw, whereas ParticleDraws counts the 7 single
        // particles.
        Assert.Equal((2, 1, 24L), (renderer.MeshDraws, renderer.TransparentDraws, renderer.Triangles));
        Assert.Equal((1, 7), (renderer.LineDraws, renderer.ParticleDraws));
    }

    [Fact]
    public void Building_A300ObjectScene_AllocatesNothingAfterWarmUp()
    {
        using var world = TestWorld.Create();
        AddCamera(world, "world", 0f).Transform.Position = new Vector3(0f, 5f, -20f);
        AddCamera(world, "ui", 1f, 1 << 5);
        var lit = new Material();
        var glass = new Material("glass", MaterialMode.Transparent);
        var blink = MeshPrimitives.Sphere();
        // The shape's deltas are all zero: what matters is that a blend weight exists to be
        // changed each frame, not how the mesh looks.
        blink.AddBlendShape("Blink", new Vector3[blink.VertexCount]);
        for (int i = 0; i < 300; i++)
        {
            // Spreads the cubes over x from -10 to 9, y from 0 to 14 and z from 0 to 18. Every
            // third one is glass and every tenth is on layer 5, so both cameras and both draw
            // lists have work.
            var r = Place(world, "o" + i, new Vector3(i % 20 - 10, i / 20, i % 7 * 3), i % 3 == 0 ? glass : lit, layer: i % 10 == 0 ? 5 : 0);
            // Adds six skinned meshes, for i = 0, 50, up to 250, each placed at its parent cube.
            if (i % 50 == 0)
            {
                var skin = world.CreateObject("skin" + i).AddComponent<SkinnedMeshRenderer>();
                skin.SharedMesh = blink;
                skin.SharedMaterial = lit;
                skin.Transform.SetParent(r.Transform, false);
            }
        }

        for (int i = 0; i < 40; i++)
            world.CreateObject("t" + i).AddComponent<TextMesh>().Text = "label";
        var skins = new List<SkinnedMeshRenderer>();
        // The skins are gathered once, ahead of the measurement, so that the search does not count
        // as allocation of a frame.
        GameObject.FindObjectsOfType(skins);
        var list = new RenderList();
        var widgets = new UIDrawList();
        var renderer = new HeadlessRenderer();
        // Changes the blend weights before building, so the cost of updating skinned meshes is
        // part of what is measured.
        void Frame(int f)
        {
            for (int s = 0; s < skins.Count; s++)
                skins[s].SetBlendShapeWeight(0, f % 100);
            list.Build(world.Engine);
            renderer.Render(list, widgets);
        }

        // Five frames let reused buffers grow to their final size; the next hundred must then get
        // by without allocating.
        for (int f = 0; f < 5; f++)
            Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 5; f < 105; f++)
            Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards the result above: an empty or culled scene would also allocate nothing.
        Assert.True(renderer.MeshDraws > 250, $"only {renderer.MeshDraws} draws: the scene is not in view");
        // Texts are on layer 0: the world camera draws them, the UI camera does not.
        Assert.Equal(40, renderer.TextDraws);
    }

    /// <summary>
    /// Keeps the order of the draws, so comparing the arrays checks sorting as well as membership.
    /// </summary>
    private static string[] Names(ReadOnlySpan<DrawItem> draws)
    {
        var names = new string[draws.Length];
        for (int i = 0; i < draws.Length; i++)
            names[i] = draws[i].Renderer.GameObject.Name;
        return names;
    }
}
