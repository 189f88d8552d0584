using System.Numerics;

namespace Skeeter.Platform;

public sealed partial class PhysicsWorld
{
    // A cached delegate: sorting through an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.InstanceId.CompareTo(b.Collider.InstanceId);
    };

    /// <summary>
    /// The nearest collider a ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="mask"/>; triggers count. Equal distances go to the earlier-created collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask)
    {
        hit = default;
        if (!PrepareRay(direction, maxDistance, out var dir, out var inverse))
            return false;
        Collider? best = null;
        float bestDistance = maxDistance;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!mask.Contains(c.GameObject.Layer) || !c.Box.IntersectsRay(origin, inverse, bestDistance))
                continue;
            if (!c.RaycastWorld(origin, dir, bestDistance, out float d, out var n))
                continue;
            if (best is null ? d <= bestDistance : d < bestDistance)
            {
                best = c;
                bestDistance = d;
                bestNormal = n;
            }
        }

        if (best is null)
            return false;
        hit = new RaycastHit { Point = origin + dir * bestDistance, Normal = bestNormal, Distance = bestDistance, Collider = best };
        return true;
    }

    /// <summary>Every collider a ray meets (its nearest point each), nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, LayerMask mask)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(direction, maxDistance, out var dir, out var inverse))
            return 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!mask.Contains(c.GameObject.Layer) || !c.Box.IntersectsRay(origin, inverse, maxDistance))
                continue;
            if (c.RaycastWorld(origin, dir, maxDistance, out float d, out var n) && d <= maxDistance)
                results.Add(new RaycastHit { Point = origin + dir * d, Normal = n, Distance = d, Collider = c });
        }

        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>The colliders a sphere touches on the layers of <paramref name="mask"/>, in creation order, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask mask)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        radius = MathF.Max(radius, 0f);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Touches(c, center, radius, mask))
                results.Add(c);
        }

        return results.Count;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, List{Collider}, LayerMask)"/>, filling at most the length of <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, LayerMask mask)
    {
        int count = 0;
        radius = MathF.Max(radius, 0f);
        for (int i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var c = _colliders[i];
            if (Touches(c, center, radius, mask))
                results[count++] = c;
        }

        return count;
    }

    private static bool Touches(Collider c, Vector3 center, float radius, LayerMask mask) =>
        mask.Contains(c.GameObject.Layer) && c.Box.IntersectsSphere(center, radius) && c.OverlapsSphere(center, radius);

    private static bool PrepareRay(Vector3 direction, float maxDistance, out Vector3 dir, out Vector3 inverse)
    {
        float len = direction.Length();
        dir = len > Geometry.Epsilon ? direction / len : Vector3.Zero;
        // A zero component gets a huge reciprocal instead of infinity, so 0 * reciprocal stays finite in the slab test.
        inverse = new Vector3(Reciprocal(dir.X), Reciprocal(dir.Y), Reciprocal(dir.Z));
        return len > Geometry.Epsilon && maxDistance >= 0f;
    }

    private static float Reciprocal(float v) => 1f / (MathF.Abs(v) < 1e-20f ? 1e-20f : v);
}
