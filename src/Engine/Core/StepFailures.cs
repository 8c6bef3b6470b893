namespace Stackfort.Engine;

/// <summary>
/// Logs exceptions that escape a component's steps, naming the component's type, its object and the step.
/// The first throw is logged in full; the same exception type from the same step again is only counted, and the
/// count (with the latest message) is logged once a second while it goes on, so a step that fails every frame gives a line a second, not 60.
/// </summary>
internal sealed class StepFailures
{
    public const double SummarySeconds = 1.0;

    private readonly Dictionary<Key, Entry> seen = new();
    private List<Key>? ended;

    public void Report(Component component, string step, Exception e, double now)
    {
        // The message is left out of the key: one that names a changing value must not flood the log either.
        var key = new Key(component, step, e.GetType());
        if (seen.TryGetValue(key, out var entry))
        {
            entry.Repeats++;
            entry.LastMessage = e.Message;
            return;
        }
        seen[key] = new Entry { Since = now, LastMessage = e.Message };
        EngineLog.Write($"{Describe(component, step)}: {e.GetType().Name}: {e.Message}", e.StackTrace ?? string.Empty, LogKind.Exception);
    }

    /// <summary>Logs the counts whose second is up (or all of them); a throw that stopped is forgotten.</summary>
    public void Flush(double now, bool all = false)
    {
        if (seen.Count == 0) return;
        foreach (var (key, entry) in seen)
        {
            if (!all && now - entry.Since < SummarySeconds) continue;
            if (entry.Repeats > 0)
            {
                var times = entry.Repeats == 1 ? "once more" : $"{entry.Repeats} more times";
                EngineLog.Write($"{Describe(key.Component, key.Step)} {times}: {key.Exception.Name}: {entry.LastMessage}", string.Empty, LogKind.Exception);
                entry.Repeats = 0;
                entry.Since = now;
                if (!all) continue;
            }
            (ended ??= new List<Key>()).Add(key);
        }
        if (ended is null || ended.Count == 0) return;
        foreach (var key in ended) seen.Remove(key);
        ended.Clear();
    }

    private static string Describe(Component c, string step) => $"{c.GetType().Name} on '{c.Name}' threw in {step}";

    private readonly record struct Key(Component Component, string Step, Type Exception);

    private sealed class Entry
    {
        public int Repeats;
        public double Since;
        public string LastMessage = string.Empty;
    }
}
