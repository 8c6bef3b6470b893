/*
 * Answers static calls made by name on the crash-report class: CallStatic matches the method name,
 * argument count and argument types together, and turns a match into one JSON line in the reports
 * file. The collection flag gates the records, so a matched call made while it is off is accepted
 * and dropped. Calls that match no case go to the base class.
 */
using Stackfort.Platform.Native;

namespace Stackfort.Platform.StandIns;

/// <summary>
/// The crash-report library on the desktop: custom keys, log messages, the user id and exceptions go, one
/// JSON line each, to a file in the data folder while collection is on (it is off until switched on).
/// </summary>
public sealed class CrashlyticsStandIn : NativeClassStandIn
{
    public const string Name = "com.wendrick.sdk.firebase.FCrashlytics";
    public const string ReportsFileName = "crash_reports.jsonl";

    /// <summary>
    /// Volatile, so a switch made on one thread is seen by calls arriving on another.
    /// </summary>
    private volatile bool collectionEnabled;

    public CrashlyticsStandIn(string dataDir) : base(Name)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        Reports = new JsonLinesFile(Path.Combine(dataDir, ReportsFileName));
    }

    public JsonLinesFile Reports { get; }

    public bool CollectionEnabled => collectionEnabled;

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method, args.Length)
        {
            case ("setCrashlyticsCollectionEnabled", 1) when args[0] is bool enabled:
                collectionEnabled = enabled;
                // Written for both on and off, whatever the flag was, so the file shows where a
                // gap in the records starts and ends.
                Reports.Append("collection", w => w.WriteBoolean("enabled", enabled));
                return null;
            // The value's type list belongs to args[1] alone; a long or a double is not in it and
            // falls through to the base class.
            case ("setCustomKey", 2) when args[0] is string key && args[1] is null or string or int or float or bool:
                if (collectionEnabled)
                    Reports.Append("custom_key", w =>
                    {
                        w.WriteString("key", key);
                        JsonLinesFile.WriteValue(w, "value", args[1]);
                    });
                return null;
            case ("logMessage", 1) when args[0] is null or string:
                if (collectionEnabled) Reports.Append("log", w => w.WriteString("message", args[0] as string));
                return null;
            case ("setUserId", 1) when args[0] is null or string:
                if (collectionEnabled) Reports.Append("user_id", w => w.WriteString("userId", args[0] as string));
                return null;
            case ("logException", 1) when args[0] is Exception exception:
                if (collectionEnabled)
                    Reports.Append("exception", w =>
                    {
                        w.WriteString("type", exception.GetType().FullName);
                        w.WriteString("message", exception.Message);
                        // An exception that was never thrown has a null stack trace, recorded as
                        // an empty string.
                        w.WriteString("stackTrace", exception.StackTrace ?? string.Empty);
                    });
                return null;
            default:
                return base.CallStatic(method, args);
        }
    }
}
