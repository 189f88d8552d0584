namespace Skeeter.SceneBuilder.Geometry;

/// <summary>The mosquito's abdomen: a tapered, segmented tail whose blend shape 0 swells it with blood.</summary>
public sealed class MosquitoMeshes(Func<Mesh, Mesh> share)
{
    public const string FullShape = "Full";

    public Mesh Tail { get; } = share(BuildTail());

    private static Mesh BuildTail()
    {
        // A tapered capsule along +y from the waist (0) to the tip (1); the mosquito turns it to point backwards.
        var b = new MeshData();
        b.Append(MeshPrimitives.Capsule(0.23f, 1f, 8, 2), v => new Vector3(v.X, v.Y + 0.5f, v.Z) * new Vector3(1f - 0.5f * Math.Clamp(v.Y + 0.5f, 0f, 1f), 1f, 1f - 0.5f * Math.Clamp(v.Y + 0.5f, 0f, 1f)));
        var mesh = b.Build("MosquitoTail");
        var deltas = new Vector3[mesh.VertexCount];
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            // Full of blood the belly is almost twice as thick in the middle.
            float bulge = MathF.Sin(MathF.PI * Math.Clamp(v[i].Y, 0f, 1f));
            deltas[i] = new Vector3(v[i].X, 0f, v[i].Z) * 0.9f * bulge;
        }

        mesh.AddBlendShape(FullShape, deltas);
        return mesh;
    }
}
