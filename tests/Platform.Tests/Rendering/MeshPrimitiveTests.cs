/*
 * Checks the geometry of generated meshes by shape name: Shapes lists what to expect and Make
 * builds the mesh. The three theories look at each shape in turn for triangle count and area, for
 * matching edges between neighbouring triangles, and for the direction of faces and normals. Two
 * further tests cover Mesh itself: bounds and version after new vertices, and the refusal of bad
 * index lists.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Rendering;

public sealed class MeshPrimitiveTests
{
    /// <summary>
    /// The formulas use the segment counts passed in Make, so the two must change together. The
    /// sphere has 10 segments and 6 stacks: 2 * 10 * 5 = 100, as the pole stacks have one triangle
    /// per segment instead of two. The capsule comes to 2 * 10 * 7 - 20 = 120, the cylinder to 20
    /// for the side plus 10 per cap, and the plane to 2 for each of its 3 * 4 cells.
    /// </summary>
    public static TheoryData<string, int, bool> Shapes => new()
    {
        // name, expected triangle count, closed solid
        { "box", 12, true },
        { "sphere", 2 * 10 * (6 - 1), true },
        { "capsule", 2 * 10 * (2 * (3 + 1) - 1) - 2 * 10, true },
        { "cylinder", 4 * 10, true },
        { "cone", 2 * 10, true },
        { "disc", 10, false },
        { "ring", 20, false },
        { "plane", 2 * 3 * 4, false },
    };

    /// <summary>
    /// Names that match no other arm give the plane, so a new row in Shapes needs its own arm here.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => MeshPrimitives.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => MeshPrimitives.Sphere(0.5f, 10, 6),
        "capsule" => MeshPrimitives.Capsule(0.5f, 2f, 10, 3),
        "cylinder" => MeshPrimitives.Cylinder(0.5f, 2f, 10),
        "cone" => MeshPrimitives.Cone(0.5f, 1f, 10),
        "disc" => MeshPrimitives.Disc(0.5f, 10),
        "ring" => MeshPrimitives.Ring(0.25f, 0.5f, 10),
        _ => MeshPrimitives.Plane(4f, 2f, 3, 4),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generated_HasExpectedTriangles_AndNoDegenerateOnes(string name, int triangles, bool closed)
    {
        var mesh = Make(name);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]).Length() > 1e-6f, $"{name}: triangle {i / 3} has no area");
        // Solids have volume; flat shapes lie in the xz plane.
        Assert.Equal(closed, mesh.Bounds.Extents.Y > 0f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Solids_AreClosed_FlatShapesHaveAnOpenRim(string name, int triangles, bool closed)
    {
        var mesh = Make(name);
        // Counts how often each directed edge occurs. Positions serve as keys instead of indices
        // because vertices at seams and hard edges are repeated with other normals or UVs.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                // Directed edges by welded position: in a closed, consistently wound surface each
                // edge a->b is matched by exactly one b->a.
                var a = Weld(v[t[i + e]]);
                var b = Weld(v[t[i + (e + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }

        int unmatched = 0;
        foreach (var ((a, b), count) in edges)
        {
            // Two triangles running along the same edge in the same direction would mean that one
            // of them is wound the wrong way round.
            Assert.Equal(1, count);
            if (!edges.ContainsKey((b, a)))
                unmatched++;
        }

        // Three distinct edges per triangle, so 36 for the 12 triangles of the box. A lower number
        // would mean that welding had collapsed or merged some.
        Assert.Equal(triangles * 3, edges.Count);
        if (closed)
            Assert.Equal(0, unmatched);
        else
            Assert.True(unmatched > 0);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_PointOutward_AndAgreeWithVertexNormals(string name, int triangles, bool closed)
    {
        var mesh = Make(name);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        Assert.Equal(triangles, t.Length / 3);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // Every generated solid is convex around the origin; flat shapes face +y.
            var outward = closed ? centroid : Vector3.UnitY;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{name}: triangle {i / 3} faces inward");
            // The test asks for the same side, not for equal directions, since smooth vertex
            // normals on round shapes lean away from the flat face.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0f, $"{name}: vertex normal disagrees with triangle {i / 3}");
        }
    }

    [Fact]
    public void Bounds_AndVersion_FollowTheGeometry()
    {
        var mesh = MeshPrimitives.Box(new Vector3(1f, 2f, 3f));
        // Extents are half the size on each axis, so a 1 x 2 x 3 box gives 0.5, 1 and 1.5.
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), mesh.Bounds.Extents);
        int version = mesh.Version;

        mesh.SetVertices([Vector3.Zero, Vector3.One, new Vector3(4f, 0f, 0f)]);

        Assert.NotEqual(version, mesh.Version);
        // Bounds are taken per axis: the maximum x of 4 comes from the third point, while y and z
        // of 1 come from the second.
        Assert.Equal(new Vector3(0f, 0f, 0f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(4f, 1f, 1f), mesh.Bounds.Max);
    }

    /// <summary>
    /// The lists fail for different reasons: a length that is no multiple of 3, an index equal to
    /// the vertex count of 3, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void SetTriangles_RejectsBadIndexLists(int[] indices)
    {
        var mesh = new Mesh("m");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        var ex = Assert.Throws<ArgumentException>(() => mesh.SetTriangles(indices));
        Assert.Contains("'m'", ex.Message);
    }

    /// <summary>
    /// Rounds to four decimals, so that corners computed by different routes, such as the two ends
    /// of a seam, become equal dictionary keys.
    /// </summary>
    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
