using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Triangle geometry shared by any number of renderers. <see cref="Version"/> changes whenever the
/// geometry is replaced, so a backend re-uploads (and a mesh collider rebuilds) only when it moved.
/// For every triangle (a, b, c), cross(b - a, c - a) points out of the surface (the side that is drawn).
/// </summary>
public sealed partial class Mesh : ITriangleSource
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Incremented on every change of vertices, normals, uv, colours or triangles.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _triangles.Length / 3;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> Uv => _uv;

    /// <summary>Per-vertex colours; empty when the mesh has none (the material colour alone applies).</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>Replaces the positions, reusing the storage when the count is unchanged (no allocation while animating).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Copy(vertices, ref _vertices);
        Bounds = Bounds.Enclosing(_vertices);
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        Copy(normals, ref _normals);
        Version++;
    }

    public void SetUv(ReadOnlySpan<Vector2> uv)
    {
        Copy(uv, ref _uv);
        Version++;
    }

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        Copy(colors, ref _colors);
        Version++;
    }

    /// <summary>Sets the index list; every index must name an existing vertex and the count must be a multiple of 3.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': triangle index count {triangles.Length} is not a multiple of 3", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)_vertices.Length)
                throw new ArgumentException($"mesh '{Name}': triangle index {triangles[i]} is outside the {_vertices.Length} vertices", nameof(triangles));
        }

        Copy(triangles, ref _triangles);
        Version++;
    }

    /// <summary>Normals from the triangles: each vertex the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var n = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        _normals = normals;
        Version++;
    }

    /// <summary>The unnormalised outward normal of a triangle (length = twice its area).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        Bounds = default;
        _blendShapes.Clear();
        Version++;
    }

    private static void Copy<T>(ReadOnlySpan<T> source, ref T[] target)
    {
        if (target.Length != source.Length)
            target = source.ToArray();
        else
            source.CopyTo(target);
    }
}
