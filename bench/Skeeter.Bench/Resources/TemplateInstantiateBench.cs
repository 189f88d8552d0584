using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;

namespace Skeeter.Bench.Resources;

/// <summary>
/// Instantiating a loaded 60-object template (a root and 59 posed children, each with a mesh
/// filter, a mesh renderer and a box collider with its fields set) against building the same
/// hierarchy in code. Both sides destroy the copy and run one frame, so each measures a whole
/// make-and-remove cycle.
/// </summary>
[MemoryDiagnoser]
public class TemplateInstantiateBench
{
    private const int Children = 59;
    private const string TemplatePath = "Kasts/Props";

    private BenchContent _content = null!;
    private TestWorld _world = null!;
    private Template _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = BenchContent.Create("skeeter-bench-inst-", TemplatePath + ".kast", PropsTemplate());
        _world = _content.World;
        _template = _world.Engine.Resources.Load<Template>(TemplatePath)
            ?? throw new InvalidOperationException("the props template did not load");
        // Both sides must make the same thing, or the ratio compares different work.
        var made = _template.Instantiate();
        if (made.Transform.ChildCount != Children || made.Transform.GetChild(Children - 1).GetComponent<BoxCollider>()!.Size != SizeOf(Children - 1))
            throw new InvalidOperationException("the props template does not build what the code builds");
        EngineObject.Destroy(made);
        _world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _content.Dispose();

    [Benchmark]
    public void Instantiate()
    {
        EngineObject.Destroy(_template.Instantiate());
        _world.Step();
    }

    [Benchmark(Baseline = true)]
    public void BuildInCode()
    {
        var root = _world.CreateObject("Props");
        for (int i = 0; i < Children; i++)
        {
            var go = _world.CreateObject("Prop" + i.ToString(CultureInfo.InvariantCulture));
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = PositionOf(i);
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>();
            var box = go.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.5f, 0f);
            box.Size = SizeOf(i);
        }

        EngineObject.Destroy(root);
        _world.Step();
    }

    private static Vector3 PositionOf(int i) => new(i % 8, 0f, i / 8);

    private static Vector3 SizeOf(int i) => new(1f, 1f + i % 3, 1f);

    private static string PropsTemplate()
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder("{\"objects\":[{\"name\":\"Props\",\"children\":[");
        for (int i = 0; i < Children; i++)
        {
            var p = PositionOf(i);
            var s = SizeOf(i);
            text.Append(i == 0 ? "" : ",")
                .Append(inv, $"{{\"name\":\"Prop{i}\",\"position\":[{p.X},{p.Y},{p.Z}],\"components\":[")
                .Append("{\"type\":\"MeshFilter\"},{\"type\":\"MeshRenderer\"},")
                .Append(inv, $"{{\"type\":\"BoxCollider\",\"fields\":{{\"Center\":[0,0.5,0],\"Size\":[{s.X},{s.Y},{s.Z}]}}}}]}}");
        }

        return text.Append("]}]}").ToString();
    }
}
