namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// The unit meshes every generated object is made of, one shared instance each, so templates
/// refer to a handful of mesh assets and shapes come from the transforms' scales. Each is handed to
/// <paramref name="share"/>, which stores it as a mesh file and gives back the instance to draw with.
/// </summary>
public sealed class MeshLibrary(Func<Mesh, Mesh> share)
{
    public Mesh Box { get; } = share(Named(MeshPrimitives.Box(1f), "Box"));

    /// <summary>Diameter 1; few segments for the faceted look.</summary>
    public Mesh Sphere { get; } = share(Named(MeshPrimitives.Sphere(0.5f, 10, 7), "Sphere"));

    /// <summary>Diameter 1, height 1, along y.</summary>
    public Mesh Cylinder { get; } = share(Named(MeshPrimitives.Cylinder(0.5f, 1f, 8), "Cylinder"));

    /// <summary>Base diameter 1, height 1, along y.</summary>
    public Mesh Cone { get; } = share(Named(MeshPrimitives.Cone(0.5f, 1f, 8), "Cone"));

    /// <summary>1 x 1 in the xz plane facing +y.</summary>
    public Mesh Plane { get; } = share(Named(MeshPrimitives.Plane(1f, 1f), "Plane"));

    /// <summary>Diameter 1, a flat ring with a hole of half the diameter, facing +y.</summary>
    public Mesh Ring { get; } = share(Named(MeshPrimitives.Ring(0.35f, 0.5f, 24), "Ring"));

    public IEnumerable<Mesh> All => [Box, Sphere, Cylinder, Cone, Plane, Ring];

    private static Mesh Named(Mesh mesh, string name)
    {
        mesh.Name = name;
        return mesh;
    }
}
