using System.Numerics;

namespace Skeeter.Platform;

/// <summary>Collects vertices and triangles into a mesh: the generated primitives and the content builders use it.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>
    /// A planar quad facing <paramref name="normal"/>; corners given in order around it, either way
    /// round (the winding is chosen so the face points along the normal).
    /// </summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        if (Vector3.Dot(Mesh.FaceNormal(p0, p1, p2), normal) < 0f)
            (p1, p3) = (p3, p1);
        int i0 = AddVertex(p0, normal, new Vector2(0f, 0f));
        int i1 = AddVertex(p1, normal, new Vector2(1f, 0f));
        int i2 = AddVertex(p2, normal, new Vector2(1f, 1f));
        int i3 = AddVertex(p3, normal, new Vector2(0f, 1f));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>
    /// A flat disc or annulus in the plane y = <paramref name="y"/>, facing up or down.
    /// An inner radius of 0 gives a fan around the centre.
    /// </summary>
    public void AddAnnulus(float innerRadius, float outerRadius, float y, int segments, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int centre = innerRadius <= 0f ? AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f)) : -1;
        int first = VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            var (cos, sin) = Circle(j, segments);
            AddVertex(new Vector3(outerRadius * cos, y, outerRadius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
            if (centre < 0)
            {
                float k = innerRadius / outerRadius;
                AddVertex(new Vector3(innerRadius * cos, y, innerRadius * sin), normal, new Vector2(0.5f + 0.5f * k * cos, 0.5f + 0.5f * k * sin));
            }
        }

        for (int j = 0; j < segments; j++)
        {
            if (centre >= 0)
            {
                int a = first + j, b = first + j + 1;
                // Angles grow from +x towards +z, so (centre, next, this) faces +y.
                if (facingUp)
                    AddTriangle(centre, b, a);
                else
                    AddTriangle(centre, a, b);
                continue;
            }

            int o0 = first + 2 * j, i0 = o0 + 1, o1 = o0 + 2, i1 = o0 + 3;
            if (facingUp)
            {
                AddTriangle(i0, o1, o0);
                AddTriangle(i0, i1, o1);
            }
            else
            {
                AddTriangle(i0, o0, o1);
                AddTriangle(i0, o1, i1);
            }
        }
    }

    /// <summary>
    /// A surface of revolution about +y through profile points (radius, height, outward normal in the
    /// radius-height plane) listed from bottom to top. A point of radius 0 closes the surface there.
    /// </summary>
    public void AddLathe(ReadOnlySpan<(float Radius, float Y, Vector2 Normal)> profile, int segments)
    {
        int first = VertexCount;
        int columns = segments + 1;
        for (int i = 0; i < profile.Length; i++)
        {
            var (r, y, n) = profile[i];
            float v = profile.Length == 1 ? 0f : (float)i / (profile.Length - 1);
            for (int j = 0; j < columns; j++)
            {
                var (cos, sin) = Circle(j, segments);
                AddVertex(new Vector3(r * cos, y, r * sin), Vector3.Normalize(new Vector3(n.X * cos, n.Y, n.X * sin)), new Vector2((float)j / segments, v));
            }
        }

        for (int i = 0; i + 1 < profile.Length; i++)
        {
            bool lowerPole = profile[i].Radius <= 0f;
            bool upperPole = profile[i + 1].Radius <= 0f;
            for (int j = 0; j < segments; j++)
            {
                int p00 = first + i * columns + j, p01 = p00 + 1;
                int p10 = p00 + columns, p11 = p10 + 1;
                // Going up then around (+x towards +z) turns outwards, so (p00, p10, p01) faces out;
                // at a pole one triangle of the quad has no area and is left out.
                if (!lowerPole)
                    AddTriangle(p00, p10, p01);
                if (!upperPole)
                    AddTriangle(p01, p10, p11);
            }
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals));
        mesh.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triangles));
        return mesh;
    }

    private static (float Cos, float Sin) Circle(int j, int segments)
    {
        if (j == segments)
            return (1f, 0f);
        float a = MathF.Tau * j / segments;
        return (MathF.Cos(a), MathF.Sin(a));
    }
}
