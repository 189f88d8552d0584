using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// The 2D shapes of one engine and the ray query over them. Shapes are kept in creation order, so
/// of two hits at the same distance the older shape wins, the same on every run.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly List<Collider2D> _colliders = new();

    internal Physics2DWorld()
    {
    }

    public int ColliderCount => _colliders.Count;

    internal void Register(Collider2D collider)
    {
        int index = Find(collider.InstanceId);
        if (index < 0)
            _colliders.Insert(~index, collider);
    }

    internal void Unregister(Collider2D collider)
    {
        int index = Find(collider.InstanceId);
        if (index >= 0)
            _colliders.RemoveAt(index);
    }

    /// <summary>
    /// The nearest shape on layers of <paramref name="layerMask"/> that the ray from <paramref name="origin"/>
    /// along <paramref name="direction"/> meets within <paramref name="distance"/>; a miss for a zero
    /// direction or a negative or NaN distance.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask layerMask)
    {
        var best = default(RaycastHit2D);
        float len = direction.Length();
        if (len < Geometry.Epsilon || !(distance >= 0f))
            return best;
        var dir = direction / len;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!layerMask.Contains(c.GameObject.Layer))
                continue;
            if (!c.Cast(origin, dir, out float d, out var normal) || d > distance || d >= nearest)
                continue;
            nearest = d;
            best = new RaycastHit2D
            {
                Point = origin + dir * d,
                Normal = normal,
                Distance = d,
                Fraction = float.IsPositiveInfinity(distance) ? 0f : (distance > 0f ? d / distance : 0f),
                Collider = c,
            };
        }

        return best;
    }

    private int Find(int instanceId) => CreationOrder.Find(_colliders, instanceId);
}
