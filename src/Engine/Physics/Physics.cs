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

/// <summary>Where a ray met a collider: the point, the surface normal there, and the distance from the origin.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }
}

/// <summary>
/// A set of layers as bits (bit n for layer n), with the runtime's table of layer names. The names start as
/// 0 "Default", 2 "Ignore Raycast" and 5 "UI"; a name is what <see cref="NameToLayer"/> looks up and
/// nothing more (no layer is left out of a query unless the mask leaves it out).
/// </summary>
public struct LayerMask
{
    public LayerMask(int value) => Value = value;

    public int Value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    private static string?[] Names => PhysicsWorld.For(EngineRuntime.Current).LayerNames;

    /// <summary>The mask of the named layers; names that are no layer add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var names = Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>Names layer <paramref name="layer"/> (0 to 31); null or empty clears the name. Names are unique.</summary>
    public static void SetName(int layer, string? name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        var names = Names;
        if (string.IsNullOrEmpty(name))
        {
            names[layer] = null;
            return;
        }
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer name '{name}' already belongs to layer {existing}.", nameof(name));
        names[layer] = name;
    }
}
