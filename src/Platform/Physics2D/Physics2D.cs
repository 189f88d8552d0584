using System.Numerics;

namespace Skeeter.Platform;

/// <summary>2D queries of the current engine; nothing here allocates.</summary>
public static class Physics2D
{
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics.AllLayers) =>
        Engine.Current.Physics2D.Raycast(origin, direction, distance, layerMask);
}
