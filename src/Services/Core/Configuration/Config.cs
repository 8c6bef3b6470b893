/*
 * Turns subtrees of the configuration into typed objects and keeps those objects current when a
 * patch arrives. The lookup methods all lead to GetDeserializedPropertyTree, which tries the
 * cached node, then deserialization, then a default object kept per key. Update merges the patch
 * into the tree and then walks both together; where a live cached node is met, UpdateContents
 * rewrites its fields, items or entries recursively. Because the caches hold weak references, a
 * node that nobody else holds may be built again on the next lookup.
 */
using System.Collections;
using System.Reflection;
using Stackfort.Engine;

namespace Tessaly;

/// <summary>
/// The configuration tree with its node objects. Nodes are cached per subtree through weak references, so
/// the cache never keeps a node alive; a patch updates the live nodes in place.
/// </summary>
public class Config : PropertyTree
{
    /// <summary>
    /// Keys compare by identity, so two subtrees with equal contents have separate nodes, and a
    /// subtree keeps its entry while its contents change.
    /// </summary>
    private readonly Dictionary<PropertyTree, WeakReference<object>> deserializedObjectsReferences = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Defaults are kept by key string because there may be no subtree to key them on.
    /// </summary>
    private readonly Dictionary<string, WeakReference<object>> defaultObjectsReferences = new(StringComparer.Ordinal);

    public Config() { }

    /// <summary>A configuration holding the contents of <paramref name="tree"/>.</summary>
    public Config(PropertyTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        HasSequentialLayout = tree.HasSequentialLayout;
        foreach (var (key, property) in tree.Properties) AddProperty(key, property);
        foreach (var (key, subtree) in tree.PropertyTrees) AddPropertyTree(key, subtree);
    }

    public T? GetDeserializedPropertyTree<T>(string key) where T : class => GetDeserializedPropertyTree(typeof(T), key) as T;

    /// <summary>The node of <paramref name="type"/> for the subtree at <paramref name="key"/>, or a default node when there is none.</summary>
    public object? GetDeserializedPropertyTree(Type type, string key)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(key);
        var subtree = ContainsPropertyTreeKey(key) ? GetPropertyTree(key) : null;
        if (subtree is not null)
        {
            try
            {
                if (deserializedObjectsReferences.TryGetValue(subtree, out var reference) && reference.TryGetTarget(out var cached))
                {
                    // A destroyed engine object can still be reachable as a managed reference. The
                    // empty branch passes over it without reporting a type mismatch, and a new
                    // node is made below.
                    if (cached is EngineObject engineObject && !engineObject.IsAlive) { }
                    else if (type.IsInstanceOfType(cached)) return cached;
                    else
                    {
                        // The mismatch is only logged. Deserialization follows, and a node of the
                        // requested type then replaces the cached one, so later patches reach the
                        // new node and not the earlier one.
                        ConfigLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                            "Requested property tree as type '{0}' is incompatible with instance cache (type '{1}'). This error might be caused because an incorrect type or property tree key was selected for getting a deserialized property tree from Config.",
                            type, cached?.GetType().ToString() ?? "null"));
                    }
                }

                object? created = null;
                try
                {
                    created = JsonDeserializer.DeserializeFromPropertyTree(type, subtree);
                }
                catch (Exception e) when (e is InvalidJsonFormatException or ArgumentException or FormatException or InvalidCastException)
                {
                    ConfigLog.Error("Json deserialization exception.\n" + e);
                }
                // A subtree that does not fit gives the default node rather than nothing.
                if (created is not null && type.IsInstanceOfType(created))
                {
                    // Validation runs before caching, so a node whose Validate throws is not
                    // stored; the outer catch logs the exception and the default path takes over.
                    if (created is ConfigNode node) node.Validate();
                    deserializedObjectsReferences[subtree] = new WeakReference<object>(created);
                    return created;
                }
            }
            catch (Exception e)
            {
                ConfigLog.Error($"Error while deserializing config for key {key}:\n{e.GetType().Name}\n{e.Message}\n{e.StackTrace}. Defaulting values");
            }
        }

        // Callers share one default object per key while something keeps it alive. A request for
        // an incompatible type makes a new default, which takes over the key.
        if (defaultObjectsReferences.TryGetValue(key, out var defaultReference) && defaultReference.TryGetTarget(out var existing)
            && type.IsInstanceOfType(existing) && existing is not EngineObject { IsAlive: false })
            return existing;

        ConfigLog.Info($"Could not find property tree data under {key}. Defaulting values!");
        object? made;
        try
        {
            made = ReflectionUtility.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or TargetInvocationException or ArgumentException or NotSupportedException)
        {
            ConfigLog.Error($"Could not create a default {type} for key {key}: {e.Message}");
            return null;
        }
        // This runs outside the try blocks, so an exception from Validate reaches the caller and
        // the default is not stored.
        if (made is ConfigNode madeNode) madeNode.Validate();
        if (made is not null) defaultObjectsReferences[key] = new WeakReference<object>(made);
        return made;
    }

    public T? GetConfigNode<T>(string? key = null) where T : class
    {
        if (key is null)
        {
            // Only types derived from JsonConfigNode can have their key worked out from the type
            // name; others need an explicit key.
            if (!typeof(JsonConfigNode).IsAssignableFrom(typeof(T)))
            {
                ConfigLog.Error($"Unable to retrieve config node key for config node of type '{typeof(T)}'. Please provide config node explicitly for this type.");
                return null;
            }
            key = JsonSerializer.TypeName(typeof(T));
        }
        return GetDeserializedPropertyTree<T>(key);
    }

    public T? GetDeserializedContainer<T>(string key) where T : class => GetDeserializedPropertyTree<T>(key);

    public object? DeserializeContainer(Type type, string key) => GetDeserializedPropertyTree(type, key);

    /// <summary>Merges the patch into the tree, then updates in place every live node made from a patched subtree.</summary>
    public override void Update(PropertyTree patch)
    {
        // The tree is merged first, so a node built from now on already sees the patched values
        // and only existing nodes need the second step.
        base.Update(patch);
        UpdateNodes(this, patch);
    }

    public void ClearWeakReferences()
    {
        // Nodes still held elsewhere stay usable but no longer receive patches, and the next
        // lookup builds new ones.
        deserializedObjectsReferences.Clear();
        defaultObjectsReferences.Clear();
    }

    protected override void OnObjectChanged()
    {
        base.OnObjectChanged();
        // The configuration itself is the lookup key, so only a live node cached for this very
        // tree can be notified.
        if (deserializedObjectsReferences.TryGetValue(this, out var reference) && reference.TryGetTarget(out var node)
            && node is IPropertyTreeUpdateWatcher watcher)
            watcher.OnOwnerContainerUpdated();
    }

    private void UpdateNodes(PropertyTree tree, PropertyTree patch)
    {
        foreach (var (key, patchSubtree) in patch.PropertyTrees)
        {
            // If the tree holds the patch's own subtree object, the two are one and there is no
            // older content to bring up to date.
            if (!tree.PropertyTrees.TryGetValue(key, out var subtree) || ReferenceEquals(subtree, patchSubtree)) continue;
            // The walk stops at the first live node on a path, since UpdateContents handles the
            // levels below it. For a patch to a.b.x, a live node for a is updated with all of a's
            // patch; otherwise the search goes on at b.
            if (deserializedObjectsReferences.TryGetValue(subtree, out var reference) && reference.TryGetTarget(out var node))
                UpdateContents(node, patchSubtree);
            else
                UpdateNodes(subtree, patchSubtree);
        }
    }

    /// <summary>Changes <paramref name="target"/> in place by the patch tree.</summary>
    internal static void UpdateContents(object? target, PropertyTree patch)
    {
        // A value type arrives as a boxed copy, so changing it would not reach its owner. Callers
        // build a new value and assign it instead.
        if (target is null || target.GetType().IsValueType) return;
        // An object that declines external updates is skipped with everything beneath it and gets
        // no notification.
        if (target is IExternalUpdateController { WantsExternalUpdates: false }) return;

        // Arrays are tested first because they also implement IList but cannot grow through Add.
        if (target is Array array) UpdateArray(array, patch);
        else if (target is IDictionary dictionary) UpdateDictionary(dictionary, patch);
        else if (target is IList list) UpdateList(list, patch);
        else if (ReflectionUtility.IsListOrArray(target.GetType())) Log.Error("Can't parse target sequential object to IList!");
        else UpdateObject(target, patch);

        // Sent after the contents are changed, so with nested objects the inner ones are notified
        // before the outer.
        if (target is IExternalUpdateNotifier notifier) notifier.UpdatedExternally();
    }

    private static void UpdateObject(object target, PropertyTree patch)
    {
        var type = target.GetType();
        var fields = JsonUtility.GetSerializableFields(type);
        foreach (var (key, subtree) in patch.PropertyTrees)
        {
            // Matching uses the JSON key, which need not be the field's name. An unknown key is
            // logged and the remaining keys are still applied.
            var field = fields.Find(f => JsonUtility.GetJsonKey(f) == key);
            if (field is null)
            {
                Log.ErrorFormat("Could not find field `{0}` for object of type <{1}>", key, type);
                continue;
            }
            var current = field.GetValue(target);
            // A patch that names an instance type calls for a new object, because an existing one
            // cannot change its type in place.
            var replaces = subtree.Properties.ContainsKey(JsonSerializer.InstanceTypeKey);
            if (current is not null && !replaces && !field.FieldType.IsValueType && current is not string)
            {
                UpdateContents(current, subtree);
                continue;
            }
            var value = JsonDeserializer.DeserializeFromPropertyTree(field.FieldType, subtree);
            // Null is assigned, but a value of the wrong type is dropped, since SetValue would
            // throw on it.
            if (value is null || field.FieldType.IsInstanceOfType(value)) field.SetValue(target, value);
        }
        foreach (var (key, property) in patch.Properties)
        {
            var field = fields.Find(f => JsonUtility.GetJsonKey(f) == key);
            if (field is null)
            {
                Log.ErrorFormat("Could not find field `{0}` for object of type <{1}>", key, type);
                continue;
            }
            // Nullable value types count as value types here, so their null goes to
            // TryReadProperty instead.
            if (string.Equals(property.Value, "null", StringComparison.OrdinalIgnoreCase) && !field.FieldType.IsValueType)
            {
                field.SetValue(target, null);
                continue;
            }
            // A value that cannot be read leaves the field as it was.
            if (JsonDeserializer.TryReadProperty(field.FieldType, property, out var parsed)) field.SetValue(target, parsed);
        }
    }

    private static void UpdateList(IList list, PropertyTree patch)
    {
        var elementType = ReflectionUtility.GetArrayTypeElementType(list.GetType()) ?? typeof(object);
        foreach (var key in JsonParser.SequentialKeys(patch))
        {
            // NumberStyles.None refuses signs and spaces, so the index is never negative; other
            // keys are skipped.
            if (!int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)) continue;
            // An index equal to Count appends and a larger one is skipped, so no gaps arise. With
            // two items, keys visited as 2, 3, 5 append twice, giving four items, and then 5 is
            // ignored.
            if (index > list.Count) continue;
            var value = ElementValue(index < list.Count ? list[index] : null, elementType, patch, key, out var inPlace);
            if (inPlace) continue;
            if (index == list.Count) list.Add(value);
            else list[index] = value;
        }
    }

    private static void UpdateArray(Array array, PropertyTree patch)
    {
        var elementType = array.GetType().GetElementType() ?? typeof(object);
        foreach (var key in JsonParser.SequentialKeys(patch))
        {
            if (!int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)) continue;
            // Arrays keep their length: index 3 in an array of three logs the error and ends the
            // update, while elements already written keep their new values.
            if (index >= array.Length)
            {
                Log.Error("Dynamic expansion of arrays is not supported through reflection. Array will not be updated!");
                return;
            }
            var value = ElementValue(array.GetValue(index), elementType, patch, key, out var inPlace);
            if (!inPlace) array.SetValue(value, index);
        }
    }

    private static void UpdateDictionary(IDictionary dictionary, PropertyTree patch)
    {
        var arguments = dictionary.GetType().GetGenericArguments();
        // A dictionary type without exactly two generic arguments is treated as having string keys
        // and object values.
        var keyType = arguments.Length == 2 ? arguments[0] : typeof(string);
        var valueType = arguments.Length == 2 ? arguments[1] : typeof(object);
        foreach (var key in patch.Properties.Keys.Concat(patch.PropertyTrees.Keys).ToList())
        {
            // Patch keys are text and are parsed into the key type; one that does not parse is
            // skipped. Entries the patch does not mention stay untouched.
            if (!JsonDeserializer.TryParseValueType(keyType, JsonObjectType.String, key, out var entryKey) || entryKey is null) continue;
            var current = dictionary.Contains(entryKey) ? dictionary[entryKey] : null;
            var value = ElementValue(current, valueType, patch, key, out var inPlace);
            if (!inPlace) dictionary[entryKey] = value;
        }
    }

    /// <summary>
    /// Works out one element for the three collection updates. With inPlace true the existing
    /// object has already been changed and must not be stored again; otherwise the caller stores
    /// the returned value. The key must come from the patch's properties or subtrees.
    /// </summary>
    private static object? ElementValue(object? current, Type elementType, PropertyTree patch, string key, out bool inPlace)
    {
        inPlace = false;
        if (patch.PropertyTrees.TryGetValue(key, out var subtree))
        {
            if (current is not null && !current.GetType().IsValueType && current is not string
                && !subtree.Properties.ContainsKey(JsonSerializer.InstanceTypeKey))
            {
                UpdateContents(current, subtree);
                inPlace = true;
                return current;
            }
            return JsonDeserializer.DeserializeFromPropertyTree(elementType, subtree);
        }
        var property = patch.Properties[key];
        if (string.Equals(property.Value, "null", StringComparison.OrdinalIgnoreCase) && !elementType.IsValueType) return null;
        // An unreadable value yields the current one, so an existing element is written back
        // unchanged.
        return JsonDeserializer.TryReadProperty(elementType, property, out var parsed) ? parsed : current;
    }
}
