using System.Numerics;

namespace Skeeter.Platform;

/// <summary>One mesh draw of one camera: the shared mesh, its material, the object's matrix and the tint.</summary>
public struct DrawItem
{
    public Renderer Renderer;
    public Mesh Mesh;

    /// <summary>Null draws with the backend's default lit white.</summary>
    public Material? Material;

    public Matrix4x4 World;

    /// <summary>The renderer's draw colour (override or material colour), alpha included.</summary>
    public Color Color;

    /// <summary>Distance of the bounds' centre along the camera's forward axis.</summary>
    public float Depth;

    public bool Transparent;
}

/// <summary>
/// What one camera draws: ranges into the list's shared arrays. Meshes: the opaque range first, then
/// the transparent range back to front.
/// </summary>
public readonly record struct CameraPass(
    Camera Camera,
    Matrix4x4 View,
    Matrix4x4 Projection,
    int OpaqueStart,
    int OpaqueCount,
    int TransparentStart,
    int TransparentCount,
    int TextStart,
    int TextCount,
    int ParticleStart,
    int ParticleCount,
    int LineStart,
    int LineCount);
