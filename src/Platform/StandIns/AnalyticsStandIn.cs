using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.StandIns;

/// <summary>
/// The analytics library on the desktop: events with their parameters, user properties and the user id go,
/// one JSON line each, to a file in the data folder; nothing is collected while collection is off, which it
/// is until the consent switch turns it on. The app instance id is made once per install and reported to
/// the listener on a worker thread.
/// </summary>
public sealed class AnalyticsStandIn : NativeClassStandIn
{
    public const string Name = "com.wendrick.sdk.firebase.core.Analytics";
    public const string EventsFileName = "analytics_events.jsonl";
    public const string AppInstanceIdFileName = "analytics_app_instance_id.txt";

    private readonly NativeAnswerScheduler answers;
    private readonly Lazy<string> appInstanceId;
    private readonly object instanceLock = new();
    private AnalyticsInstance? instance;
    private volatile bool collectionEnabled;

    public AnalyticsStandIn(string dataDir, NativeAnswerScheduler answers) : base(Name)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        this.answers = answers ?? throw new ArgumentNullException(nameof(answers));
        Events = new JsonLinesFile(Path.Combine(dataDir, EventsFileName));
        appInstanceId = new Lazy<string>(() => PersistentIdentifier.LoadOrCreate(Path.Combine(dataDir, AppInstanceIdFileName),
            static () => Guid.NewGuid().ToString("N"), static s => s.Length == 32 && s.All(char.IsAsciiHexDigit)));
    }

    public JsonLinesFile Events { get; }

    public bool CollectionEnabled => collectionEnabled;

    public string AppInstanceId => appInstanceId.Value;

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method, args.Length)
        {
            case ("getInstance", 0):
                return CurrentInstance();
            case ("logEvent", 1) when args[0] is string name:
                LogEvent(name, null);
                return null;
            case ("logEvent", 2) when args[0] is string name && args[1] is null or NativeBundle:
                LogEvent(name, args[1] as NativeBundle);
                return null;
            case ("setConsent", 1) when args[0] is bool granted:
                collectionEnabled = granted;
                Events.Append("consent", w => w.WriteBoolean("collection", granted));
                return null;
            case ("setUserId", 1) when args[0] is null or string:
                if (collectionEnabled) Events.Append("user_id", w => w.WriteString("userId", args[0] as string));
                return null;
            case ("setUserProperty", 2) when args[0] is string property && args[1] is null or string:
                if (collectionEnabled)
                    Events.Append("user_property", w =>
                    {
                        w.WriteString("name", property);
                        w.WriteString("value", args[1] as string);
                    });
                return null;
            default:
                return base.CallStatic(method, args);
        }
    }

    private void LogEvent(string name, NativeBundle? bundle)
    {
        if (!collectionEnabled) return;
        // Read now: the caller releases the bundle once the call returns.
        var parameters = bundle?.Entries ?? Array.Empty<KeyValuePair<string, object?>>();
        Events.Append("event", w =>
        {
            w.WriteString("name", name);
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters) JsonLinesFile.WriteValue(w, key, value);
            w.WriteEndObject();
        });
    }

    /// <summary>The library's instance; a new one once the last was released, so a restarted service starts afresh.</summary>
    private AnalyticsInstance CurrentInstance()
    {
        lock (instanceLock)
        {
            if (instance is null || instance.IsReleased) instance = new AnalyticsInstance(this);
            return instance;
        }
    }

    private void ReportAppInstanceId(NativeProxy? listener)
    {
        if (listener is null)
        {
            EngineLog.Warning($"{Name}.getAppInstanceId: no listener was set, so the answer has nowhere to go.");
            return;
        }
        var id = AppInstanceId;
        answers.Answer(() => listener.Invoke("AppInstanceIdReceived", id));
    }

    /// <summary>The library's instance while it is held.</summary>
    private sealed class AnalyticsInstance : NativeObject
    {
        private readonly AnalyticsStandIn owner;
        private volatile NativeProxy? listener;

        public AnalyticsInstance(AnalyticsStandIn owner) : base(Name) => this.owner = owner;

        protected override object? Invoke(string method, object?[] args)
        {
            switch (method, args.Length)
            {
                case ("setEngineProxyListener", 1) when args[0] is null or NativeProxy:
                    listener = args[0] as NativeProxy;
                    return null;
                case ("getAppInstanceId", 0):
                    owner.ReportAppInstanceId(listener);
                    return null;
                default:
                    return base.Invoke(method, args);
            }
        }
    }
}
