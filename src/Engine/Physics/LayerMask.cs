namespace Stackfort.Engine;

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
