namespace Skeeter.SceneBuilder.Geometry;

/// <summary>Which collider a generated part carries; it matches the part's mesh.</summary>
public enum Solid
{
    None,
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// Makes the scene objects generated content is built from: empty groups and drawn parts of the
/// unit meshes, each optionally with a collider that matches its shape. The unit meshes are shared
/// mesh files, so a template refers to them by path however many parts draw them.
/// </summary>
public sealed class Shapes(MeshLibrary meshes, Palette palette)
{
    public MeshLibrary Meshes => meshes;

    public Palette Palette => palette;

    public static GameObject Group(string name, GameObject? parent, Vector3 position = default, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return go;
    }

    public GameObject Part(
        string name, GameObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, Solid solid = Solid.None, int layer = 0)
    {
        var go = Group(name, parent, position, rotation);
        go.Transform.LocalScale = scale;
        go.Layer = layer;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        AddSolid(go, solid);
        return go;
    }

    public GameObject Box(string name, GameObject parent, Material material, Vector3 position, Vector3 size,
        Quaternion? rotation = null, Solid solid = Solid.None, int layer = 0) =>
        Part(name, parent, meshes.Box, material, position, size, rotation, solid, layer);

    public GameObject Ball(string name, GameObject parent, Material material, Vector3 position, Vector3 size,
        Solid solid = Solid.None, int layer = 0) =>
        Part(name, parent, meshes.Sphere, material, position, size, null, solid, layer);

    /// <summary>A round bar of <paramref name="radius"/> from <paramref name="a"/> to <paramref name="b"/> (local points of the parent).</summary>
    public GameObject Bar(string name, GameObject parent, Material material, Vector3 a, Vector3 b, float radius,
        Solid solid = Solid.None, int layer = 0)
    {
        var along = b - a;
        float length = along.Length();
        var rotation = Rotations.FromToRotation(Vector3.UnitY, along / length);
        return Part(name, parent, meshes.Cylinder, material, (a + b) * 0.5f, new Vector3(radius * 2f, length, radius * 2f), rotation, solid, layer);
    }

    /// <summary>Adds the collider of <paramref name="solid"/> to a unit-sized object (scaled by its transform).</summary>
    public static void AddSolid(GameObject go, Solid solid)
    {
        switch (solid)
        {
            case Solid.Box:
                go.AddComponent<BoxCollider>();
                break;
            case Solid.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case Solid.Capsule:
                // The unit cylinder is one unit high; the capsule spans it.
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Height = 1f;
                break;
        }
    }
}
