namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// What a room's furniture is made with: lit pieces go into the room's bake (solid ones with a
/// collider), glowing and see-through pieces become objects of their own with shared materials.
/// </summary>
public sealed class RoomKit(Shapes shapes, RoomBake bake, GameObject solids, GameObject room)
{
    public RoomBake Bake => bake;

    public void Box(string name, uint rgb, Vector3 at, Vector3 size, bool solid = false, Quaternion? rotation = null, bool shadow = true)
    {
        bake.Box(solid ? solids : null, name, Palette.Hex(rgb), at, size, rotation);
        if (shadow && rotation is null)
            bake.CastShadow(at - size * 0.5f, at + size * 0.5f, 0.6f);
    }

    public void Ball(string name, uint rgb, Vector3 at, Vector3 size, bool solid = false) =>
        bake.Ball(solid ? solids : null, name, Palette.Hex(rgb), at, size);

    public void Bar(string name, uint rgb, Vector3 a, Vector3 b, float radius, bool solid = false) =>
        bake.Bar(solid ? solids : null, name, Palette.Hex(rgb), a, b, radius);

    public void Cylinder(string name, uint rgb, Vector3 at, Vector3 size, bool solid = false) =>
        bake.Cylinder(solid ? solids : null, name, Palette.Hex(rgb), at, size);

    public void Cone(string name, uint rgb, Vector3 at, Vector3 size, Quaternion? rotation = null) =>
        bake.Cone(name, Palette.Hex(rgb), at, size, rotation);

    /// <summary>A piece that glows (sky, lamp shade, screen): unlit, drawn on its own.</summary>
    public void Glow(string name, string material, uint rgb, Mesh mesh, Vector3 at, Vector3 size, Quaternion? rotation = null) =>
        shapes.Part(name, room, mesh, shapes.Palette.Get(material, Palette.Hex(rgb), MaterialMode.Unlit), at, size, rotation);

    public void GlowBox(string name, string material, uint rgb, Vector3 at, Vector3 size) =>
        Glow(name, material, rgb, shapes.Meshes.Box, at, size);

    /// <summary>A see-through piece (water, glass), drawn on its own.</summary>
    public void Clear(string name, string material, uint rgb, float alpha, Vector3 at, Vector3 size) =>
        shapes.Part(name, room, shapes.Meshes.Box, shapes.Palette.Get(material, Palette.Hex(rgb, alpha), MaterialMode.Transparent), at, size);

    public Mesh Sphere => shapes.Meshes.Sphere;

    public Mesh ConeMesh => shapes.Meshes.Cone;
}
