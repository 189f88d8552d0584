/*
 * Keeps positions, normals and texture coordinates in parallel lists, where one index means the
 * same vertex. Append adds a whole source mesh at the end and may be called repeatedly. Build
 * copies the lists into a new Mesh and leaves them unchanged.
 */
namespace Skeeter.SceneBuilder.Geometry;

/// <summary>Collects vertices and triangles for a mesh the builder shapes itself.</summary>
public sealed class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;

    /// <summary>Appends <paramref name="source"/> with each position passed through <paramref name="place"/>.</summary>
    public void Append(Mesh source, Func<Vector3, Vector3> place)
    {
        int start = _positions.Count;
        var v = source.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            _positions.Add(place(v[i]));
            _normals.Add(source.Normals[i]);
            // Pads missing coordinates with zero, so this list stays as long as the positions.
            _uv.Add(source.Uv.Length > i ? source.Uv[i] : Vector2.Zero);
        }

        // Source indices count from 0: with 10 vertices already held, index 2 becomes 12.
        foreach (int t in source.Triangles)
            _triangles.Add(start + t);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(_positions.ToArray());
        mesh.SetNormals(_normals.ToArray());
        mesh.SetUv(_uv.ToArray());
        mesh.SetTriangles(_triangles.ToArray());
        return mesh;
    }
}
