namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// Collects a room's lit, static surfaces into one mesh whose vertex colours carry each surface's
/// colour darkened by baked ambient occlusion (corners, contact with the floor, soft shadows under
/// furniture and the sleeper) and faded into the room's haze with distance from the start view.
/// One mesh per room costs one draw instead of one per piece, and the shading costs nothing at run
/// time. Solid pieces get a collider object of their own, so the mosquito still slides along them.
/// </summary>
public sealed class RoomBake(MeshLibrary meshes)
{
    /// <summary>Where the start screens look from: behind and above the mosquito at the foot end.</summary>
    public static readonly Vector3 Eye = new(0f, 16f, -43f);

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private readonly List<Shadow> _shadows = new();

    /// <summary>A soft shadow cast on the surfaces below a piece: its footprint and the height of its top.</summary>
    private readonly record struct Shadow(Vector2 Min, Vector2 Max, float Top, float Strength);

    /// <summary>Whether the shell's walls and ceiling darken what comes near them; outdoors they are sky.</summary>
    public bool Indoor { get; set; } = true;

    public void Box(GameObject? solidParent, string name, Color color, Vector3 at, Vector3 size, Quaternion? rotation = null) =>
        Piece(solidParent, name, meshes.Box, color, at, size, rotation ?? Quaternion.Identity, Solid.Box);

    public void Ball(GameObject? solidParent, string name, Color color, Vector3 at, Vector3 size) =>
        Piece(solidParent, name, meshes.Sphere, color, at, size, Quaternion.Identity, Solid.Sphere);

    public void Cone(string name, Color color, Vector3 at, Vector3 size, Quaternion? rotation = null) =>
        Piece(null, name, meshes.Cone, color, at, size, rotation ?? Quaternion.Identity, Solid.None);

    public void Cylinder(GameObject? solidParent, string name, Color color, Vector3 at, Vector3 size) =>
        Piece(solidParent, name, meshes.Cylinder, color, at, size, Quaternion.Identity, Solid.Capsule);

    /// <summary>A round bar of <paramref name="radius"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Bar(GameObject? solidParent, string name, Color color, Vector3 a, Vector3 b, float radius)
    {
        var along = b - a;
        float length = along.Length();
        var rotation = Rotations.FromToRotation(Vector3.UnitY, along / length);
        Piece(solidParent, name, meshes.Cylinder, color, (a + b) * 0.5f, new Vector3(radius * 2f, length, radius * 2f), rotation, Solid.Capsule);
    }

    /// <summary>A flat, finely divided panel (floor, wall) facing <paramref name="rotation"/> applied to +y, so the baked light can vary across it.</summary>
    public void Panel(Color color, Vector3 at, float width, float length, Quaternion rotation, int segmentsX, int segmentsZ)
    {
        var plane = MeshPrimitives.Plane(width, length, segmentsX, segmentsZ);
        Append(plane, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at), rotation, Vector3.One, color);
    }

    /// <summary>Darkens what lies under the box from <paramref name="min"/> to <paramref name="max"/> (world), as a soft shadow.</summary>
    public void CastShadow(Vector3 min, Vector3 max, float strength = 1f) =>
        _shadows.Add(new Shadow(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), max.Y, strength));

    /// <summary>Bakes the shading into the colours and returns the mesh, named <paramref name="name"/>.</summary>
    public Mesh Finish(string name, Color haze)
    {
        var colors = new Color[_colors.Count];
        for (int i = 0; i < colors.Length; i++)
        {
            var p = _positions[i];
            var lit = _colors[i] * Occlusion(p, _normals[i]);
            float fade = Math.Clamp((Vector3.Distance(p, Eye) - 50f) / 120f, 0f, 0.35f);
            colors[i] = Color.Lerp(lit with { A = 1f }, haze with { A = 1f }, fade);
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(_positions.ToArray());
        mesh.SetNormals(_normals.ToArray());
        mesh.SetUv(new Vector2[_positions.Count]);
        mesh.SetColors(colors);
        mesh.SetTriangles(_triangles.ToArray());
        return mesh;
    }

    private float Occlusion(Vector3 p, Vector3 n)
    {
        float ao = 1f;
        // Contact with the floor: the foot of every wall and piece is darker.
        if (n.Y < 0.7f)
            ao *= 1f - 0.35f * MathF.Exp(-p.Y / 2.5f);
        if (n.Y < -0.5f)
            ao *= 0.75f;
        if (Indoor)
        {
            // Corners and edges of the shell.
            foreach (float d in (float[])[RoomBuilder.HalfWidth - p.X, p.X + RoomBuilder.HalfWidth, RoomBuilder.Front - p.Z, p.Z - RoomBuilder.Back, RoomBuilder.Height - p.Y, p.Y])
            {
                if (d > 0.05f)
                    ao *= 1f - 0.25f * MathF.Exp(-d / 4f);
            }
        }

        if (n.Y > 0.5f)
        {
            foreach (var s in _shadows)
            {
                if (p.Y > s.Top - 0.05f)
                    continue;
                float dx = MathF.Max(0f, MathF.Max(s.Min.X - p.X, p.X - s.Max.X));
                float dz = MathF.Max(0f, MathF.Max(s.Min.Y - p.Z, p.Z - s.Max.Y));
                float d = MathF.Sqrt(dx * dx + dz * dz);
                float under = MathF.Min(1f, (s.Top - p.Y) / 3f);
                ao *= 1f - 0.4f * s.Strength * under * MathF.Exp(-d / 1.8f);
            }
        }

        return ao;
    }

    private void Piece(GameObject? solidParent, string name, Mesh unit, Color color, Vector3 at, Vector3 size, Quaternion rotation, Solid solid)
    {
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at);
        Append(unit, world, rotation, size, color);
        if (solidParent is null || solid == Solid.None)
            return;
        var go = Shapes.Group(name, solidParent, at, rotation);
        go.Transform.LocalScale = size;
        Shapes.AddSolid(go, solid);
    }

    // Normals go through the inverse scale, so a squashed ball still shades as its shape.
    private void Append(Mesh unit, Matrix4x4 world, Quaternion rotation, Vector3 size, Color color)
    {
        int start = _positions.Count;
        var v = unit.Vertices;
        var n = unit.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            _positions.Add(Vector3.Transform(v[i], world));
            _normals.Add(Vector3.Normalize(Vector3.Transform(n[i] / size, rotation)));
            _colors.Add(color);
        }

        foreach (int t in unit.Triangles)
            _triangles.Add(start + t);
    }
}
