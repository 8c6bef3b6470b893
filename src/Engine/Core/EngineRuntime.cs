using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Stackfort.Engine;

/// <summary>
/// The engine: every live object, the clocks, the routine scheduler, the scenes and the frame systems.
/// One runtime is <see cref="Current"/>; the static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="GameObject.Find"/>, ...) go through it, and tests make a fresh one for each case.
/// </summary>
public sealed class EngineRuntime
{
    /// <summary>The largest delta a frame gets, so a stall (a breakpoint, a slow load) is not one giant step.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static EngineRuntime? current;

    private readonly List<GameObject?> objects = new();
    private readonly List<Component?> updaters = new();
    private readonly List<Component?> lateUpdaters = new();
    private List<Component> pendingStart = new();
    private List<Component> startBatch = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<(EngineObject Target, double At)> delayedDestroy = new();
    private readonly List<Component> constructed = new();
    private readonly List<GameObject> hierarchyChanges = new();
    // One copy per nesting level of SetActive inside the steps it runs, kept: every pool take and return lands here.
    private readonly List<List<GameObject>> refreshCopies = new();
    private int refreshDepth;
    // A type's overrides never change: one table for the process, not one per runtime.
    private static readonly ConcurrentDictionary<Type, ComponentSteps> StepsByType = new();
    private readonly StepFailures failures = new();
    private readonly List<IFrameSystem>[] systems;
    private readonly Dictionary<Type, IFrameSystem> systemsByType = new();
    private readonly List<Action> beforeFirstLoad = new();
    private readonly List<Action> afterFirstLoad = new();
    private int constructionDepth;
    private bool needsCompaction;
    private float timeScale = 1f;

    /// <summary>A runtime whose chance comes from <paramref name="seed"/>, or from the clock when none is given.</summary>
    public EngineRuntime(int? seed = null)
    {
        Reseed(seed ?? Environment.TickCount);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneDirector(this);
        systems = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (var i = 0; i < systems.Length; i++) systems[i] = new List<IFrameSystem>();
    }

    /// <summary>The runtime the static facades use; made on first use when none was set.</summary>
    public static EngineRuntime Current
    {
        get => current ??= new EngineRuntime();
        set => current = value;
    }

    internal static bool HasCurrent => current is not null;

    public RoutineScheduler Routines { get; }

    /// <summary>
    /// The one source of chance for everything the runtime runs, game and engine alike, so a seed replays a
    /// run. Main thread only.
    /// </summary>
    public Random Random { get; private set; } = null!;

    /// <summary>
    /// Chance for what only draws (particles): seeded from the run's seed but apart from <see cref="Random"/>, so
    /// an effect added or taken away never shifts a draw that changes the game. Main thread only.
    /// </summary>
    public Random EffectsRandom { get; private set; } = null!;

    /// <summary>Restarts <see cref="Random"/> and <see cref="EffectsRandom"/> from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Random = new Random(seed);
        // Any fixed mix will do: it only has to differ from the seed itself, so the two sequences differ.
        EffectsRandom = new Random(unchecked(seed * -1640531535 + 0x2545F491));
    }

    /// <summary>Enabled cameras in the order they were enabled, so finding the main one allocates nothing.</summary>
    internal List<Camera> Cameras { get; } = new();

    public SceneDirector Scenes { get; }

    public bool InFrame { get; private set; }

    public int FrameCount { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    internal double ScaledTimeExact { get; private set; }

    internal double UnscaledTimeExact { get; private set; }

    internal double RealtimeExact { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value)) return;
            timeScale = MathF.Max(0f, value);
        }
    }

    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    /// <summary>Whether the screen may dim while this runtime runs; see <see cref="Application.KeepScreenAwake"/>.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>Raised once by <see cref="Shutdown"/>, before any object is destroyed.</summary>
    public event Action? Quitting;

    /// <summary>Whether the host's window has the focus; the host reports changes through <see cref="SetFocus"/>.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the host has put the game aside (a minimised window); reported through <see cref="SetPaused"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with the new value each time <see cref="HasFocus"/> changes.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised with the new value each time <see cref="IsPaused"/> changes.</summary>
    public event Action<bool>? PauseChanged;

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        try { FocusChanged?.Invoke(hasFocus); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        try { PauseChanged?.Invoke(paused); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    internal Scene SceneForNewObjects => Scenes.Building ?? Scenes.ActiveScene;

    /// <summary>Objects alive now, in creation order.</summary>
    public int ObjectCount
    {
        get
        {
            var n = 0;
            foreach (var o in objects) if (o is not null && o.IsAlive) n++;
            return n;
        }
    }

    public void RequestQuit() => QuitRequested = true;

    // ---------------------------------------------------------------- the frame

    /// <summary>
    /// Runs one frame. The order is fixed and every engine rule about "when" follows from it:
    /// <list type="number">
    /// <item>clocks advance (frame count, real, unscaled and scaled time);</item>
    /// <item>input systems;</item>
    /// <item>trigger systems: contacts found, enter/stay/exit steps;</item>
    /// <item>start steps of components enabled before this stage;</item>
    /// <item>per-frame steps, in the order the components started;</item>
    /// <item>routines whose waits are over;</item>
    /// <item>navigation systems;</item>
    /// <item>tweens;</item>
    /// <item>animation and its clip events;</item>
    /// <item>late per-frame steps;</item>
    /// <item>end-of-frame routines;</item>
    /// <item>deferred destroys (those asked for this frame, and delayed ones that are due);</item>
    /// <item>scene activation (a pending load, or an asynchronous one that is ready and allowed);</item>
    /// <item>after-frame systems, then the preferences commit (so a crash loses at most this frame's sets).</item>
    /// </list>
    /// Work added during a stage for that same stage (a routine started by a resumed routine, a component
    /// enabled by a start step) waits for the next frame.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        if (!(realDeltaSeconds >= 0f) || float.IsInfinity(realDeltaSeconds)) realDeltaSeconds = 0f;
        InFrame = true;
        try
        {
            FrameCount++;
            UnscaledDeltaTime = MathF.Min(realDeltaSeconds, MaximumDeltaTime);
            DeltaTime = UnscaledDeltaTime * timeScale;
            RealtimeExact += realDeltaSeconds;
            UnscaledTimeExact += UnscaledDeltaTime;
            ScaledTimeExact += DeltaTime;

            RunSystems(FrameStage.Input);
            RunSystems(FrameStage.Triggers);
            RunStarts();
            RunUpdates(updaters, late: false);
            Routines.RunWaiting();
            RunSystems(FrameStage.Navigation);
            RunSystems(FrameStage.Tweens);
            RunSystems(FrameStage.Animation);
            RunUpdates(lateUpdaters, late: true);
            Routines.RunEndOfFrame();
            RunDestroys();
            Scenes.RunEndOfFrame();
            RunSystems(FrameStage.AfterFrame);
            Preferences.CommitFrame();
            failures.Flush(RealtimeExact);
            Compact();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunSystems(FrameStage stage)
    {
        var list = systems[(int)stage];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].RunFrame(this); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        (startBatch, pendingStart) = (pendingStart, startBatch);
        foreach (var c in startBatch)
        {
            c.StartQueued = false;
            // A component disabled before its start waits for its next enable.
            if (!c.IsAlive || !c.Live || c.Started) continue;
            c.Started = true;
            try { c.OnStart(); }
            catch (Exception e) { StepFailed(c, nameof(Component.OnStart), e); }
            if (c.IsAlive) AddToUpdateLists(c);
        }
        startBatch.Clear();
    }

    private void RunUpdates(List<Component?> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Live) continue;
            try
            {
                if (late) c.OnLateUpdate();
                else c.OnUpdate();
            }
            catch (Exception e) { StepFailed(c, late ? nameof(Component.OnLateUpdate) : nameof(Component.OnUpdate), e); }
        }
    }

    private void RunDestroys()
    {
        if (delayedDestroy.Count > 0)
        {
            for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (delayedDestroy[i].At <= ScaledTimeExact)
                {
                    pendingDestroy.Add(delayedDestroy[i].Target);
                    delayedDestroy.RemoveAt(i);
                }
            }
        }
        // Destroy steps may ask for more destroys; those run in this same stage.
        for (var i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    private void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        updaters.RemoveAll(static c => c is null || !c.IsAlive);
        lateUpdaters.RemoveAll(static c => c is null || !c.IsAlive);
        objects.RemoveAll(static o => o is null || !o.IsAlive);
    }

    // ---------------------------------------------------------------- frame systems

    public void AddSystem(FrameStage stage, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        systems[(int)stage].Add(system);
        systemsByType[system.GetType()] = system;
    }

    /// <summary>The runtime's one system of a type, made and placed at <paramref name="stage"/> on first use.</summary>
    public T GetOrAddSystem<T>(FrameStage stage) where T : class, IFrameSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        AddSystem(stage, made);
        return made;
    }

    public T? GetSystem<T>() where T : class, IFrameSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---------------------------------------------------------------- load hooks

    internal void RegisterLoadHook(LoadStage stage, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        (stage == LoadStage.BeforeFirstSceneLoad ? beforeFirstLoad : afterFirstLoad).Add(hook);
    }

    internal void RunLoadHooks(LoadStage stage)
    {
        var list = stage == LoadStage.BeforeFirstSceneLoad ? beforeFirstLoad : afterFirstLoad;
        foreach (var hook in list.ToArray())
        {
            try { hook(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        list.Clear();
    }

    // ---------------------------------------------------------------- objects and life cycle

    internal void Register(GameObject go)
    {
        objects.Add(go);
        var scene = SceneForNewObjects;
        go.OwnScene = scene;
        scene.RootTransforms.Add(go.Transform);
    }

    internal void OnComponentAdded(Component c)
    {
        c.Steps = StepsOf(c.GetType());
        c.GameObject.StepsOfComponents |= c.Steps;
        if ((c.Steps & ComponentSteps.Triggers) != 0) c.GameObject.TellCollidersListenersChanged();
        if (constructionDepth > 0)
        {
            constructed.Add(c);
            return;
        }
        RefreshComponent(c);
    }

    internal void RefreshHierarchy(GameObject go)
    {
        hierarchyChanges.Clear();
        go.UpdateActiveInHierarchy(hierarchyChanges);
        if (constructionDepth > 0 || hierarchyChanges.Count == 0) return;
        // Copy: steps may change the hierarchy again.
        if (refreshDepth == refreshCopies.Count) refreshCopies.Add(new List<GameObject>());
        var changed = refreshCopies[refreshDepth++];
        changed.AddRange(hierarchyChanges);
        try
        {
            for (var k = 0; k < changed.Count; k++)
            {
                var o = changed[k];
                if (!o.IsAlive) continue;
                var comps = o.Components;
                for (var i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (!o.ActiveInHierarchy) Routines.StopAll(c);
                    RefreshComponent(c);
                }
            }
        }
        finally
        {
            changed.Clear();
            refreshDepth--;
        }
    }

    /// <summary>Brings a component's creation, enable and disable steps in line with its flags.</summary>
    internal void RefreshComponent(Component c)
    {
        if (!c.IsAlive || constructionDepth > 0) return;
        var go = c.GameObject;
        if (go.ActiveInHierarchy)
        {
            if (!c.Created)
            {
                c.Created = true;
                try { c.OnCreate(); }
                catch (Exception e) { StepFailed(c, nameof(Component.OnCreate), e); }
                if (!c.IsAlive || !go.ActiveInHierarchy) return;
            }
            if (c.Enabled && !c.Live)
            {
                c.Live = true;
                try { c.OnEnable(); }
                catch (Exception e) { StepFailed(c, nameof(Component.OnEnable), e); }
                if (c.IsAlive && c.Live && !c.Started && !c.StartQueued)
                {
                    c.StartQueued = true;
                    pendingStart.Add(c);
                }
            }
            else if (!c.Enabled && c.Live)
            {
                Disable(c);
            }
        }
        else if (c.Live)
        {
            Disable(c);
        }
    }

    private void Disable(Component c)
    {
        c.Live = false;
        try { c.OnDisable(); }
        catch (Exception e) { StepFailed(c, nameof(Component.OnDisable), e); }
    }

    /// <summary>Logs a step's exception with who threw it; the frame goes on.</summary>
    internal void StepFailed(Component c, string step, Exception e) => failures.Report(c, step, e, RealtimeExact);

    private void AddToUpdateLists(Component c)
    {
        if (c.InUpdateLists) return;
        c.InUpdateLists = true;
        if ((c.Steps & ComponentSteps.Update) != 0) updaters.Add(c);
        if ((c.Steps & ComponentSteps.LateUpdate) != 0) lateUpdaters.Add(c);
    }

    /// <summary>
    /// Finds now, on any thread, the steps of every component type among <paramref name="types"/>, which the first
    /// scene's build would otherwise look up by reflection as it adds each kind.
    /// </summary>
    public static void PrepareComponentSteps(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (var type in types)
        {
            if (!type.IsAbstract && !type.ContainsGenericParameters && type.IsSubclassOf(typeof(Component))) StepsOf(type);
        }
    }

    /// <summary>The per-frame and trigger steps a component's type overrides; the others are never called.</summary>
    private static ComponentSteps StepsOf(Type type) => StepsByType.GetOrAdd(type, FindSteps);

    private static ComponentSteps FindSteps(Type type)
    {
        Type[] collider = [typeof(Collider)];
        return (Overrides(type, nameof(Component.OnUpdate), Type.EmptyTypes) ? ComponentSteps.Update : 0)
            | (Overrides(type, nameof(Component.OnLateUpdate), Type.EmptyTypes) ? ComponentSteps.LateUpdate : 0)
            | (Overrides(type, nameof(Component.OnTriggerEnter), collider) ? ComponentSteps.TriggerEnter : 0)
            | (Overrides(type, nameof(Component.OnTriggerStay), collider) ? ComponentSteps.TriggerStay : 0)
            | (Overrides(type, nameof(Component.OnTriggerExit), collider) ? ComponentSteps.TriggerExit : 0);
    }

    private static bool Overrides(Type type, string method, Type[] parameters) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);

    internal GameObject Instantiate(Template template, Transform? parent, Vector3? position, Quaternion? rotation, GameObject? original = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        constructionDepth++;
        GameObject root;
        try
        {
            root = new GameObject(template.Name, this) { SourceTemplate = template };
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            try { template.Build(root); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (original is not null)
            {
                var t = original.Transform;
                root.Transform.LocalPosition = t.LocalPosition;
                root.Transform.LocalRotation = t.LocalRotation;
                root.Transform.LocalScale = t.LocalScale;
                if (!original.ActiveSelf) root.SetActive(false);
            }
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            if (position.HasValue) root.Transform.Position = position.Value;
        }
        finally
        {
            constructionDepth--;
        }
        if (constructionDepth == 0 && constructed.Count > 0)
        {
            var batch = constructed.ToArray();
            constructed.Clear();
            foreach (var c in batch) RefreshComponent(c);
        }
        return root;
    }

    internal void ScheduleDestroy(EngineObject o, float delaySeconds)
    {
        if (delaySeconds > 0f) delayedDestroy.Add((o, ScaledTimeExact + delaySeconds));
        else if (InFrame) pendingDestroy.Add(o);
        else DestroyNow(o);
    }

    internal void DestroyNow(EngineObject o)
    {
        if (!o.IsAlive) return;
        switch (o)
        {
            case GameObject go:
                DestroyTree(go);
                var t = go.Transform;
                if (t.Parent is not null) t.Parent.RemoveChild(t);
                else go.OwnScene?.RootTransforms.Remove(t);
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.RemoveComponent(c);
                if ((c.Steps & ComponentSteps.Triggers) != 0) c.GameObject.TellCollidersListenersChanged();
                break;
        }
        needsCompaction = true;
    }

    private void DestroyTree(GameObject go)
    {
        if (!go.IsAlive) return;
        var comps = go.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (i < comps.Count) DestroyComponent(comps[i]);
        }
        go.IsAlive = false;
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count) DestroyTree(children[i].GameObject);
        }
        hierarchyChanges.Clear();
        go.UpdateActiveInHierarchy(hierarchyChanges);
    }

    private void DestroyComponent(Component c)
    {
        if (!c.IsAlive) return;
        Routines.StopAll(c);
        if (c.Live) Disable(c);
        c.IsAlive = false;
        if (c.Created)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { StepFailed(c, nameof(Component.OnDestroy), e); }
        }
    }

    internal void MakePersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root != go) EngineLog.Warning($"Keeping '{go.Name}' across loads keeps its root '{root.Name}'.");
        if (root.OwnScene == Scenes.PersistentScene) return;
        root.OwnScene?.RootTransforms.Remove(root.Transform);
        root.OwnScene = Scenes.PersistentScene;
        Scenes.PersistentScene.RootTransforms.Add(root.Transform);
    }

    // ---------------------------------------------------------------- lookups

    internal GameObject? FindByName(string name)
    {
        foreach (var o in objects)
        {
            if (o is not null && o.IsAlive && o.ActiveInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o is not null && o.IsAlive && o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    internal List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
        {
            if (o is not null && o.IsAlive && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        }
        return list;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in objects)
        {
            if (o is null || !o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o is null || !o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(list);
        }
        return list;
    }

    /// <summary>Every live object, in creation order (a copy).</summary>
    public List<GameObject> AllObjects()
    {
        var list = new List<GameObject>(objects.Count);
        foreach (var o in objects) if (o is not null && o.IsAlive) list.Add(o);
        return list;
    }

    /// <summary>Calls <paramref name="visit"/> for every live object active in the hierarchy, without allocating.</summary>
    public void ForEachActiveObject<TState>(TState state, Action<GameObject, TState> visit)
    {
        var count = objects.Count;
        for (var i = 0; i < count; i++)
        {
            var o = objects[i];
            if (o is not null && o.IsAlive && o.ActiveInHierarchy) visit(o, state);
        }
    }

    // ---------------------------------------------------------------- end

    /// <summary>Raises <see cref="Quitting"/>, destroys every object, and runs the after-frame systems once more.</summary>
    public void Shutdown()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e); }
        foreach (var o in AllObjects())
        {
            if (o.Transform.Parent is null) DestroyNow(o);
        }
        RunSystems(FrameStage.AfterFrame);
        Preferences.CommitFrame();
        Routines.Clear();
        failures.Flush(RealtimeExact, all: true);
    }
}
