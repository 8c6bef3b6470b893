namespace Stackfort.Engine;

/// <summary>Listeners of a button's click, called in the order added; one that throws is logged and the rest still run.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        if (listeners.RemoveAll(l => l == listener) > 0) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>Calls the listeners registered when the call began; changes made by a listener count from the next call.</summary>
    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        var current = snapshot;
        foreach (var l in current)
        {
            try { l(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
