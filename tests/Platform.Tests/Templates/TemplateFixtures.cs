using System.Numerics;
using System.Text.Json;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Templates;

public enum Gait
{
    Walk,
    Run,
    Hop,
}

[Serializable]
public sealed record Waypoint(Vector3 Position, float Wait);

[Serializable]
public sealed class Gate
{
    public int Id;
    public List<int> Keys = new();
    public Waypoint? Marker;
}

/// <summary>Assets at every depth a field can hold them: in a list, in a record, in a record's list inside a list.</summary>
public sealed class Librarian : Component
{
    public List<TextAsset?> Pages = new();
    public Shelf? Shelf;
    public List<Shelf> Shelves = new();
}

[Serializable]
public sealed class Shelf
{
    public TextAsset? Label;
    public List<TextAsset?> Books = new();
}

/// <summary>A component with every kind of authored field and some runtime-only state.</summary>
public sealed class Walker : Behaviour
{
    public float Speed = 1f;
    public int Count;
    public long Big;
    public double Precise;
    public bool Flag;
    public string? Label = "walker";
    public Gait Gait;
    public Vector2 Size;
    public Vector3 Offset;
    public Vector4 Extra;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint = Color.White;
    public GameObject? Target;
    public Walker? Partner;
    public Transform? Anchor;
    public Component? AnyComponent;
    public List<Waypoint> Route = new();
    public int[] Numbers = [];
    public Gate? Door;
    public List<GameObject> Crowd = new();
    public Template? Prefab;
    public WalkerSettings? Settings;
    public Polyline? Shape;
    public TextAsset? Notes;

    [Authored]
    private int _secret;

    [NotAuthored]
    public int Skipped;

    public Action? Callback;
    public Dictionary<string, int> Table = new();
    public readonly List<int> Fixed = new();

    private int _runtime;

    public int Secret { get => _secret; set => _secret = value; }

    public int Runtime { get => _runtime; set => _runtime = value; }

    [NotAuthored]
    public int AwakeCalls;

    [NotAuthored]
    public string SeenAtAwake = "";

    protected override void Awake()
    {
        AwakeCalls++;
        // What the hierarchy looked like when Awake ran: fields set, references wired, children present.
        SeenAtAwake = $"speed={Speed} partner={(Partner == null ? "none" : Partner.GameObject.Name)} children={Transform.ChildCount}";
    }
}

public sealed class Marker : Component
{
    public int Tag;
}

/// <summary>Fails in its constructor when <see cref="Armed"/>, to show a half-built hierarchy is removed.</summary>
public sealed class Exploding : Behaviour
{
    [ThreadStatic]
    public static bool Armed;

    public Exploding()
    {
        if (Armed)
            throw new InvalidOperationException("boom");
    }
}

public sealed class WalkerSettings : DataAsset
{
    public float Range = 5f;
    public string Title = "";
    public TextAsset? Notes;
    public List<Gait> Gaits = new();
}

/// <summary>An asset that only exists inline, as a mesh built by a tool would.</summary>
public sealed class Polyline
{
    public List<Vector3> Points { get; } = new();
}

public sealed class PolylineSerializer : IInlineAssetSerializer
{
    public Type AssetType => typeof(Polyline);

    public void Write(Utf8JsonWriter writer, object asset)
    {
        writer.WriteStartArray();
        foreach (var p in ((Polyline)asset).Points)
        {
            writer.WriteNumberValue(p.X);
            writer.WriteNumberValue(p.Y);
            writer.WriteNumberValue(p.Z);
        }

        writer.WriteEndArray();
    }

    public object Read(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Array || data.GetArrayLength() % 3 != 0)
            throw new FormatException("a polyline is an array of x, y, z triples");
        var line = new Polyline();
        var f = data.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        for (int i = 0; i < f.Length; i += 3)
            line.Points.Add(new Vector3(f[i], f[i + 1], f[i + 2]));
        return line;
    }
}

/// <summary>Assets by path from a dictionary, for tests that need no folder.</summary>
public sealed class DictionaryAssets : IAssetResolver
{
    public Dictionary<string, object> ByPath { get; } = new();

    public object? Load(string path, Type type) => ByPath.TryGetValue(path, out var a) && type.IsInstanceOfType(a) ? a : null;

    public bool TryGetPath(object asset, out string path)
    {
        foreach (var (p, a) in ByPath)
        {
            if (ReferenceEquals(a, asset))
            {
                path = p;
                return true;
            }
        }

        path = "";
        return false;
    }
}

internal static class TemplateTestSetup
{
    private static readonly object Gate = new();
    private static bool s_done;

    /// <summary>Registers this assembly's types and the polyline's inline form once per test run.</summary>
    public static void Ensure()
    {
        lock (Gate)
        {
            if (s_done)
                return;
            TypeRegistry.Shared.AddAssembly(typeof(Walker).Assembly);
            AssetTypes.RegisterInline(new PolylineSerializer());
            s_done = true;
        }
    }

    /// <summary>A content folder with Resources/ for a world; removed by the caller.</summary>
    public static string UseContentFolder(TestWorld world)
    {
        var content = Path.Combine(Path.GetTempPath(), "skeeter-templates-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, DataRoots.ResourcesFolderName));
        world.Engine.DataRoots = DataRoots.CreateDefault(world.Engine.DataRoots.PersistentDataPath, content);
        return content;
    }

    public static void WriteResource(string content, string relativePath, string text)
    {
        var file = Path.Combine(content, DataRoots.ResourcesFolderName, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
