namespace Tessaly;

/// <summary>The "activityConfig" node.</summary>
public class ActivityConfig : ConfigNode
{
    public const string NodeKey = "activityConfig";

    public string activityStateKey = "activity";

    public override string Key => NodeKey;
}

/// <summary>
/// Binds the application's activity to a state of the state service when a state or plug-ins service
/// exists; this system has neither, so it is ready at once.
/// </summary>
[RequiredServices]
[InitializeAfterServices(typeof(FilteredLoggerConfigurator.ILoggerConfiguratorService), typeof(States.IStateService), typeof(UI.IUIService))]
public sealed class ActivityService : AsyncCoreService, IActivityService, IDisposable
{
    private SemaphoreSlim? semaphore;

    public ActivityConfig? Config { get; private set; }

    protected override void Initialize(Action<bool> callback)
    {
        Config = Core.Config?.GetDeserializedPropertyTree<ActivityConfig>(ActivityConfig.NodeKey);
        semaphore = new SemaphoreSlim(1, 1);
        callback(true);
    }

    protected override void Deinitialize(Action callback)
    {
        Dispose();
        callback();
    }

    public void Dispose()
    {
        semaphore?.Dispose();
        semaphore = null;
    }
}
