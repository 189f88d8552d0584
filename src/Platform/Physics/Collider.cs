using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A shape on a scene object that queries hit and rigid bodies are pushed out of. It is in the
/// physics world while it is enabled and its object is active; its layer is the object's layer.
/// World-space shape data is cached and rebuilt only when the transform's world version or an
/// authored value changed, so queries over unchanged colliders do no matrix work.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger is seen by queries but never pushes bodies.</summary>
    public bool IsTrigger;

    private bool _worldValid;
    private uint _worldVersion;
    private Aabb _box;

    private protected Collider()
    {
    }

    /// <summary>The rigid body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>World-space centre of the collider's bounding box.</summary>
    public Vector3 BoundsCenter
    {
        get
        {
            EnsureWorld();
            return _box.Center;
        }
    }

    /// <summary>World-space size of the collider's bounding box (zero for an empty mesh).</summary>
    public Vector3 BoundsSize
    {
        get
        {
            EnsureWorld();
            return _box.IsEmpty ? Vector3.Zero : _box.Size;
        }
    }

    internal Aabb Box
    {
        get
        {
            EnsureWorld();
            return _box;
        }
    }

    /// <summary>Casts a ray against this collider alone (enabled or not).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float len = direction.Length();
        if (len < Geometry.Epsilon || !(maxDistance >= 0f))
            return false;
        var dir = direction / len;
        EnsureWorld();
        if (!RaycastWorld(origin, dir, maxDistance, out float distance, out var normal) || distance > maxDistance)
            return false;
        hit = new RaycastHit { Point = origin + dir * distance, Normal = normal, Distance = distance, Collider = this };
        return true;
    }

    protected sealed override void OnEnable() => GameObject.Engine.Physics.Register(this);

    protected sealed override void OnDisable() => GameObject.Engine.Physics.Unregister(this);

    internal void EnsureWorld()
    {
        RefreshSource();
        uint version = Transform.WorldVersion;
        if (_worldValid && version == _worldVersion && !ShapeChanged())
            return;
        _worldVersion = version;
        _worldValid = true;
        _box = Rebuild(Transform);
    }

    /// <summary>Forces a rebuild on the next query (shape data replaced from outside the authored values).</summary>
    private protected void Invalidate() => _worldValid = false;

    /// <summary>Pulls in replaced source data (a mesh) before the staleness check.</summary>
    private protected virtual void RefreshSource()
    {
    }

    /// <summary>True when an authored value differs from the one the world data was built from.</summary>
    private protected abstract bool ShapeChanged();

    /// <summary>Rebuilds the world-space shape from the transform and the authored values; returns its box.</summary>
    private protected abstract Aabb Rebuild(Transform transform);

    /// <summary>Entry distance and surface normal of a unit-direction ray; world data is current.</summary>
    internal abstract bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    /// <summary>
    /// The deepest contact of a capsule (segment a-b, radius; a sphere when a = b) with this shape:
    /// the direction to push the capsule and how far.
    /// </summary>
    internal abstract bool Contact(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth);

    /// <summary>Length of the world images of the local x, y and z axes (the scale the matrix applies).</summary>
    private protected static Vector3 AxisScales(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>A contact of a sphere (centre p) with a solid round shape whose core point nearest p is q.</summary>
    private protected static bool RoundContact(Vector3 p, Vector3 q, float reach, Vector3 fallback, out Vector3 normal, out float depth)
    {
        var d = p - q;
        float dist2 = d.LengthSquared();
        if (dist2 >= reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }

        float dist = MathF.Sqrt(dist2);
        normal = dist > Geometry.Epsilon ? d / dist : fallback;
        depth = reach - dist;
        return true;
    }
}
