namespace Stackfort.Game.Flow;

/// <summary>An authored event asset; its listeners answer last registered first.</summary>
public sealed class GameEvent
{
    public string Name = string.Empty;

    public readonly List<GameEventListener> listeners = new();

    // The index each raise in progress stands at (more than one when a response raises the event again).
    // A removal below a cursor moves the cursor down with the entries, so the walk neither repeats a
    // listener that answered nor skips one still registered.
    private readonly List<int> cursors = new();

    /// <summary>Raises the event; its answers are one base-upgrade occasion, so each group they reach rises once.</summary>
    public void Raise() => BaseUpgradeManager.AsOneOccasion(RaiseToListeners);

    private void RaiseToListeners()
    {
        var slot = cursors.Count;
        cursors.Add(listeners.Count);
        try
        {
            while (--cursors[slot] >= 0)
            {
                var i = cursors[slot];
                if (i >= listeners.Count) continue;
                listeners[i].OnEventRaised();
            }
        }
        finally
        {
            cursors.RemoveAt(slot);
        }
    }

    /// <summary>Appends; a listener registered twice answers twice. One registered during a raise answers from the next.</summary>
    public void RegisterListener(GameEventListener listener) => listeners.Add(listener);

    /// <summary>Removes the first occurrence; nothing happens when it is not registered.</summary>
    public void UnregisterListener(GameEventListener listener)
    {
        var index = listeners.IndexOf(listener);
        if (index < 0) return;
        listeners.RemoveAt(index);
        for (var c = 0; c < cursors.Count; c++)
            if (index < cursors[c]) cursors[c]--;
    }

    public override string ToString() => $"GameEvent {Name}";
}
