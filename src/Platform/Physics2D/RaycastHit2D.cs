using System.Numerics;

namespace Skeeter.Platform;

/// <summary>Where a 2D ray met a shape; a default value (no collider) is a miss and converts to false.</summary>
public struct RaycastHit2D
{
    public Vector2 Point;

    /// <summary>Faces back against the ray; for a ray starting inside a shape, the reverse of its direction.</summary>
    public Vector2 Normal;

    public float Distance;

    /// <summary><see cref="Distance"/> as a fraction of the cast's length (0 for an endless cast).</summary>
    public float Fraction;

    public Collider2D? Collider;

    public readonly Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
