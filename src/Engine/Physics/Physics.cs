using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Queries against the current runtime's colliders (see <see cref="PhysicsWorld"/> for who takes part).
/// Colliders come back in registration order; layer masks select by <see cref="GameObject.Layer"/>.
/// Overlap queries include triggers unless told otherwise, rays leave them out unless asked. A ray that
/// starts inside a collider does not hit that collider.
/// </summary>
public static class Physics
{
    private static PhysicsWorld? World => EngineRuntime.Current.GetSystem<PhysicsWorld>();

    /// <summary>Every collider touching the sphere, in registration order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = ~0, bool includeTriggers = true)
    {
        var w = World;
        if (w is null) return Array.Empty<Collider>();
        w.OverlapSphere(center, radius, layerMask, includeTriggers, null, firstOnly: false);
        return w.TakeQueryResults();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders touching the sphere, in registration order, and
    /// returns how many it stored; when the array is too short the later ones are left out.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = ~0, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        return World?.OverlapSphere(center, radius, layerMask, includeTriggers, results, firstOnly: false) ?? 0;
    }

    /// <summary>
    /// The first collider touching the sphere, in registration order, that <paramref name="accept"/> takes; null when
    /// none does. Stops at the first taken, with no buffer to fill or to run short.
    /// </summary>
    public static Collider? OverlapSphereFirst(Vector3 center, float radius, Predicate<Collider> accept, int layerMask = ~0, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(accept);
        return World?.OverlapSphereFirst(center, radius, accept, layerMask, includeTriggers);
    }

    /// <summary>As the search above, among the colliders of objects tagged <paramref name="tag"/> only.</summary>
    public static Collider? OverlapSphereFirst(Vector3 center, float radius, string tag, Predicate<Collider> accept, int layerMask = ~0, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(accept);
        return World?.OverlapSphereFirst(center, radius, tag, accept, layerMask, includeTriggers);
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = ~0, bool includeTriggers = true) =>
        (World?.OverlapSphere(center, radius, layerMask, includeTriggers, null, firstOnly: true) ?? 0) > 0;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; ties go to the earlier registered.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, bool includeTriggers = false)
    {
        var w = World;
        if (w is null)
        {
            hit = default;
            return false;
        }
        return w.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, bool includeTriggers = false) =>
        World?.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers) ?? Array.Empty<RaycastHit>();
}
