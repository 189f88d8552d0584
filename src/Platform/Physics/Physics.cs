using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// Queries of the current engine's physics world. Results go into the caller's buffers; nothing
/// here allocates. Queries see triggers and ignore disabled colliders and inactive objects.
/// </summary>
public static class Physics
{
    private static PhysicsWorld World => Engine.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) =>
        World.Raycast(origin, direction, out hit, maxDistance, LayerMask.All);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        World.Raycast(origin, direction, out hit, float.PositiveInfinity, LayerMask.All);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, out _, maxDistance, LayerMask.All);

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, LayerMask layerMask) =>
        World.Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask);

    /// <inheritdoc cref="Linecast(Vector3, Vector3, out RaycastHit, LayerMask)"/>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit) =>
        Linecast(start, end, out hit, LayerMask.All);

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, LayerMask layerMask) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask);

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity) =>
        World.RaycastAll(origin, direction, results, maxDistance, LayerMask.All);

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask layerMask) =>
        World.OverlapSphere(center, radius, results, layerMask);

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results) =>
        World.OverlapSphere(center, radius, results, LayerMask.All);

    /// <summary>Fills at most <c>results.Length</c> colliders and returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, LayerMask layerMask) =>
        World.OverlapSphere(center, radius, results.AsSpan(), layerMask);

    /// <inheritdoc cref="OverlapSphereNonAlloc(Vector3, float, Collider[], LayerMask)"/>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results) =>
        World.OverlapSphere(center, radius, results.AsSpan(), LayerMask.All);
}
