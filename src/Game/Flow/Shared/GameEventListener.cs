using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Answers an event asset while its object is active.</summary>
public sealed class GameEventListener : Component
{
    public GameEvent? Event;

    /// <summary>The calls to make when the event is raised (authored).</summary>
    public Action? Response;

    protected override void OnEnable() => Event?.RegisterListener(this);

    protected override void OnDisable() => Event?.UnregisterListener(this);

    public void OnEventRaised() => Response?.Invoke();
}
