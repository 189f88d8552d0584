/*
 * Reduces a capsule to a world-space core segment and a radius, so that rays, overlaps and
 * contacts all become distance tests against that segment. The base class's EnsureWorld calls
 * ShapeChanged and, when something is stale, Rebuild. The queries only read WorldA, WorldB and
 * WorldRadius as last built, so EnsureWorld has to run before them.
 */
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A capsule around <see cref="Center"/> (local) along the local axis <see cref="Direction"/>
/// (0 = x, 1 = y, 2 = z). <see cref="Height"/> is the full length including the round ends; the
/// height scales with that axis's scale, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;

    public float Radius = 0.5f;

    public float Height = 2f;

    public int Direction = 1;

    private Vector3 _builtCenter;
    private float _builtRadius;
    private float _builtHeight;
    private int _builtDirection;

    /// <summary>World-space end points of the core segment.</summary>
    internal Vector3 WorldA { get; private set; }

    internal Vector3 WorldB { get; private set; }

    internal float WorldRadius { get; private set; }

    /// <summary>
    /// Compares authored values only; a moved or rescaled object is caught by the transform version
    /// in EnsureWorld.
    /// </summary>
    private protected override bool ShapeChanged() =>
        Center != _builtCenter || Radius != _builtRadius || Height != _builtHeight || Direction != _builtDirection;

    private protected override Aabb Rebuild(Transform transform)
    {
        // Without these copies ShapeChanged would stay true after an edit and every query would
        // rebuild.
        _builtCenter = Center;
        _builtRadius = Radius;
        _builtHeight = Height;
        _builtDirection = Direction;

        var m = transform.LocalToWorldMatrix;
        var s = AxisScales(m);
        var (axis, axisScale, radiusScale) = Direction switch
        {
            0 => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            2 => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };

        var center = Vector3.Transform(Center, m);
        var worldAxis = Geometry.SafeNormal(Vector3.TransformNormal(axis, m), Vector3.UnitY);
        WorldRadius = MathF.Abs(Radius) * radiusScale;
        // The round ends are taken off the half length: height 2 and radius 0.5 at scale 1 give 1
        // - 0.5 = 0.5 each way. Height 0.6 would give -0.2, so it clamps to 0 and the shape
        // becomes a sphere.
        float half = MathF.Max(0f, MathF.Abs(Height) * axisScale * 0.5f - WorldRadius);
        WorldA = center - worldAxis * half;
        WorldB = center + worldAxis * half;
        return new Aabb(Vector3.Min(WorldA, WorldB) - new Vector3(WorldRadius), Vector3.Max(WorldA, WorldB) + new Vector3(WorldRadius));
    }

    internal override bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        // maxDistance is not applied here; Collider.Raycast rejects a farther hit afterwards.
        if (!Geometry.RayCapsule(origin, dir, WorldA, WorldB, WorldRadius, out distance))
            return false;
        var point = origin + dir * distance;
        normal = Geometry.SafeNormal(point - Geometry.ClosestOnSegment(point, WorldA, WorldB), -dir);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        float reach = WorldRadius + radius;
        return Vector3.DistanceSquared(center, Geometry.ClosestOnSegment(center, WorldA, WorldB)) <= reach * reach;
    }

    internal override bool Contact(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth)
    {
        Geometry.ClosestBetweenSegments(a, b, WorldA, WorldB, out var onBody, out var onCore);
        // The normal points from this core towards the other body, or straight up when the two
        // cores meet.
        return RoundContact(onBody, onCore, WorldRadius + radius, Vector3.UnitY, out normal, out depth);
    }
}
