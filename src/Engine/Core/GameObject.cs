namespace Stackfort.Engine;

/// <summary>
/// A scene object: name, tag, layer, own active flag, a transform and components. It is active in the
/// hierarchy when it and all its parents are active; only then do its components get their steps.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string tag = Untagged;

    public GameObject(string name = "GameObject") : this(name, EngineRuntime.Current)
    {
    }

    internal GameObject(string name, EngineRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        runtime.Register(this);
    }

    internal EngineRuntime Runtime { get; }

    public Transform Transform { get; }

    public string Tag
    {
        get => tag;
        set
        {
            var t = string.IsNullOrEmpty(value) ? Untagged : value;
            if (t == tag) return;
            tag = t;
            TellCollidersListenersChanged();
        }
    }

    /// <summary>Layer index, 0 to 31; physics and cameras use it through bit masks.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The template this object was made from, when it was; pools and copies go by it.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>The scene that holds this object's root.</summary>
    public Scene? Scene => Transform.Parent is null ? OwnScene : Transform.Root.GameObject.OwnScene;

    internal Scene? OwnScene { get; set; }

    internal List<Transform>? RootList => OwnScene?.RootTransforms;

    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive) return;
        activeSelf = value;
        Runtime.RefreshHierarchy(this);
    }

    /// <summary>Recomputes the active-in-hierarchy flag down the tree; returns nothing, the runtime drives the steps.</summary>
    internal void UpdateActiveInHierarchy(List<GameObject> changed)
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive && IsAlive;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            changed.Add(this);
        }
        foreach (var c in Transform.Children) c.GameObject.UpdateActiveInHierarchy(changed);
    }

    internal void OnParentChanged(bool wasRoot)
    {
        var isRoot = Transform.Parent is null;
        if (wasRoot && !isRoot)
        {
            OwnScene?.RootTransforms.Remove(Transform);
            OwnScene = null;
        }
        else if (!wasRoot && isRoot)
        {
            OwnScene = Runtime.SceneForNewObjects;
            OwnScene.RootTransforms.Add(Transform);
        }
        Runtime.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        c.Attach(this);
        components.Add(c);
        Runtime.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Every optional step some component of this object has, or had: a cheap "nobody here listens".</summary>
    internal ComponentSteps StepsOfComponents;

    // What the physics world last worked out of this object's tag and trigger listeners; stale at -1.
    internal int PairMaskVersion = -1;
    internal int PairTagBit;
    internal int PairWants;

    /// <summary>Its tag or its trigger listeners changed: which pairs its colliders make is worked out again.</summary>
    internal void TellCollidersListenersChanged()
    {
        PairMaskVersion = -1;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c) c.ListenersChanged();
        }
    }

    internal void TellCollidersMoved()
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c) c.TransformMoved();
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive) results.Add(t);
        }
    }

    /// <summary>Self first, then children depth first in sibling order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Self first, then each parent up to the root; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            t.GameObject.GetComponents(list);
        }
        return list;
    }

    /// <summary>The first active object with this name, in creation order; null when none.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindByTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => EngineRuntime.Current.FindAllByTag(tag);
}
