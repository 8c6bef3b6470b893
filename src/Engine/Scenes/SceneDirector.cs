namespace Stackfort.Engine;

/// <summary>The runtime's scene state: builders, the active and the persistent scene, pending loads.</summary>
public sealed class SceneDirector
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> asyncLoads = new();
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

        var old = ActiveScene;
        old.IsLoaded = false;
        for (var i = old.RootTransforms.Count - 1; i >= 0; i--)
        {
            if (i < old.RootTransforms.Count) runtime.DestroyNow(old.RootTransforms[i].GameObject);
        }
        old.RootTransforms.Clear();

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
}
