using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Raises its event asset on request (an entry for authored controls).</summary>
public sealed class GameEventHolder : Component
{
    public GameEvent? GameEvent;

    public void Raise() => GameEvent?.Raise();
}
