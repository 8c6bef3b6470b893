using System.Collections.Concurrent;

namespace Tessaly;

/// <summary>Timing of named sections.</summary>
public static class Performance
{
    public static ConcurrentDictionary<string, long> RegisteredExecutions { get; } = new(StringComparer.Ordinal);

    public static void StartExecution(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!RegisteredExecutions.TryAdd(key, DateTime.Now.Ticks))
            Log.InfoFormat("The key {0} already is measured. ignoring", key);
    }

    public static void EndExecution(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!RegisteredExecutions.TryRemove(key, out var start))
        {
            Log.InfoFormat("The key {0} already not being currently measured. ignoring", key);
            return;
        }
        var seconds = TimeSpan.FromTicks(DateTime.Now.Ticks - start).TotalSeconds;
        Log.InfoFormat("Execution of {0} ended. Measured time: {1}. Approx: {2} 60FPS frames", key, seconds, seconds / 0.016666668f);
    }
}
