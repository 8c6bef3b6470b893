namespace Stackfort.Engine;

/// <summary>
/// Scene builders by name, and loads. A load asked for outside a frame happens at once; one asked for during a
/// frame happens at the end of that frame, after the deferred destroys. Loading a scene destroys every object
/// of the current scene (not those kept with <see cref="EngineObject.DontDestroyOnLoad"/>), then builds the
/// new scene; objects created while it is built belong to it.
/// </summary>
public static class SceneManager
{
    public static void Register(string name, Action<Scene> build) => EngineRuntime.Current.Scenes.Register(name, build);

    public static bool IsRegistered(string name) => EngineRuntime.Current.Scenes.IsRegistered(name);

    public static Scene ActiveScene => EngineRuntime.Current.Scenes.ActiveScene;

    public static void LoadScene(string name) => EngineRuntime.Current.Scenes.Load(name);

    public static SceneLoadOperation LoadSceneAsync(string name) => EngineRuntime.Current.Scenes.LoadAsync(name);

    public static Scene CreateScene(string name) => EngineRuntime.Current.Scenes.CreateScene(name);

    public static Scene? GetSceneByName(string name) => EngineRuntime.Current.Scenes.GetSceneByName(name);

    public static void MoveGameObjectToScene(GameObject go, Scene scene) => EngineRuntime.Current.Scenes.MoveGameObjectToScene(go, scene);

    /// <summary>Raised after a scene has been built and its creation steps have run.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => EngineRuntime.Current.Scenes.SceneLoaded += value;
        remove => EngineRuntime.Current.Scenes.SceneLoaded -= value;
    }
}
