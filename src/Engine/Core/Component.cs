using System.Collections;

namespace Stackfort.Engine;

/// <summary>
/// Behaviour attached to a scene object. Life-cycle steps, in the order they can happen:
/// <list type="bullet">
/// <item><see cref="OnCreate"/>: once, inside the add or instantiate call when the object is active in the
/// hierarchy, else at its first activation (even when the component itself is disabled).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object.</item>
/// <item><see cref="OnStart"/>: once, in the start stage of the first frame after it was first enabled, before
/// its first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>: every frame while enabled on an active object.</item>
/// <item><see cref="OnDisable"/>: when it stops being enabled or active, and before <see cref="OnDestroy"/>.</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed, only when <see cref="OnCreate"/> ran.</item>
/// </list>
/// An exception that escapes a step is logged to <see cref="EngineLog"/> with the component's type, its object's
/// name and the step (a repeat is counted, not logged again), and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;
    internal List<Routine>? Routines;
    internal bool Created;
    internal bool Live; // enable step ran and disable step has not
    internal bool Started;
    internal bool StartQueued;
    internal bool InUpdateLists;
    internal ComponentSteps Steps;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? string.Empty;
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAlive && gameObject is not null) gameObject.Runtime.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, alive and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && gameObject is not null && gameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => gameObject = go;

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// The tags of the other colliders whose contacts this component's trigger steps act on; null for any. A pair is
    /// made only when a listener on one side asks for the other's tag, so a component that names its tags must
    /// ignore contacts with any other it is told of (another listener may have asked for them). It is not expected
    /// to change.
    /// </summary>
    protected internal virtual IReadOnlyList<string>? TriggerTags => null;

    /// <summary>
    /// Starts a timed routine owned by this component and runs it at once to its first wait. Routines end when
    /// the object is deactivated or destroyed. On an inactive object nothing runs and a finished routine is
    /// returned, with a warning.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameObject.Runtime.Routines.Start(this, routine);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="seconds"/> of scaled time: a routine that waits
    /// <see cref="WaitForSeconds"/> and calls it, stopped like one when the object is deactivated or destroyed,
    /// but allocating nothing (with a callback made once). No handle is given: to stop one, stop them all.
    /// </summary>
    public void RunAfter(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GameObject.Runtime.Routines.RunAfter(this, seconds, callback);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        GameObject.Runtime.Routines.Stop(routine);
    }

    /// <summary>Stops the routine of this component that was started with <paramref name="routine"/>, if one is running.</summary>
    public void StopRoutine(IEnumerator? routine)
    {
        if (routine is null || Routines is not { } list) return;
        for (var i = 0; i < list.Count; i++)
        {
            var running = list[i];
            if (running.Stack.Count > 0 && ReferenceEquals(running.Stack[0], routine))
            {
                GameObject.Runtime.Routines.Stop(running);
                return;
            }
        }
    }

    public void StopAllRoutines()
    {
        if (gameObject is null) return;
        gameObject.Runtime.Routines.StopAll(this);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T? component) where T : class => GameObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
