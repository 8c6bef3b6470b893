using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays a valid reference but is no longer
/// alive; test it with <see cref="IsAlive"/> or <see cref="IsNull"/> rather than against null.
/// </summary>
public abstract class EngineObject
{
    private string name = string.Empty;

    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>False once the object has been destroyed (immediately or at the end of the frame it was asked).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True for null references and for destroyed objects.</summary>
    public static bool IsNull(EngineObject? o) => o is null || !o.IsAlive;

    /// <summary>Destroys at the end of the current frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? o, float delaySeconds = 0f)
    {
        if (IsNull(o)) return;
        EngineRuntime.Current.ScheduleDestroy(o!, delaySeconds);
    }

    /// <summary>Destroys now: disable and destroy steps run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (IsNull(o)) return;
        EngineRuntime.Current.DestroyNow(o!);
    }

    /// <summary>Keeps a root object (a child is moved to the root first) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        EngineRuntime.Current.MakePersistent(go);
    }

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        EngineRuntime.Current.Instantiate(template, parent, null, null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineRuntime.Current.Instantiate(template, parent, position, rotation);

    /// <summary>
    /// Copies an object by running the template it was made from again, then taking its local pose and active
    /// flag. Objects built by hand (not from a template) cannot be copied.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var template = original.SourceTemplate
            ?? throw new InvalidOperationException($"'{original.Name}' was not made from a template and cannot be copied.");
        var copy = EngineRuntime.Current.Instantiate(template, parent, null, null, original);
        return copy;
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(original, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>First live component of type <typeparamref name="T"/> on an active object, in creation order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
