using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;
using Skeeter.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Skeeter.Bench.Rendering;

/// <summary>
/// One 540 x 960 frame of 300 lit meshes and 40 texts, drawn through <see cref="RaylibRenderer"/>
/// (render list, caches, passes) and, as the baseline, the same models, shader and texts issued
/// straight to raylib in a bare loop. Needs a display (run under xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBench
{
    private const int Meshes = 300;
    private const int Texts = 40;

    private RaylibWindow _window = null!;
    private TestWorld _world = null!;
    private RaylibFrame _frame = null!;
    private BareScene _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = new RaylibWindow(540, 960, "Skeeter");
        // Measure drawing, not the frame cap.
        Rl.SetTargetFPS(0);
        _world = TestWorld.Create();
        RenderScenes.Populate(_world, Meshes, Texts);
        _frame = new RaylibFrame(_world.Engine);
        _frame.SetScreenSize(_window.Width, _window.Height);
        _world.Step(2);
        Renderer();
        _bare = new BareScene(_world, _frame.List, _frame.Fonts);
        for (int i = 0; i < 10; i++)
        {
            Renderer();
            Bare();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _frame.Dispose();
        _world.Dispose();
        _window.Dispose();
    }

    [Benchmark]
    public void Renderer()
    {
        Rl.BeginDrawing();
        _frame.Draw();
        Rl.EndDrawing();
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        Rl.BeginDrawing();
        _bare.Draw();
        Rl.EndDrawing();
    }
}

public static class RenderScenes
{
    /// <summary>A grid of low-poly boxes, spheres and capsules in front of a camera, a sun, and a column of short texts.</summary>
    public static void Populate(TestWorld world, int meshes, int texts)
    {
        var cameraGo = world.CreateObject("Camera");
        cameraGo.Transform.Position = new Vector3(0f, 0f, -22f);
        cameraGo.AddComponent<Camera>().IsMain = true;
        world.CreateObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Rotations.Euler(50f, 30f, 0f);

        Mesh[] shapes = [MeshPrimitives.Box(0.8f), MeshPrimitives.Sphere(0.45f, 8, 6), MeshPrimitives.Capsule(0.3f, 0.9f, 8, 2)];
        var materials = new Material[6];
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material("M" + i) { Color = new Color(0.3f + 0.1f * i, 0.8f - 0.1f * i, 0.5f) };
        for (int i = 0; i < meshes; i++)
        {
            var go = world.CreateObject("Mesh" + i);
            go.Transform.Position = new Vector3((i % 15 - 7) * 0.9f, (i / 15 - 10) * 1.1f, (i % 3) * 0.5f);
            go.Transform.Rotation = Rotations.Euler(i * 7f, i * 13f, 0f);
            go.AddComponent<MeshFilter>().SharedMesh = shapes[i % shapes.Length];
            go.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
        }

        for (int i = 0; i < texts; i++)
        {
            var go = world.CreateObject("Text" + i);
            go.Transform.Position = new Vector3((i % 4 - 1.5f) * 4f, (i / 4 - 5) * 2f, -1f);
            var t = go.AddComponent<TextMesh>();
            t.Text = "Gold " + (i * 37);
            t.FontSize = 10;
            t.CharacterSize = 0.6f;
        }
    }
}
