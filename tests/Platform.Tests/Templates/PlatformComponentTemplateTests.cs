/*
 * Checks that settings made on the platform's components come back unchanged after a trip through
 * template text. Tests that use a world build a small hierarchy in a fresh TestWorld, hand its
 * root to RoundTrip and read the values off the returned copy. The two material tests need no
 * world: they write files into a temporary folder, open a ResourceStore on it and look at what it
 * loads.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Templates;

/// <summary>The engine's own components keep their authored settings through a template file.</summary>
public sealed class PlatformComponentTemplateTests
{
    /// <summary>
    /// Captures the tree, writes it as JSON, then reads and builds that text in the same world, so
    /// the original and the copy exist side by side afterwards. The text comparison cannot notice a
    /// setting that the writer leaves out both times, so callers still have to check values on the
    /// returned copy.
    /// </summary>
    private static GameObject RoundTrip(TestWorld world, GameObject root)
    {
        var assets = new ResourceStoreAssets(() => world.Engine.Resources);
        var json = TemplateWriter.Write(TemplateCapture.Capture(root), assets);
        // The JSON stays in memory; the name given here labels the model and no file of that name
        // is opened.
        var model = TemplateReader.Read(json, "test.kast");
        var built = TemplateBuilder.Build(model, world.Engine, assets);
        // Writing the rebuilt copy again must give the same file: nothing was lost or changed on the way.
        Assert.Equal(json, TemplateWriter.Write(TemplateCapture.Capture(built[0]), assets));
        return built[0];
    }

    [Fact]
    public void RenderingAnimationAndEffectsSettingsSurvive()
    {
        using var world = TestWorld.Create();
        var root = world.CreateObject("root");
        var cam = root.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.CullingMask = 1 << 5;
        cam.BackgroundColor = new Color(0.1f, 0.2f, 0.3f, 1f);

        var body = world.CreateObject("body");
        body.Transform.SetParent(root.Transform);
        var mesh = MeshPrimitives.Box(new Vector3(1f, 2f, 3f));
        // The array holds one zero vector per vertex. The copy is checked for its number of blend
        // shapes, not for their contents.
        mesh.AddBlendShape("Swell", new Vector3[mesh.VertexCount]);
        body.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Skin", MaterialMode.Transparent) { Color = new Color(1f, 0.5f, 0.25f, 0.5f) };
        renderer.SetColorOverride(Color.Red);
        var collider = body.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;

        var controller = new AnimatorController("Person");
        controller.AddParameter("IsFall", AnimatorParameterType.Bool);
        var idle = controller.AddState("Idle", new AnimationClip("idle", loop: true).AddCurve("", ClipProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 0.2f)));
        // This state is given no clip, unlike Idle, so the trip covers both forms of a state.
        var win = controller.AddState("GameWin");
        controller.DefaultState = idle;
        // No assertion below looks at this transition or its condition; only the text comparison
        // in RoundTrip can notice a change in what was written for them.
        controller.AddTransition(idle, win, new AnimatorCondition("IsFall"));
        root.AddComponent<Animator>().Controller = controller;

        var fx = world.CreateObject("fx");
        fx.Transform.SetParent(root.Transform);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Bursts = [new ParticleBurst(0.2f, 30)];
        ps.ColorOverLifetime = ColorGradient.Between(Color.Yellow, Color.Clear);
        var line = fx.AddComponent<LineRenderer>();
        // The count comes first because index 2, set next, is the last of three positions.
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(1, 2, 3));
        var source = fx.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = 0.25f;

        // Passing the root is enough: body and fx are its children and are captured with it.
        var copy = RoundTrip(world, root);

        var cam2 = copy.GetComponent<Camera>()!;
        Assert.Equal(42f, cam2.FieldOfView);
        Assert.Equal(1 << 5, cam2.CullingMask);
        // The search starts at the copy's own transform, so it cannot return the original body,
        // which is still in the world under the same name.
        var body2 = copy.Transform.Find("body")!.GameObject;
        Assert.Equal(mesh.VertexCount, body2.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        Assert.Equal(1, body2.GetComponent<MeshFilter>()!.SharedMesh!.BlendShapeCount);
        var r2 = body2.GetComponent<MeshRenderer>()!;
        Assert.Equal(MaterialMode.Transparent, r2.SharedMaterial!.Mode);
        Assert.True(r2.HasColorOverride);
        // Red is the override. The material's own colour is (1, 0.5, 0.25, 0.5), so a lost
        // override would show here.
        Assert.Equal(Color.Red, r2.DrawColor);
        Assert.NotNull(body2.GetComponent<MeshCollider>()!.SharedMesh);
        var c2 = copy.GetComponent<Animator>()!.Controller!;
        Assert.Equal("Idle", c2.DefaultState!.Name);
        Assert.NotNull(c2.FindState(Animator.StringToHash("GameWin")));
        var fx2 = copy.Transform.Find("fx")!.GameObject;
        Assert.Equal(30, fx2.GetComponent<ParticleSystem>()!.Bursts[0].Count);
        Assert.Equal(new Vector3(1, 2, 3), fx2.GetComponent<LineRenderer>()!.Positions[2]);
        Assert.Equal(0.25f, fx2.GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void WidgetSettingsAndTheCanvasCameraSurvive()
    {
        using var world = TestWorld.Create();
        var root = world.CreateObject("ui");
        var cam = root.AddComponent<Camera>();
        var canvasGo = world.CreateObject("Canvas");
        canvasGo.Transform.SetParent(root.Transform);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        // The reference leads from a child up to a component on the root, so it has to be written
        // as a place in the hierarchy and found again in the copy.
        canvas.WorldCamera = cam;
        canvas.SortingOrder = 3;
        canvasGo.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var imgGo = world.CreateObject("Img");
        imgGo.Transform.SetParent(canvasGo.Transform);
        imgGo.AddComponent<RectTransform>().SizeDelta = new Vector2(120, 40);
        var img = imgGo.AddComponent<Image>();
        img.Type = ImageType.Filled;
        img.FillAmount = 0.3f;
        img.Color = new Color(0, 1, 0, 0.5f);
        var text = imgGo.AddComponent<Text>();
        text.Value = "Level 3";
        text.Outline = new TextEffect(Color.Black, new Vector2(2, -2));

        var copy = RoundTrip(world, root);

        var canvas2 = copy.Transform.Find("Canvas")!.GetComponent<Canvas>()!;
        // Identity matters here: the original camera is alive and has the same settings, so
        // comparing values could not tell a reference back into the old tree from the right one.
        Assert.Same(copy.GetComponent<Camera>(), canvas2.WorldCamera);
        Assert.Equal(3, canvas2.SortingOrder);
        var img2 = copy.Transform.Find("Canvas/Img")!.GameObject;
        Assert.Equal(new Vector2(120, 40), img2.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(0.3f, img2.GetComponent<Image>()!.FillAmount);
        Assert.Equal("Level 3", img2.GetComponent<Text>()!.Value);
        Assert.Equal(new Vector2(2, -2), img2.GetComponent<Text>()!.Outline!.Value.Distance);
        // The outline was set and the shadow was not, so an unset effect must stay null beside a
        // set one.
        Assert.Null(img2.GetComponent<Text>()!.Shadow);
    }

    [Fact]
    public void AMaterialFileSharesItsTexturesWithTheStore()
    {
        // The random part of the name keeps runs and parallel tests out of each other's folders.
        var root = Path.Combine(Path.GetTempPath(), "skeeter-mat-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Textures"));
        Directory.CreateDirectory(Path.Combine(root, "Materials"));
        try
        {
            PngEncoder.Save(new Texture2D(4, 4, "skin_0"), Path.Combine(root, "Textures", "skin_0.png"));
            var store = new ResourceStore(root);
            // The texture is loaded through the store, not reused from the saved object, so that
            // the store can answer for its path when the material is written below.
            var tex = store.Load<Texture2D>("Textures/skin_0")!;
            var text = MaterialLoader.Write(new Material("Mosquito") { MainTexture = tex, EmissionTexture = tex }, t => store.TryGetPath(t, out var p) ? p : null);
            File.WriteAllText(Path.Combine(root, "Materials", "Mosquito.mat"), text);
            var mat = store.Load<Material>("Materials/Mosquito")!;
            // Both slots name one path, and both must give the very instance the store handed out
            // earlier, not a second decoding of the picture. The last assertion asks the same of
            // the material itself.
            Assert.Same(tex, mat.MainTexture);
            Assert.Same(tex, mat.EmissionTexture);
            Assert.Same(mat, store.Load<Material>("Materials/Mosquito"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AnUnsetStringIsWrittenAsNullAndReadBackAsNull()
    {
        using var world = TestWorld.Create();
        var go = world.CreateObject("label");
        var label = go.AddComponent<TextMesh>();
        // A set string next to the null one shows that the null was carried over and that the text
        // was not simply dropped.
        label.Text = "x";
        label.FontPath = null;
        var copy = RoundTrip(world, go);
        Assert.Null(copy.GetComponent<TextMesh>()!.FontPath);
        Assert.Equal("x", copy.GetComponent<TextMesh>()!.Text);
    }

    /// <summary>
    /// Leaves a list and an array unassigned, so both kinds of collection go through the trip as
    /// null. An empty collection on the copy would fail the test.
    /// </summary>
    public sealed class ListHolder : Behaviour
    {
        public List<int>? Marks;
        public int[]? Slots;
    }

    [Fact]
    public void AnUnsetListIsWrittenAsNullAndReadBackAsNull()
    {
        using var world = TestWorld.Create();
        // Templates name component types, so the nested type is registered before the text is
        // written and read back.
        TypeRegistry.Shared.AddTypes(typeof(ListHolder));
        var go = world.CreateObject("holder");
        go.AddComponent<ListHolder>();
        var copy = RoundTrip(world, go);
        Assert.Null(copy.GetComponent<ListHolder>()!.Marks);
        Assert.Null(copy.GetComponent<ListHolder>()!.Slots);
    }

    [Fact]
    public void AMaterialWhosePictureIsGoneLoadsMagentaWithOneLineNamingBoth()
    {
        var root = Path.Combine(Path.GetTempPath(), "skeeter-mat-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Materials"));
        try
        {
            // The Textures folder is never created in this test, so the path in mainTexture leads
            // nowhere.
            File.WriteAllText(Path.Combine(root, "Materials", "Skin.mat"), """{"name":"Skin","mode":"Lit","mainTexture":"Textures/gone"}""");
            using var log = Log.Capture();
            var mat = new ResourceStore(root).Load<Material>("Materials/Skin")!;
            Assert.NotNull(mat.MainTexture);
            // Comparing with a pixel of a freshly made missing texture keeps the test free of a
            // colour value of its own.
            Assert.Equal(Texture2D.CreateMissing("x").GetPixel(0, 0), mat.MainTexture!.GetPixel(0, 0));
            var line = Assert.Single(log.Errors);
            Assert.Contains("Skin.mat", line);
            Assert.Contains("Textures/gone", line);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
