/*
 * Forwards queries to the PhysicsWorld of GameWorld.Current, fetched on each call, so results
 * always come from the world that is current at that moment. It holds no state and does no
 * geometry itself. The default layerMask of ~0 has every bit set.
 */
using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>Static view of the running world's physics.</summary>
public static class Physics
{
    private static PhysicsWorld P => GameWorld.Current.Physics;
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = ~0, bool hitTriggers = false) =>
        P.Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers);
    /// <summary>
    /// Same query as the overload above with the last two required arguments swapped, so either
    /// order compiles.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false) =>
        P.Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers);
    /// <summary>
    /// Takes no trigger option; the default of PhysicsWorld.Raycast decides.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask = ~0) =>
        P.Raycast(ray.origin, ray.direction, maxDistance, out hit, layerMask);
    public static bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = ~0) => P.Linecast(from, to, out hit, layerMask);
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = ~0) =>
        P.RaycastAll(origin, direction, maxDistance, layerMask);
    public static List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = ~0) => P.OverlapSphere(center, radius, layerMask);
    /// <summary>
    /// The caller owns the results array and can reuse it between calls.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask = ~0, bool hitTriggers = false) =>
        P.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, hitTriggers);
}
