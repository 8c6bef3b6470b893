using Stackfort.Engine;
using Tessaly.Advertisements;
using Tessaly.Assets;
using Tessaly.Audio;
using Tessaly.Data;
using Tessaly.Engine;
using Tessaly.FilteredLoggerConfigurator;
using Tessaly.Input;
using Tessaly.Localization;
using Tessaly.Plugins;
using Tessaly.States;
using Tessaly.UI;

namespace Tessaly;

/// <summary>
/// The static facade of the service core: starts every service in dependency order, owns their instances
/// and looks them up by type. Main thread only.
/// </summary>
public static class Core
{
    public const string CoreSceneName = "Core";

    private static CoreInitializer initializer = new(typeof(Core));
    private static Scene? scene;

    public static bool IsShuttingDown { get; private set; }

    public static Config? Config { get; private set; }

    public static IDataService? Data { get; private set; }

    public static IFrameHostService? HostService { get; private set; }

    public static IActivityService? Activity { get; private set; }

    public static IStateService? States { get; private set; }

    public static IInputService? Input { get; private set; }

    public static IAssetsService? Assets { get; private set; }

    public static IAdvertsService? Adverts { get; private set; }

    public static IAudioService? Audio { get; private set; }

    public static ILocalizationService? Localization { get; private set; }

    public static IPluginsService? Plugins { get; private set; }

    public static IUIService? UI { get; private set; }

    public static ILoggerConfiguratorService? LoggerConfigurator { get; private set; }

    public static IRemoteConfigHandler? RemoteConfigHandler { get; private set; }

    public static bool IsDeinitializing { get; private set; }

    /// <summary>The engine scene "Core", beside the active one; made empty when no such scene is loaded.</summary>
    public static Scene Scene
    {
        get
        {
            if (scene is { IsLoaded: true } && ReferenceEquals(SceneManager.GetSceneByName(CoreSceneName), scene)) return scene;
            scene = SceneManager.GetSceneByName(CoreSceneName) ?? SceneManager.CreateScene(CoreSceneName);
            return scene;
        }
    }

    public static bool IsInitialized => initializer.IsInitialized;

    public static bool IsInitializing => initializer.IsInitializing;

    public static event Action? WillInitialize;

    public static event Action? InitializationSucceeded;

    public static event Action? InitializationFailed;

    public static event Action? WillDeinitialize;

    public static event Action? Deinitialized;

    /// <summary>
    /// The automatic start: loads the configuration and, when "servicesFacade" asks for it, starts the core.
    /// The engine's load hook calls it on the main thread; merely touching <see cref="Core"/> starts nothing.
    /// </summary>
    public static void TryInitializeAutomatically()
    {
        if (!ThreadUtility.IsMainThread)
        {
            Log.Error("The service core starts on the main thread only; the automatic start was handed to it.");
            ThreadUtility.ExecuteOnMainThread(TryInitializeAutomatically);
            return;
        }
        try
        {
            try
            {
                initializer.InitializeLocalConfig();
            }
            catch (InvalidJsonFormatException)
            {
                // A broken file has no switch to read; the switch's default starts the core, which fails with the file's error.
                Initialize();
                return;
            }
            if (initializer.ServicesFacadeConfigNode.initializeCoreAutomatically) Initialize();
        }
        catch (Exception e)
        {
            Log.Error("The service core could not start: " + e);
            InitializationFailed?.Invoke();
        }
    }

    public static void Initialize() => Initialize(null);

    /// <summary>Starts the services; a configuration file that cannot be read fails the start-up.</summary>
    public static void Initialize(Action<bool>? callback)
    {
        if (initializer.IsInitialized || initializer.IsInitializing) return;
        WillInitialize?.Invoke();
        try
        {
            initializer.InitializeLocalConfig();
        }
        catch (InvalidJsonFormatException e)
        {
            Log.Error("Core initialization failed. The configuration file could not be read: " + e.Message);
            InitializationFailed?.Invoke();
            callback?.Invoke(false);
            return;
        }
        initializer.Initialize(result =>
        {
            if (result) InitializationSucceeded?.Invoke();
            else InitializationFailed?.Invoke();
            callback?.Invoke(result);
        });
    }

    public static void Deinitialize() => Deinitialize(null);

    public static void Deinitialize(Action? callback)
    {
        WillDeinitialize?.Invoke();
        IsDeinitializing = true;
        // Only an existing scene has objects to destroy; asking for Scene would make an empty one.
        if (SceneManager.GetSceneByName(CoreSceneName) is { } coreScene)
        {
            foreach (var root in coreScene.GetRootGameObjects()) EngineObject.Destroy(root);
        }
        initializer.Deinitialize(true, () =>
        {
            IsDeinitializing = false;
            Deinitialized?.Invoke();
            callback?.Invoke();
        });
    }

    /// <summary>As <see cref="Deinitialize(Action?)"/>, optionally keeping the service instances, and leaving the "Core" scene alone.</summary>
    public static void ShutDown(bool clearServiceInstances, Action? callback = null)
    {
        IsShuttingDown = true;
        WillDeinitialize?.Invoke();
        IsDeinitializing = true;
        initializer.Deinitialize(clearServiceInstances, () =>
        {
            IsDeinitializing = false;
            IsShuttingDown = false;
            Deinitialized?.Invoke();
            callback?.Invoke();
        });
    }

    /// <summary>The first service in start order whose class is, derives from or implements <typeparamref name="T"/>.</summary>
    public static T? GetService<T>() where T : class => initializer.GetService<T>();

    /// <summary>A back request goes to the user-interface and state services, which this system does not have.</summary>
    public static void RequestBack() { }

    internal static CoreInitializer Initializer => initializer;

    /// <summary>A fresh core for tests; <paramref name="candidateTypes"/> replaces the type search.</summary>
    internal static void ResetForTests(Func<IEnumerable<Type>>? candidateTypes = null)
    {
        initializer = new CoreInitializer(typeof(Core), candidateTypes);
        foreach (var property in initializer.CoreProperties) property.SetValue(null, null);
        IsShuttingDown = false;
        IsDeinitializing = false;
        scene = null;
        WillInitialize = null;
        InitializationSucceeded = null;
        InitializationFailed = null;
        WillDeinitialize = null;
        Deinitialized = null;
    }
}
