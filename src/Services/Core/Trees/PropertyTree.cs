namespace Tessaly;

/// <summary>
/// A tree of text properties and named subtrees; paths join keys with "/". A key is either a property or a
/// subtree, never both.
/// </summary>
public class PropertyTree
{
    public const char ConfigTreeSeparatorChar = '/';

    private readonly Dictionary<string, SmartProperty<string>> properties = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PropertyTree> propertyTrees = new(StringComparer.Ordinal);
    private bool disableEvents;

    public PropertyTree() { }

    public PropertyTree(bool hasSequentialLayout) => HasSequentialLayout = hasSequentialLayout;

    /// <summary>True when the tree came from a JSON array; its keys are "0", "1", ...</summary>
    public bool HasSequentialLayout { get; set; }

    public event Action? ObjectChanged;

    public IReadOnlyDictionary<string, SmartProperty<string>> Properties => properties;

    public IReadOnlyDictionary<string, PropertyTree> PropertyTrees => propertyTrees;

    /// <summary>Older name of <see cref="PropertyTrees"/>.</summary>
    public IReadOnlyDictionary<string, PropertyTree> Containers => propertyTrees;

    public SmartProperty<string>? GetProperty(string key)
    {
        if (key is null) { Exceptions.Throw(new ArgumentNullException(nameof(key))); return null; }
        if (properties.TryGetValue(key, out var direct)) return direct;
        var slash = key.IndexOf(ConfigTreeSeparatorChar, StringComparison.Ordinal);
        if (slash < 0) return null;
        return propertyTrees.TryGetValue(key[..slash], out var sub) ? sub.GetProperty(key[(slash + 1)..]) : null;
    }

    /// <summary>As <see cref="GetProperty(string)"/>, but adds missing subtrees and a missing last key holding <paramref name="defaultValue"/>.</summary>
    public SmartProperty<string>? GetProperty(string key, string defaultValue)
    {
        if (key is null) { Exceptions.Throw(new ArgumentNullException(nameof(key))); return null; }
        if (properties.TryGetValue(key, out var direct)) return direct;
        var slash = key.IndexOf(ConfigTreeSeparatorChar, StringComparison.Ordinal);
        if (slash < 0)
        {
            if (propertyTrees.ContainsKey(key))
            {
                Exceptions.Throw(new ArgumentException(string.Format(PropertyExistsMessage, key), nameof(key)));
                return null;
            }
            var created = NewProperty(defaultValue);
            AddProperty(key, created);
            return created;
        }
        var head = key[..slash];
        if (!propertyTrees.TryGetValue(head, out var sub))
        {
            if (properties.ContainsKey(head))
            {
                Exceptions.Throw(new ArgumentException(string.Format(TreeExistsMessage, head), nameof(key)));
                return null;
            }
            sub = CreateSubtree(false);
            AddPropertyTree(head, sub);
        }
        return sub.GetProperty(key[(slash + 1)..], defaultValue);
    }

    public PropertyTree? GetPropertyTree(string key)
    {
        if (key is null) { Exceptions.Throw(new ArgumentNullException(nameof(key))); return null; }
        if (propertyTrees.TryGetValue(key, out var direct)) return direct;
        var slash = key.IndexOf(ConfigTreeSeparatorChar, StringComparison.Ordinal);
        if (slash < 0) return null;
        if (!propertyTrees.TryGetValue(key[..slash], out var sub))
        {
            Log.WarningFormat("Requested path {0} cannot be resolved in property tree ", key);
            return null;
        }
        return sub.GetPropertyTree(key[(slash + 1)..]);
    }

    public PropertyTree? GetContainer(string key) => GetPropertyTree(key);

    public bool ContainsKey(string key) => ContainsPropertyKey(key) || ContainsPropertyTreeKey(key);

    public bool ContainsPropertyKey(string key)
    {
        if (key is null) return false;
        if (properties.ContainsKey(key)) return true;
        var slash = key.IndexOf(ConfigTreeSeparatorChar, StringComparison.Ordinal);
        return slash >= 0 && propertyTrees.TryGetValue(key[..slash], out var sub) && sub.ContainsPropertyKey(key[(slash + 1)..]);
    }

    public bool ContainsPropertyTreeKey(string key)
    {
        if (key is null) return false;
        if (propertyTrees.ContainsKey(key)) return true;
        var slash = key.IndexOf(ConfigTreeSeparatorChar, StringComparison.Ordinal);
        return slash >= 0 && propertyTrees.TryGetValue(key[..slash], out var sub) && sub.ContainsPropertyTreeKey(key[(slash + 1)..]);
    }

    public bool ContainsContainerKey(string key) => ContainsPropertyTreeKey(key);

    public void AddProperty(string key, string value) => AddProperty(key, NewProperty(value));

    public void AddProperty(string key, SmartProperty<string> value)
    {
        if (key is null) { Exceptions.Throw(new ArgumentNullException(nameof(key))); return; }
        ArgumentNullException.ThrowIfNull(value);
        if (propertyTrees.ContainsKey(key) || properties.ContainsKey(key))
        {
            Exceptions.Throw(new ArgumentException(string.Format(PropertyExistsMessage, key), nameof(key)));
            return;
        }
        properties.Add(key, value);
        OnObjectChanged();
    }

    public void AddOrUpdateProperty(string key, string value)
    {
        var existing = key is null ? null : GetProperty(key);
        if (existing is not null)
        {
            existing.Value = value;
            OnObjectChanged();
            return;
        }
        AddProperty(key!, value);
    }

    public bool RemoveProperty(string key)
    {
        if (key is null || !properties.Remove(key)) return false;
        OnObjectChanged();
        return true;
    }

    public void AddPropertyTree(string key, PropertyTree tree)
    {
        if (key is null) { Exceptions.Throw(new ArgumentNullException(nameof(key))); return; }
        ArgumentNullException.ThrowIfNull(tree);
        if (properties.ContainsKey(key) || propertyTrees.ContainsKey(key))
        {
            Exceptions.Throw(new ArgumentException(string.Format(TreeExistsMessage, key), nameof(key)));
            return;
        }
        propertyTrees.Add(key, tree);
        OnObjectChanged();
    }

    public void AddContainer(string key, PropertyTree tree) => AddPropertyTree(key, tree);

    public bool RemovePropertyTree(string key)
    {
        if (key is null || !propertyTrees.Remove(key)) return false;
        OnObjectChanged();
        return true;
    }

    public bool RemoveContainer(string key) => RemovePropertyTree(key);

    /// <summary>
    /// Merges <paramref name="patch"/> into this tree. Each merged subtree reports as a merge of its own would:
    /// its changed properties in the order they changed, then its <see cref="ObjectChanged"/>; a subtree before
    /// the properties of its parent, this tree last. Every event is held back until the whole merge is done, so
    /// no handler sees a half-patched tree.
    /// </summary>
    public virtual void Update(PropertyTree patch)
    {
        ArgumentNullException.ThrowIfNull(patch);
        var events = new List<MergeEvent>();
        Merge(patch, events);
        foreach (var e in events)
        {
            if (e.Tree is { } tree) tree.OnObjectChanged();
            else e.Property!.SendUpdateEvent(e.Old!);
        }
    }

    protected virtual void OnObjectChanged()
    {
        if (disableEvents) return;
        ObjectChanged?.Invoke();
    }

    /// <summary>The tree kind used for subtrees that this tree creates; the JSON reader keeps its own kinds.</summary>
    protected virtual PropertyTree CreateSubtree(bool sequential) => new(sequential);

    protected virtual SmartProperty<string> NewProperty(string value) => new(value ?? string.Empty);

    /// <summary>A held-back event of a merge: a tree's change, or a property's change from its old text.</summary>
    private readonly record struct MergeEvent(PropertyTree? Tree, SmartProperty<string>? Property, string? Old);

    private void Merge(PropertyTree patch, List<MergeEvent> events)
    {
        // The properties of this level report after the subtrees merged before them.
        List<MergeEvent>? changes = null;
        disableEvents = true;
        try
        {
            foreach (var (key, patchTree) in patch.propertyTrees)
            {
                if (propertyTrees.TryGetValue(key, out var own))
                {
                    own.Merge(patchTree, events);
                    continue;
                }
                properties.Remove(key);
                propertyTrees.Add(key, patchTree);
            }

            foreach (var (key, patchProperty) in patch.properties)
            {
                var text = patchProperty.Value ?? string.Empty;
                if (propertyTrees.ContainsKey(key))
                {
                    if (text == "null")
                    {
                        propertyTrees.Remove(key);
                        properties.Add(key, patchProperty);
                    }
                    else
                    {
                        Log.Warning("The change from PropertyTree to Property is not supported for values other than 'null'!");
                    }
                    continue;
                }
                var existing = GetProperty(key);
                if (existing is not null)
                {
                    var old = existing.Value;
                    if (existing.Update(text)) (changes ??= new List<MergeEvent>()).Add(new MergeEvent(null, existing, old));
                    if (existing is JsonProperty target && patchProperty is JsonProperty source)
                    {
                        target.ObjectType = source.ObjectType;
                        target.EnquoteValue = source.EnquoteValue;
                    }
                    continue;
                }
                properties.Add(key, patchProperty);
            }
        }
        finally
        {
            disableEvents = false;
        }
        if (changes is not null) events.AddRange(changes);
        events.Add(new MergeEvent(this, null, null));
    }

    private const string PropertyExistsMessage =
        "A property with the same key '{0}' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.";

    private const string TreeExistsMessage = "A property tree with the same key '{0}' already exists in the property tree.";
}
