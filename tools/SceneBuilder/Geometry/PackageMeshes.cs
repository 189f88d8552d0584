namespace Skeeter.SceneBuilder.Geometry;

/// <summary>The blood bulge left on the skin: a low dome whose blend shape 0 swells it into a round bump.</summary>
public sealed class PackageMeshes(Func<Mesh, Mesh> share)
{
    public const string SwellShape = "Swell";

    public Mesh Bulge { get; } = share(BuildBulge());

    private static Mesh BuildBulge()
    {
        var b = new MeshData();
        // A flattened half-buried sphere: 0.9 wide, 0.1 high above the skin at rest.
        b.Append(MeshPrimitives.Sphere(0.45f, 10, 6), v => new Vector3(v.X, v.Y * 0.25f, v.Z));
        var mesh = b.Build("SuckPackage");
        var deltas = new Vector3[mesh.VertexCount];
        var vertices = mesh.Vertices;
        for (int i = 0; i < deltas.Length; i++)
        {
            var v = vertices[i];
            // Full, it stands 0.5 high and 1.4 wide.
            deltas[i] = new Vector3(v.X * 0.55f, v.Y * 3f, v.Z * 0.55f);
        }

        mesh.AddBlendShape(SwellShape, deltas);
        return mesh;
    }
}
