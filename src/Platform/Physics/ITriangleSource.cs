using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Triangle data a <see cref="MeshCollider"/> follows: local-space vertex positions and three
/// vertex indices per triangle. <see cref="Version"/> must change whenever either is replaced, so a
/// mesh re-baked in place each frame is picked up without being assigned again.
/// </summary>
public interface ITriangleSource
{
    int Version { get; }

    ReadOnlySpan<Vector3> Vertices { get; }

    ReadOnlySpan<int> Triangles { get; }
}
