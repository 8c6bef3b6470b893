/*
 * Collects named values one "put" call at a time under a lock and hands them out as a list, which
 * AnalyticsStandIn reads when an event is logged with a bundle.
 */
using Stackfort.Platform.Native;

namespace Stackfort.Platform.StandIns;

/// <summary>One bundle; "putInt", "putLong", "putFloat", "putDouble", "putString" and "putBoolean" each set a name.</summary>
public sealed class NativeBundle : NativeObject
{
    private readonly object sync = new();
    private readonly List<KeyValuePair<string, object?>> entries = new();

    public NativeBundle() : base(BundleStandIn.Name) { }

    public IReadOnlyList<KeyValuePair<string, object?>> Entries
    {
        get
        {
            // A copy, so a reader can walk it without the lock while later puts change the bundle.
            lock (sync) return entries.ToArray();
        }
    }

    protected override object? Invoke(string method, object?[] args)
    {
        if (args.Length != 2 || args[0] is not string name) return base.Invoke(method, args);
        var value = args[1];
        // Types must match exactly, with no widening: "putLong" with an int goes to the base
        // class.
        var fits = method switch
        {
            "putInt" => value is int,
            "putLong" => value is long,
            "putFloat" => value is float,
            "putDouble" => value is double,
            "putString" => value is null or string,
            "putBoolean" => value is bool,
            _ => false,
        };
        if (!fits) return base.Invoke(method, args);
        lock (sync)
        {
            // A repeated name keeps its first place: putting a, b, then a again leaves a, b with
            // a's new value.
            var at = entries.FindIndex(e => e.Key == name);
            if (at >= 0) entries[at] = new KeyValuePair<string, object?>(name, value);
            else entries.Add(new KeyValuePair<string, object?>(name, value));
        }
        return null;
    }
}
