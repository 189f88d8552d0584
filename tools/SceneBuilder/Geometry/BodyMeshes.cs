namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// The person's own meshes with blend shapes: a breathing torso (a unit box whose front rises)
/// and the eyes (two dots that close). Shared by every level.
/// </summary>
public sealed class BodyMeshes(Func<Mesh, Mesh> share)
{
    public const string BreathShape = "Breath";
    public const string BlinkShape = "Blink";

    /// <summary>Where the eyes sit on a head of diameter 1 at the origin, facing +y, the top of the head along +z.</summary>
    public static readonly Vector3[] EyeCentres = [new(-0.18f, 0.43f, 0.08f), new(0.18f, 0.43f, 0.08f)];

    public Mesh Torso { get; } = share(BuildTorso());

    public Mesh Eyes { get; } = share(BuildEyes());

    public IEnumerable<Mesh> All => [Torso, Eyes];

    private static Mesh BuildTorso()
    {
        var mesh = MeshPrimitives.Box(1f);
        mesh.Name = "Torso";
        var deltas = new Vector3[mesh.VertexCount];
        var vertices = mesh.Vertices;
        for (int i = 0; i < deltas.Length; i++)
        {
            // The chest (front, upper half) rises most; the belly a little.
            if (vertices[i].Y > 0f)
                deltas[i] = new Vector3(0f, vertices[i].Z > 0f ? 0.08f : 0.04f, 0f);
        }

        mesh.AddBlendShape(BreathShape, deltas);
        return mesh;
    }

    private static Mesh BuildEyes()
    {
        var b = new MeshData();
        var centres = new List<Vector3>();
        var dot = MeshPrimitives.Sphere(0.07f, 8, 5);
        foreach (var centre in EyeCentres)
        {
            // Flattened onto the face.
            b.Append(dot, v => centre + new Vector3(v.X, v.Y * 0.4f, v.Z * 1.3f));
            for (int i = 0; i < dot.VertexCount; i++)
                centres.Add(centre);
        }

        var mesh = b.Build("Eyes");
        var deltas = new Vector3[mesh.VertexCount];
        var vertices = mesh.Vertices;
        for (int i = 0; i < deltas.Length; i++)
            deltas[i] = new Vector3(0f, 0f, (centres[i].Z - vertices[i].Z) * 0.9f);
        mesh.AddBlendShape(BlinkShape, deltas);
        return mesh;
    }
}
