using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Low-poly generated meshes, centred on the origin with +y as the axis of the round ones.
/// Closed solids (box, sphere, capsule, cylinder, cone) have outward normals; flat ones (plane, disc,
/// ring) lie in the xz plane facing +y. Segment counts are clamped to at least 3 around, 2 along.
/// </summary>
public static class MeshPrimitives
{
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = n * h;
                var du = u * h;
                var dv = v * h;
                b.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
            }
        }

        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A grid in the xz plane, <paramref name="width"/> along x and <paramref name="length"/> along z.</summary>
    public static Mesh Plane(float width = 10f, float length = 10f, int segmentsX = 1, int segmentsZ = 1)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var b = new MeshBuilder();
        for (int i = 0; i < segmentsX; i++)
        {
            for (int k = 0; k < segmentsZ; k++)
            {
                float x0 = width * ((float)i / segmentsX - 0.5f), x1 = width * ((float)(i + 1) / segmentsX - 0.5f);
                float z0 = length * ((float)k / segmentsZ - 0.5f), z1 = length * ((float)(k + 1) / segmentsZ - 0.5f);
                b.AddQuad(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z0), new Vector3(x1, 0f, z1), new Vector3(x0, 0f, z1), Vector3.UnitY);
            }
        }

        return b.Build("Plane");
    }

    public static Mesh Disc(float radius = 0.5f, int segments = 16)
    {
        var b = new MeshBuilder();
        b.AddAnnulus(0f, radius, 0f, Math.Max(3, segments), facingUp: true);
        return b.Build("Disc");
    }

    public static Mesh Ring(float innerRadius = 0.25f, float outerRadius = 0.5f, int segments = 16)
    {
        if (!(innerRadius > 0f && innerRadius < outerRadius))
            throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, "a ring needs 0 < inner radius < outer radius");
        var b = new MeshBuilder();
        b.AddAnnulus(innerRadius, outerRadius, 0f, Math.Max(3, segments), facingUp: true);
        return b.Build("Ring");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8)
    {
        var b = new MeshBuilder();
        rings = Math.Max(2, rings);
        Span<(float, float, Vector2)> profile = stackalloc (float, float, Vector2)[rings + 1];
        for (int i = 0; i <= rings; i++)
            profile[i] = ArcPoint(radius, 0f, -MathF.PI / 2f + MathF.PI * i / rings, i == 0 || i == rings);
        b.AddLathe(profile, Math.Max(3, segments));
        return b.Build("Sphere");
    }

    /// <summary>A capsule of total <paramref name="height"/> along y (at least the diameter).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 4)
    {
        var b = new MeshBuilder();
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        Span<(float, float, Vector2)> profile = stackalloc (float, float, Vector2)[2 * (capRings + 1)];
        for (int i = 0; i <= capRings; i++)
        {
            float angle = MathF.PI / 2f * i / capRings;
            profile[i] = ArcPoint(radius, -half, -MathF.PI / 2f + angle, i == 0);
            profile[profile.Length - 1 - i] = ArcPoint(radius, half, MathF.PI / 2f - angle, i == 0);
        }

        b.AddLathe(profile, Math.Max(3, segments));
        return b.Build("Capsule");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 12)
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        ReadOnlySpan<(float, float, Vector2)> side = [(radius, -h, Vector2.UnitX), (radius, h, Vector2.UnitX)];
        b.AddLathe(side, segments);
        b.AddAnnulus(0f, radius, h, segments, facingUp: true);
        b.AddAnnulus(0f, radius, -h, segments, facingUp: false);
        return b.Build("Cylinder");
    }

    /// <summary>A cone standing on its base at y = -height/2 with the apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var slope = Vector2.Normalize(new Vector2(height, radius));
        ReadOnlySpan<(float, float, Vector2)> side = [(radius, -h, slope), (0f, h, slope)];
        b.AddLathe(side, segments);
        b.AddAnnulus(0f, radius, -h, segments, facingUp: false);
        return b.Build("Cone");
    }

    private static (float, float, Vector2) ArcPoint(float radius, float centreY, float angle, bool pole)
    {
        var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Exact zero at the poles, so the lathe closes the surface there.
        float r = pole ? 0f : radius * n.X;
        return (r, centreY + radius * n.Y, n);
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
