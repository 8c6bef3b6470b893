namespace Stackfort.Engine;

/// <summary>
/// An asynchronous scene load. Progress rises while the scene is being made ready and stops at 0.9 once it
/// is; with <see cref="AllowSceneActivation"/> false it stays there. The scene is activated at the end of the
/// first frame at which activation is allowed; progress then becomes 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal const float ReadyProgress = 0.9f;
    internal const int FramesToReady = 3;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesLoaded;

    /// <summary>Raised once the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
