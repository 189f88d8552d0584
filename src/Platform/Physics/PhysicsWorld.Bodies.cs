using System.Numerics;

namespace Skeeter.Platform;

public sealed partial class PhysicsWorld
{
    private const int MaxSubsteps = 32;
    private const int SolverPasses = 4;
    private const float MinSeparation = 1e-5f;

    // Sized for a crowded room up front, so a flight past more walls than before does not grow them.
    private readonly List<BodyShape> _shapes = new(16);
    private readonly List<Collider> _candidates = new(128);

    /// <summary>A body collider relative to the body's position: a capsule core (a sphere when A = B) and its radius.</summary>
    private readonly record struct BodyShape(Vector3 A, Vector3 B, float Radius);

    /// <summary>
    /// Moves every active, non-kinematic body by its velocity over <paramref name="dt"/>. The move
    /// is cut into substeps no longer than half the body's smallest radius, so a fast body cannot
    /// pass through a thin wall; after each substep it is pushed out of what it touches.
    /// </summary>
    public void Step(float dt)
    {
        if (dt <= 0f)
            return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic || !body.GameObject.ActiveInHierarchy)
                continue;
            if (body.UseGravity)
                body.Velocity += Gravity * dt;
            StepBody(body, dt);
        }
    }

    private void StepBody(Rigidbody body, float dt)
    {
        var velocity = body.Velocity;
        var position = body.Transform.Position;
        float minRadius = CollectShapes(body, position);
        if (_shapes.Count == 0)
        {
            if (velocity != Vector3.Zero)
                body.Transform.Position = position + velocity * dt;
            return;
        }

        float travel = velocity.Length() * dt;
        CollectCandidates(body, position, travel);
        int substeps = Math.Clamp((int)MathF.Ceiling(travel / MathF.Max(minRadius * 0.5f, 1e-3f)), 1, MaxSubsteps);
        float h = dt / substeps;
        for (int s = 0; s < substeps; s++)
        {
            position += velocity * h;
            Resolve(ref position, ref velocity);
        }

        body.Velocity = velocity;
        body.Transform.Position = position;
    }

    /// <summary>Fills the body's shapes (relative to <paramref name="position"/>); returns the smallest radius.</summary>
    private float CollectShapes(Rigidbody body, Vector3 position)
    {
        _shapes.Clear();
        float minRadius = float.PositiveInfinity;
        var components = body.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c || c.IsTrigger || !c.IsActiveAndEnabled)
                continue;
            c.EnsureWorld();
            BodyShape shape;
            if (c is SphereCollider sphere)
                shape = new BodyShape(sphere.WorldCenter - position, sphere.WorldCenter - position, sphere.WorldRadius);
            else if (c is CapsuleCollider capsule)
                shape = new BodyShape(capsule.WorldA - position, capsule.WorldB - position, capsule.WorldRadius);
            else
                continue;
            _shapes.Add(shape);
            minRadius = MathF.Min(minRadius, shape.Radius);
        }

        return minRadius;
    }

    /// <summary>
    /// The solid colliders within reach of this step, except the body's own and its children's. Sliding only shortens the
    /// move, so a box grown by the whole travel holds every place the body can get to.
    /// </summary>
    private void CollectCandidates(Rigidbody body, Vector3 position, float travel)
    {
        _candidates.Clear();
        var reach = Aabb.Empty;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            var box = new Aabb(Vector3.Min(s.A, s.B), Vector3.Max(s.A, s.B)).Expanded(s.Radius);
            reach = reach.Encapsulate(box);
        }

        reach = new Aabb(reach.Min + position, reach.Max + position).Expanded(travel + 0.01f);
        var own = body.Transform;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || c.Transform.IsChildOf(own) || !c.Box.Intersects(reach))
                continue;
            _candidates.Add(c);
        }
    }

    private void Resolve(ref Vector3 position, ref Vector3 velocity)
    {
        for (int pass = 0; pass < SolverPasses; pass++)
        {
            bool moved = false;
            for (int s = 0; s < _shapes.Count; s++)
            {
                var shape = _shapes[s];
                for (int i = 0; i < _candidates.Count; i++)
                {
                    if (!_candidates[i].Contact(position + shape.A, position + shape.B, shape.Radius, out var normal, out float depth) || depth <= MinSeparation)
                        continue;
                    position += normal * depth;
                    float into = Vector3.Dot(velocity, normal);
                    if (into < 0f)
                        velocity -= normal * into;
                    moved = true;
                }
            }

            if (!moved)
                return;
        }
    }
}
