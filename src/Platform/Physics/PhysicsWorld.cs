using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// The colliders and rigid bodies of one engine, its queries and its step. Colliders are kept in
/// creation order (by instance id), which is the order overlap queries report them in; only enabled
/// colliders on active objects are registered, so queries never see the others.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    int IEngineSystem.Order => SystemOrder.Physics;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();

    internal PhysicsWorld()
    {
    }

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    void IEngineSystem.FixedStep(Clock clock) => Step(clock.FixedDeltaTime);

    internal void Register(Collider collider)
    {
        int index = FindCollider(collider.InstanceId);
        if (index >= 0)
            return;
        _colliders.Insert(~index, collider);
    }

    internal void Unregister(Collider collider)
    {
        int index = FindCollider(collider.InstanceId);
        if (index >= 0)
            _colliders.RemoveAt(index);
    }

    internal void Register(Rigidbody body)
    {
        body.Registered = true;
        _bodies.Add(body);
    }

    internal void Unregister(Rigidbody body)
    {
        body.Registered = false;
        _bodies.Remove(body);
    }

    /// <summary>Index of the collider with this id, or the bitwise complement of where it would go.</summary>
    private int FindCollider(int instanceId)
    {
        int lo = 0;
        int hi = _colliders.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int id = _colliders[mid].InstanceId;
            if (id == instanceId)
                return mid;
            if (id < instanceId)
                lo = mid + 1;
            else
                hi = mid - 1;
        }

        return ~lo;
    }
}
