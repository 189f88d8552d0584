using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Moves its scene object by <see cref="Velocity"/> in each physics step (after the FixedUpdate
/// pass) and pushes it out of solid colliders, removing the part of the velocity that points into
/// them, so a body flying into a wall slides along it. Its shape is the enabled, non-trigger sphere
/// and capsule colliders on its own object; a body without one moves freely. A kinematic body is
/// left where its owner puts it. Rotation is never changed.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic;

    /// <summary>Off by default: nothing in this game falls.</summary>
    public bool UseGravity;

    internal bool Registered;

    /// <summary>World units per second; not authored, it is runtime state.</summary>
    public Vector3 Velocity { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Teleports the body; the next step carries on from there.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    internal override void OnAttachedActive()
    {
        if (!Registered)
            GameObject.Engine.Physics.Register(this);
    }

    internal override void OnDetaching()
    {
        if (Registered)
            GameObject.Engine.Physics.Unregister(this);
    }
}
