namespace Stackfort.Game.Flow;

/// <summary>An ordered list of event assets.</summary>
public sealed class GameEvents
{
    public string Name = string.Empty;

    public List<GameEvent> Events = new();
}
