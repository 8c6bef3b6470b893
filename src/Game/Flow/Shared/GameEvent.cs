namespace Stackfort.Game.Flow;

/// <summary>An authored event asset; its listeners answer last registered first.</summary>
public sealed class GameEvent
{
    public string Name = string.Empty;

    public readonly List<GameEventListener> listeners = new();

    public void Raise()
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            // A response may remove several listeners at once; keep the index inside the list so the walk
            // goes on downwards instead of reading past the end.
            if (i >= listeners.Count)
            {
                i = listeners.Count - 1;
                if (i < 0) break;
            }
            listeners[i].OnEventRaised();
        }
    }

    /// <summary>Appends; a listener registered twice answers twice.</summary>
    public void RegisterListener(GameEventListener listener) => listeners.Add(listener);

    /// <summary>Removes the first occurrence; nothing happens when it is not registered.</summary>
    public void UnregisterListener(GameEventListener listener) => listeners.Remove(listener);

    public override string ToString() => $"GameEvent {Name}";
}
