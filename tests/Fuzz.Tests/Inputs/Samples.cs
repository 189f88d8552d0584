/*
 * Produces undamaged sample files as bytes: the PNG and WAV come from the content folder, the
 * config table is text put together here, and the rest go through the engine's own writers. Costly
 * samples sit in Lazy fields that pull on one another: the templates need a world with the shared
 * assets, which needs the mesh, material, PNG and WAV, and the material needs the PNG. That chain
 * must stay free of loops. The path constants tie it together, since assets are written under them
 * and loaded back by them.
 */
using System.Numerics;
using System.Text;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Fuzz.Tests.Inputs;

/// <summary>
/// Valid files of every format the game reads, made the way the game's own tools make them (or
/// taken from the shipped content), so the damage starts from what a player's disk really holds.
/// </summary>
internal static class Samples
{
    /// <summary>
    /// These paths carry no extension because loads go without one; WriteSharedAssets adds it, so
    /// "Meshes/body" is written as "Meshes/body.mesh".
    /// </summary>
    public const string MeshPath = "Meshes/body";
    public const string MaterialPath = "Materials/skin";
    public const string TexturePath = "Textures/skin";
    public const string ClipPath = "Sounds/click";

    /// <summary>
    /// Each Lazy runs its factory once and then hands the same array to every caller, so callers
    /// must not write into it. An exception from the factory is kept as well and thrown again on
    /// later use.
    /// </summary>
    private static readonly Lazy<byte[]> s_png = new(() => Shipped("Textures/Skins/mosquito_skin_7.png"));
    private static readonly Lazy<byte[]> s_wav = new(() => Shipped("Sounds/click.wav"));
    private static readonly Lazy<byte[]> s_mesh = new(MakeMesh);
    private static readonly Lazy<byte[]> s_material = new(MakeMaterial);
    private static readonly Lazy<(byte[] Level, byte[] Scene)> s_templates = new(MakeTemplates);

    public static byte[] Png => s_png.Value;

    public static byte[] Wav => s_wav.Value;

    public static byte[] MeshFileBytes => s_mesh.Value;

    public static byte[] MaterialFile => s_material.Value;

    public static byte[] Level => s_templates.Value.Level;

    public static byte[] Scene => s_templates.Value.Scene;

    /// <summary>
    /// Built anew on each call by a real store in a folder of its own. The values cover zero, a
    /// negative and both ends of int; the keys include a space, a slash, a non-ASCII letter and an
    /// equals sign. The settings target expects "music" to be 1 after a recovery, so that entry
    /// must stay.
    /// </summary>
    public static byte[] Settings()
    {
        string folder = Path.Combine(Path.GetTempPath(), "skeeter-fuzz-sample-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new SettingsStore(Path.Combine(folder, SettingsStore.DefaultFileName));
            store.SetInt("music", 1);
            store.SetInt("sound", 0);
            store.SetInt("vibrate", -7);
            store.SetInt("level index", 42);
            store.SetInt("gold/ü", int.MaxValue);
            store.SetInt("ratio=x", int.MinValue);
            store.Save();
            return File.ReadAllBytes(store.FilePath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A level table in the config format: an object of rows keyed by decimal id.</summary>
    public static byte[] ConfigTable(int rows)
    {
        var text = new StringBuilder("{\n");
        for (int id = 1; id <= rows; id++)
        {
            // For id 2 this writes key "2" with Id 2, reachLvToSuckTimes 5, isNeedCutto 0 and
            // cuttoCondition 0.2.
            text.Append($"  \"{id}\": {{\"Id\": {id}, \"reachLvToSuckTimes\": {id * 2.5}, \"isNeedCutto\": {id % 2}, \"cuttoCondition\": 0.{id % 10}, ");
            text.Append("\"areaPlaneAxis\": [\"x\", \"-z\"], \"attackInterval\": [0.25, 0.5, 0.75]}");
            // JSON allows no comma after the last row: with 3 rows, ids 1 and 2 get one and id 3
            // does not.
            text.Append(id < rows ? ",\n" : "\n");
        }

        return Encoding.UTF8.GetBytes(text.Append("}\n").ToString());
    }

    /// <summary>The shared assets the level and scene samples refer to by path, for a case's content folder.</summary>
    public static void WriteSharedAssets(Action<string, byte[]> write)
    {
        // The level refers to the mesh, material and clip, and the material to the texture, so its
        // loads resolve only with all four written.
        write(MeshPath + ".mesh", MeshFileBytes);
        write(MaterialPath + ".mat", MaterialFile);
        write(TexturePath + ".png", Png);
        write(ClipPath + ".wav", Wav);
    }

    // The committed content is part of the checkout: without it these tests fail, naming what is missing.
    private static byte[] Shipped(string relative)
    {
        string content = DataRoots.FindContentRoot(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException($"no content/{DataRoots.ResourcesFolderName} folder in {AppContext.BaseDirectory} or above it: the checkout is incomplete");
        string path = Path.Combine(content, DataRoots.ResourcesFolderName, relative);
        if (!File.Exists(path))
            throw new FileNotFoundException($"{path} is missing: the checkout is incomplete", path);
        return File.ReadAllBytes(path);
    }

    private static byte[] MakeMesh()
    {
        var mesh = MeshPrimitives.Box(new Vector3(1f, 2f, 3f));
        // One color and one delta per vertex: the encoder gets vertex colors and a blend shape
        // besides the plain box, so edits can hit those parts too.
        var colors = new Color[mesh.VertexCount];
        Array.Fill(colors, new Color(0.2f, 0.4f, 0.6f, 1f));
        mesh.SetColors(colors);
        var deltas = new Vector3[mesh.VertexCount];
        Array.Fill(deltas, new Vector3(0f, 0.1f, 0f));
        mesh.AddBlendShape("Swell", deltas);
        mesh.Name = "body";
        return MeshFile.Encode(mesh);
    }

    private static byte[] MakeMaterial()
    {
        // Only the texture goes into this world. ContentWorld.WithSharedAssets would ask for
        // MaterialFile while its factory is still running, and Lazy answers that with an
        // InvalidOperationException.
        using var world = ContentWorld.Create((TexturePath + ".png", Png));
        var texture = world.Engine.Resources.Load<Texture2D>(TexturePath)!;
        var material = new Material("skin", MaterialMode.Transparent)
        {
            Color = new Color(1f, 0.5f, 0.25f, 0.5f),
            EmissionColor = new Color(0.1f, 0.1f, 0f, 1f),
            MainTexture = texture,
        };
        return Encoding.UTF8.GetBytes(MaterialLoader.Write(material, _ => TexturePath));
    }

    /// <summary>A level template and a scene built from live objects with the engine's components and shared assets.</summary>
    private static (byte[], byte[]) MakeTemplates()
    {
        using var world = ContentWorld.WithSharedAssets();
        var assets = new ResourceStoreAssets(() => world.Engine.Resources);

        GameObject level = BuildLevel(world);
        byte[] levelBytes = Encoding.UTF8.GetBytes(TemplateWriter.Write(TemplateCapture.Capture(level, "Level/Lv_1.kast"), assets));

        var camera = world.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.CullingMask = 0x7FFFFFFF;
        camera.Transform.LocalPosition = new Vector3(0f, 5f, -10f);
        var light = world.CreateObject("Light");
        light.AddComponent<DirectionalLight>();
        light.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.8f, 0f);
        var hud = world.CreateObject("Hud");
        hud.AddComponent<TextMesh>().Text = "Level 1";
        // BuildLevel makes a second, separate hierarchy here. The first one is still in the world
        // but not in this list, so the captured roots hold the level once.
        var roots = new List<GameObject> { camera, light, BuildLevel(world), hud };
        byte[] sceneBytes = Encoding.UTF8.GetBytes(TemplateWriter.Write(TemplateCapture.Capture(roots, "Scenes/Main.scene"), assets));
        return (levelBytes, sceneBytes);
    }

    /// <summary>
    /// Builds Lv_1 &gt; Body &gt; Area &gt; Fx, so one template mixes transforms, asset references,
    /// colliders, an animator graph and effects. The world must already hold the shared assets,
    /// because the loads below assume a result.
    /// </summary>
    private static GameObject BuildLevel(TestWorld world)
    {
        var store = world.Engine.Resources;
        var root = world.CreateObject("Lv_1");
        root.Layer = 3;

        var body = world.CreateObject("Body");
        body.Transform.SetParent(root.Transform);
        body.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        body.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var mesh = store.Load<Mesh>(MeshPath)!;
        body.AddComponent<MeshFilter>().SharedMesh = mesh;
        body.AddComponent<MeshRenderer>().SharedMaterial = store.Load<Material>(MaterialPath)!;
        body.AddComponent<MeshCollider>().SharedMesh = mesh;
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;

        // Idle is the default state and has a clip, GameWin has none, and one transition on IsFall
        // joins them, so both kinds of state get written.
        var controller = new AnimatorController("Person");
        controller.AddParameter("IsFall", AnimatorParameterType.Bool);
        var idle = controller.AddState("Idle", new AnimationClip("idle", loop: true).AddCurve("", ClipProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 0.2f)));
        var win = controller.AddState("GameWin");
        controller.DefaultState = idle;
        controller.AddTransition(idle, win, new AnimatorCondition("IsFall"));
        body.AddComponent<Animator>().Controller = controller;

        var area = world.CreateObject("Area");
        area.Transform.SetParent(body.Transform);
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 1f, 0.5f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        area.AddComponent<SphereCollider>();
        // Fx goes below this switched-off object, so the template also covers an inactive parent
        // with a child.
        area.SetActive(false);

        var fx = world.CreateObject("Fx");
        fx.Transform.SetParent(area.Transform);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Bursts = [new ParticleBurst(0.2f, 30)];
        ps.MaxParticles = 200;
        ps.ColorOverLifetime = ColorGradient.Between(Color.Yellow, Color.Clear);
        var line = fx.AddComponent<LineRenderer>();
        // The count comes first: with 3 positions the indices run from 0 to 2, and the next line
        // sets the last.
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(1, 2, 3));
        var source = fx.AddComponent<AudioSource>();
        source.Clip = store.Load<AudioClip>(ClipPath)!;
        source.Loop = true;
        source.Volume = 0.25f;
        return root;
    }
}
