namespace Stackfort.Engine;

/// <summary>
/// The runtime's scene state: builders, the active and the persistent scene, empty scenes created beside the
/// active one, pending loads. Loading a scene closes the active scene and every created one.
/// </summary>
public sealed class SceneDirector
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> asyncLoads = new();
    private readonly List<Scene> createdScenes = new();
    private string? pendingLoad;
    private bool firstLoadDone;

    internal SceneDirector(EngineRuntime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>The scene being built, while its builder runs.</summary>
    internal Scene? Building { get; private set; }

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>A new empty scene beside the active one, kept until the next load; names of loaded scenes are unique.</summary>
    public Scene CreateScene(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (GetSceneByName(name) is not null) throw new ArgumentException($"A scene named '{name}' is already loaded.", nameof(name));
        var scene = new Scene(name);
        createdScenes.Add(scene);
        return scene;
    }

    /// <summary>The loaded scene of that name (the active one or one created beside it), or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        if (string.Equals(ActiveScene.Name, name, StringComparison.Ordinal)) return ActiveScene;
        foreach (var scene in createdScenes)
        {
            if (string.Equals(scene.Name, name, StringComparison.Ordinal)) return scene;
        }
        return null;
    }

    /// <summary>Moves a root object, with its children, into another loaded scene.</summary>
    public void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(scene);
        if (!go.IsAlive) throw new ArgumentException($"'{go.Name}' has been destroyed.", nameof(go));
        if (go.Transform.Parent is not null) throw new ArgumentException($"'{go.Name}' is not a root object; only roots move between scenes.", nameof(go));
        if (!scene.IsLoaded) throw new ArgumentException($"{scene} is not loaded.", nameof(scene));
        if (go.OwnScene == scene) return;
        go.OwnScene?.RootTransforms.Remove(go.Transform);
        go.OwnScene = scene;
        scene.RootTransforms.Add(go.Transform);
    }

    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            EngineLog.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return;
        }
        if (runtime.InFrame) pendingLoad = name;
        else Activate(name);
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!builders.ContainsKey(name))
        {
            EngineLog.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return op;
        }
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>End-of-frame stage: advances asynchronous loads, then performs a pending load.</summary>
    internal void RunEndOfFrame()
    {
        for (var i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            if (op.FramesLoaded < SceneLoadOperation.FramesToReady)
            {
                op.FramesLoaded++;
                op.Progress = SceneLoadOperation.ReadyProgress * op.FramesLoaded / SceneLoadOperation.FramesToReady;
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            asyncLoads.RemoveAt(i);
            Activate(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
            return; // one scene switch per frame
        }
        if (pendingLoad is { } name)
        {
            pendingLoad = null;
            Activate(name);
        }
    }

    private void Activate(string name)
    {
        var first = !firstLoadDone;
        firstLoadDone = true;
        if (first) runtime.RunLoadHooks(LoadStage.BeforeFirstSceneLoad);

        Close(ActiveScene);
        if (createdScenes.Count > 0)
        {
            // Taken out first: a destroy step may create a scene, which then stands beside the new one.
            var closing = createdScenes.ToArray();
            createdScenes.Clear();
            foreach (var created in closing) Close(created);
        }

        var scene = new Scene(name);
        ActiveScene = scene;
        Building = scene;
        try { builders[name](scene); }
        catch (Exception e) { EngineLog.Exception(e); }
        finally { Building = null; }

        if (first) runtime.RunLoadHooks(LoadStage.AfterFirstSceneLoad);
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    private void Close(Scene scene)
    {
        scene.IsLoaded = false;
        var roots = scene.RootTransforms;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count) runtime.DestroyNow(roots[i].GameObject);
        }
        roots.Clear();
    }
}
