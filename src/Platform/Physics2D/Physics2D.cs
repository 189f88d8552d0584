/*
 * Forwards rays to the shapes of Engine.Current, read anew on each call, so the answer follows
 * whichever engine is current then.
 */
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>2D queries of the current engine; nothing here allocates.</summary>
public static class Physics2D
{
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask layerMask) =>
        Engine.Current.Physics2D.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// An endless cast reports Fraction 0 even on a hit.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        Engine.Current.Physics2D.Raycast(origin, direction, distance, LayerMask.All);
}
