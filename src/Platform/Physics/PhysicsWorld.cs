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

    private int FindCollider(int instanceId) => CreationOrder.Find(_colliders, instanceId);
}
