/*
 * Answers ray, sphere and segment queries against an oriented box. Rebuild turns the transform and
 * the local shape into a world centre, unit axes and half sizes, and the queries read only that
 * cached pose, so it must run first. Each query moves its input into the box's frame, where the
 * box is a plain min/max range, and turns resulting normals back into world space.
 */
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/> in local space. In the world it is an
/// oriented box whose half sizes are scaled per axis, so non-uniform scale is exact.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;

    public Vector3 Size = Vector3.One;

    private Vector3 _builtCenter;
    private Vector3 _builtSize;

    private Vector3 _center;
    private Vector3 _axisX, _axisY, _axisZ;
    private Vector3 _extents;

    /// <summary>
    /// Compares with the copies Rebuild took, so an edit to either public field shows up until the
    /// next Rebuild.
    /// </summary>
    private protected override bool ShapeChanged() => Center != _builtCenter || Size != _builtSize;

    private protected override Aabb Rebuild(Transform transform)
    {
        _builtCenter = Center;
        _builtSize = Size;
        var m = transform.LocalToWorldMatrix;
        var rotation = transform.Rotation;
        _center = Vector3.Transform(Center, m);
        _axisX = Vector3.Transform(Vector3.UnitX, rotation);
        _axisY = Vector3.Transform(Vector3.UnitY, rotation);
        _axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Abs keeps a negative Size from giving negative half sizes, which would swap the bounds
        // of the clamps below.
        _extents = Vector3.Abs(Size) * 0.5f * AxisScales(m);
        // Projects the half sizes onto the world axes: a box with extents (1, 1, 1) turned 45
        // degrees about Z gets about (1.41, 1.41, 1).
        var world = Vector3.Abs(_axisX) * _extents.X + Vector3.Abs(_axisY) * _extents.Y + Vector3.Abs(_axisZ) * _extents.Z;
        return Aabb.FromCenterExtents(_center, world);
    }

    /// <summary>
    /// Undoes position and rotation but not scale, so lengths stay in world units and compare
    /// directly with a radius.
    /// </summary>
    private Vector3 ToLocal(Vector3 p)
    {
        var d = p - _center;
        return new Vector3(Vector3.Dot(d, _axisX), Vector3.Dot(d, _axisY), Vector3.Dot(d, _axisZ));
    }

    private Vector3 AxisDirection(int axis) => axis switch { 0 => _axisX, 1 => _axisY, _ => _axisZ };

    internal override bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, _axisX), Vector3.Dot(dir, _axisY), Vector3.Dot(dir, _axisZ));
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], ei = _extents[i];
            // Parallel to this pair of faces, the ray can only miss if it starts outside them;
            // skipping also avoids dividing by about zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei)
                    return false;
                continue;
            }

            // From -5 along +1 with extent 1, the faces are crossed at 4 and 6.
            float t1 = (-ei - oi) / di;
            float t2 = (ei - oi) / di;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }

        // A negative entry means the origin is inside the box or past it, and neither counts as a
        // hit.
        if (enterAxis < 0 || enter < 0f)
            return false;
        distance = enter;
        normal = AxisDirection(enterAxis) * (d[enterAxis] > 0f ? -1f : 1f);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        var local = ToLocal(center);
        var closest = Vector3.Clamp(local, -_extents, _extents);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }

    /// <summary>
    /// Tests the segment from a to b, thickened by radius; the normal points from the box towards
    /// the segment.
    /// </summary>
    internal override bool Contact(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth)
    {
        var la = ToLocal(a);
        var lb = ToLocal(b);
        // The box is convex, so alternating projection finds the segment point nearest to it.
        var p = (la + lb) * 0.5f;
        var q = Vector3.Clamp(p, -_extents, _extents);
        for (int i = 0; i < 4 && la != lb; i++)
        {
            p = Geometry.ClosestOnSegment(q, la, lb);
            q = Vector3.Clamp(p, -_extents, _extents);
        }

        var offset = p - q;
        float dist2 = offset.LengthSquared();
        if (dist2 > Geometry.Epsilon * Geometry.Epsilon)
        {
            normal = default;
            depth = 0f;
            // Mere touching is no contact here, while OverlapsSphere counts it.
            if (dist2 >= radius * radius)
                return false;
            float dist = MathF.Sqrt(dist2);
            var local = offset / dist;
            normal = _axisX * local.X + _axisY * local.Y + _axisZ * local.Z;
            depth = radius - dist;
            return true;
        }

        // The core is inside: leave through the nearest face.
        int axis = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            // With extents (1, 2, 3) and p (0.8, 0, 0) the rooms are 0.2, 2 and 3, so the way out
            // is +X; radius 0.5 makes the depth 0.7.
            float room = _extents[i] - MathF.Abs(p[i]);
            if (room < best)
            {
                best = room;
                axis = i;
            }
        }

        normal = AxisDirection(axis) * (p[axis] >= 0f ? 1f : -1f);
        depth = best + radius;
        return true;
    }
}
