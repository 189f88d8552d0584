using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// A shared ray-cast configuration: every cast it makes is limited to <see cref="layerMaskConfig"/>,
/// so a scene picks what a service sees (the body surfaces, the multiplier areas) by data alone.
/// </summary>
public sealed class RaycastService : DataAsset
{
    /// <summary>Bit mask of the layers the casts see.</summary>
    public int layerMaskConfig;

    private LayerMask Mask => new(layerMaskConfig);

    /// <summary>The nearest 2D shape on the ray, or a miss (false when converted).</summary>
    public RaycastHit2D Raycast2D(Vector2 origin, Vector2 direction, float distance) =>
        Physics2D.Raycast(origin, direction, distance, Mask);

    public bool RayCast3D(Vector3 origin, Vector3 direction, out RaycastHit hit, float distance) =>
        Physics.Raycast(origin, direction, out hit, distance, Mask);

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool RayLineCast3D(Vector3 start, Vector3 end, out RaycastHit hit) =>
        Physics.Linecast(start, end, out hit, Mask);
}
