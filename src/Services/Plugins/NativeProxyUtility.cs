using Stackfort.Engine;

namespace Tessaly;

/// <summary>
/// Receiver objects for native callbacks that arrive as engine messages: one object per name and component
/// type, kept under the persistent "NativeProxyParent". Main thread only.
/// </summary>
public static class NativeProxyUtility
{
    public const string NativeProxyParentName = "NativeProxyParent";

    private static GameObject? parent;
    private static readonly Dictionary<Type, Dictionary<string, Component>> proxies = new();

    /// <summary>The registered component of that type and name, created (with its object) when missing.</summary>
    public static T GetOrAddNativeProxy<T>(string name, Action<T, Component[]>? initializer = null, params Type[] additionalComponents)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!proxies.TryGetValue(typeof(T), out var byName)) proxies[typeof(T)] = byName = new Dictionary<string, Component>(StringComparer.Ordinal);
        if (byName.TryGetValue(name, out var existing) && existing.IsAlive) return (T)existing;

        var go = new GameObject(name);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        foreach (var type in additionalComponents ?? [])
        {
            if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract) continue;
            go.AddComponent(type);
        }
        go.Transform.SetParent(Parent().Transform, worldPositionStays: false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        byName[name] = component;
        initializer?.Invoke(component, go.GetComponents<Component>().ToArray());
        go.SetActive(true);
        return component;
    }

    public static T? GetNativeProxy<T>(string name) where T : Component =>
        name is not null && proxies.TryGetValue(typeof(T), out var byName) && byName.TryGetValue(name, out var component) && component.IsAlive
            ? (T)component
            : null;

    /// <summary>Unregisters the component and destroys its object; true when one was registered and still alive.</summary>
    public static bool RemoveNativeProxy<T>(string name) where T : Component
    {
        if (name is null || !proxies.TryGetValue(typeof(T), out var byName) || !byName.Remove(name, out var component)) return false;
        if (!component.IsAlive) return false;
        EngineObject.Destroy(component.GameObject);
        return true;
    }

    internal static void ResetForTests()
    {
        proxies.Clear();
        parent = null;
    }

    private static GameObject Parent()
    {
        if (parent is { IsAlive: true }) return parent;
        parent = new GameObject(NativeProxyParentName);
        parent.Transform.Position = System.Numerics.Vector3.Zero;
        parent.Transform.Rotation = System.Numerics.Quaternion.Identity;
        EngineObject.DontDestroyOnLoad(parent);
        return parent;
    }
}
