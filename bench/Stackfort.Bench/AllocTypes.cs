/*
 * Counts the runtime's sampled allocations by type name in Seen, taking only events that arrive
 * while On is set.
 */
using System.Diagnostics.Tracing;

namespace Stackfort.Bench;

internal sealed class AllocTypes : EventListener
{
    public readonly Dictionary<string, int> Seen = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // 0x1 is the runtime's GC keyword, and allocation ticks are raised only at Verbose level.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        // Events can arrive on several threads at once.
        lock (Seen) Seen[name] = Seen.GetValueOrDefault(name) + 1;
    }
}
