using Stackfort.Engine;

namespace Tessaly.Engine;

/// <summary>Reports its object's destroy, enable and disable steps as events.</summary>
public sealed class FrameWatcher : Component
{
    public event Action? Destroyed;

    /// <summary>Raised when the object is enabled (the component's own Enabled flag keeps the plain name).</summary>
    public event Action? EnabledEvent;

    public event Action? Disabled;

    protected override void OnEnable() => EnabledEvent?.Invoke();

    protected override void OnDisable() => Disabled?.Invoke();

    protected override void OnDestroy() => Destroyed?.Invoke();
}
