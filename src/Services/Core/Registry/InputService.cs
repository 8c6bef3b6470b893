/*
 * Creates one engine object at start, unless the configuration turns it off, and destroys it at
 * shutdown.
 */
using Stackfort.Engine;

namespace Tessaly.Input;

/// <summary>The "inputConfig" node.</summary>
public class InputConfig : ConfigNode
{
    public const string NodeKey = "inputConfig";

    public bool createEventSystem = true;

    public override string Key => NodeKey;
}

/// <summary>Creates the persistent "Event System" object that carries the interface's input dispatch.</summary>
[RequiredServices]
[InitializeAfterServices(typeof(FilteredLoggerConfigurator.ILoggerConfiguratorService))]
public sealed class InputService : CoreService, IInputService
{
    public const string EventSystemName = "Event System";

    private GameObject? eventSystem;

    /// <summary>
    /// An object destroyed elsewhere reads as null here, even while the field still refers to it.
    /// </summary>
    public GameObject? EventSystem => eventSystem is { IsAlive: true } ? eventSystem : null;

    protected override void Initialize()
    {
        // Without a configuration or this node the defaults apply, so the object is created.
        var config = Core.Config?.GetDeserializedPropertyTree<InputConfig>(InputConfig.NodeKey) ?? new InputConfig();
        if (!config.createEventSystem) return;
        eventSystem = new GameObject(EventSystemName);
        // Scene loads no longer remove the object, which leaves its removal to Deinitialize.
        EngineObject.DontDestroyOnLoad(eventSystem);
    }

    protected override void Deinitialize()
    {
        if (eventSystem is { IsAlive: true }) EngineObject.Destroy(eventSystem);
        eventSystem = null;
    }
}
