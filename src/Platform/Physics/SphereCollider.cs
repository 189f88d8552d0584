/*
 * Answers ray, overlap and contact tests from a world-space copy of the ball. Rebuild derives that
 * copy from the local fields and the transform, and ShapeChanged compares only the local fields
 * with those last built. The tests never refresh the copy, so it must be current before they run.
 */
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>A ball around <see cref="Center"/> (local); its radius grows with the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;

    public float Radius = 0.5f;

    private Vector3 _builtCenter;
    private float _builtRadius;

    internal Vector3 WorldCenter { get; private set; }

    internal float WorldRadius { get; private set; }

    private protected override bool ShapeChanged() => Center != _builtCenter || Radius != _builtRadius;

    private protected override Aabb Rebuild(Transform transform)
    {
        _builtCenter = Center;
        _builtRadius = Radius;
        var m = transform.LocalToWorldMatrix;
        var s = AxisScales(m);
        WorldCenter = Vector3.Transform(Center, m);
        // A negative radius counts by its size: -0.5 under scales (1, 3, 2) gives 1.5.
        WorldRadius = MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return Aabb.FromCenterExtents(WorldCenter, new Vector3(WorldRadius));
    }

    internal override bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!Geometry.RaySphere(origin, dir, WorldCenter, WorldRadius, out distance))
            return false;
        normal = Geometry.SafeNormal(origin + dir * distance - WorldCenter, -dir);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        // Squares spare a root, and bare touching counts: radii 1 and 2 with centres 3 apart give
        // 9 <= 9.
        float reach = WorldRadius + radius;
        return Vector3.DistanceSquared(center, WorldCenter) <= reach * reach;
    }

    internal override bool Contact(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth)
    {
        // The core's nearest point reduces capsule against ball to a point against one ball of the
        // summed radii.
        var p = Geometry.ClosestOnSegment(WorldCenter, a, b);
        return RoundContact(p, WorldCenter, WorldRadius + radius, Vector3.UnitY, out normal, out depth);
    }
}
