/*
 * Gathers the in-memory analytics, remote configuration, crash report and consent services that
 * the core can be started with. Each constructor stores its instance in the type's own static
 * Current, which is how a test reaches an object the core created. Analytics and crash reports
 * only record; remote configuration and consent also raise events when the test calls Load, Fail,
 * RaiseInitialized or Change. Initialize and Deinitialize are empty, so recorded data stays
 * readable after the core stops.
 */
using Tessaly;
using Tessaly.Privacy;

namespace Wendrick.Vexlite.Tests;

/// <summary>Analytics that keeps what it was sent, as "name" or "name key=value, ...".</summary>
public sealed class FakeAnalytics : CoreService, IFirebaseService
{
    public static FakeAnalytics? Current { get; private set; }

    /// <summary>
    /// A restarted core brings a new instance with empty lists, so read Current again after a
    /// restart rather than keep the old reference.
    /// </summary>
    public FakeAnalytics() => Current = this;

    public List<string> Events { get; } = new();

    public List<string> SentOnce { get; } = new();

    public Dictionary<string, string> UserProperties { get; } = new();

    public string AppInstanceId { get; set; } = string.Empty;

    public void LogEvent(string eventName) => Events.Add(eventName);

    /// <summary>
    /// Parameters follow the dictionary's enumeration order, and a null value leaves nothing after
    /// the equals sign.
    /// </summary>
    public void LogEvent(string eventName, Dictionary<string, object> parameters) =>
        Events.Add(eventName + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))));

    public void LogEventOnce(string eventName)
    {
        // The first call for a name adds it to both lists and later calls add nothing, so Events
        // holds one entry however often the name is sent this way.
        if (SentOnce.Contains(eventName)) return;
        SentOnce.Add(eventName);
        Events.Add(eventName);
    }

    public void SetConsent(bool consent) { }

    public void SetUserId(string userId) { }

    /// <summary>
    /// The last value wins; earlier ones for the same property are not kept.
    /// </summary>
    public void SetUserPropertyString(string propertyName, string value) => UserProperties[propertyName] = value;

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}

/// <summary>A remote configuration the test loads or fails by hand.</summary>
public sealed class FakeRemoteConfig : CoreService, IFirebaseRemoteConfigService
{
    public static FakeRemoteConfig? Current { get; private set; }

    public FakeRemoteConfig() => Current = this;

    public event Action? FirebaseRemoteConfigInitializedSuccessful;
    public event Action<Dictionary<string, string>>? RemoteConfigLoadingSucceeded;
    public event Action? RemoteConfigLoadingFailed;

    /// <summary>
    /// True from the start; a test that needs the waiting state sets it to false and later calls
    /// RaiseInitialized, which raises the event without changing this flag.
    /// </summary>
    public bool IsRemoteConfigInitialized { get; set; } = true;

    /// <summary>
    /// Follows from the contents, so it turns true with the first Load, or when a test adds an
    /// entry directly.
    /// </summary>
    public bool IsRemoteConfigLoaded => RemoteConfig.Count > 0;

    public Dictionary<string, string> RemoteConfig { get; } = new();

    public int Fetches { get; private set; }

    public int SuccessSubscribers => RemoteConfigLoadingSucceeded?.GetInvocationList().Length ?? 0;

    public int FailureSubscribers => RemoteConfigLoadingFailed?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Raises no event, so the caller keeps waiting until the test calls Load or Fail.
    /// </summary>
    public void FetchRemoteConfig() => Fetches++;

    public void Load(params (string Key, string Value)[] values)
    {
        RemoteConfig.Clear();
        RemoteConfig["loaded"] = "yes";
        // Runs after the marker is set, so a value passed under the key "loaded" replaces "yes".
        foreach (var (k, v) in values) RemoteConfig[k] = v;
        // Handlers get the live dictionary, filled by now; one that keeps the reference sees it
        // change at the next Load.
        RemoteConfigLoadingSucceeded?.Invoke(RemoteConfig);
    }

    public void Fail() => RemoteConfigLoadingFailed?.Invoke();

    public void RaiseInitialized() => FirebaseRemoteConfigInitializedSuccessful?.Invoke();

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}

/// <summary>Crash reports that keep their custom keys in order.</summary>
public sealed class FakeCrashlytics : CoreService, IFirebaseCrashlyticsService
{
    public static FakeCrashlytics? Current { get; private set; }

    public FakeCrashlytics() => Current = this;

    /// <summary>
    /// Every overload ends here as text, so tests compare strings whatever type was set.
    /// </summary>
    public List<(string Key, string Value)> Keys { get; } = new();

    public void SetCustomKey(string key, string value) => Keys.Add((key, value));

    public void SetCustomKey(string key, int value) => Keys.Add((key, value.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// With the invariant culture 1.5 is written "1.5", also where the decimal sign is a comma.
    /// </summary>
    public void SetCustomKey(string key, float value) => Keys.Add((key, value.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public void SetCustomKey(string key, bool value) => Keys.Add((key, value ? "true" : "false"));

    public void LogMessage(string message) { }

    public void SetUserId(string userId) { }

    public void LogException(Exception exception) { }

    public void SetCrashlyticsCollectionEnabled(bool enabled) { }

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}

/// <summary>Consent whose statuses the test sets and changes.</summary>
public sealed class FakeConsent : CoreService, IConsentService
{
    public static FakeConsent? Current { get; private set; }

    public FakeConsent()
    {
        Current = this;
        // Done in the constructor because other services may read a status while the core is still
        // starting, before a test can reach Current.
        foreach (var (type, status) in Preset) Statuses[type] = status;
    }

    /// <summary>The statuses a new instance starts with, for services that read them while the core starts.</summary>
    public static Dictionary<ConsentType, ConsentStatus> Preset { get; } = new();

    public Dictionary<ConsentType, ConsentStatus> Statuses { get; } = new();

    public List<ConsentType> Asked { get; } = new();

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    public ConsentStatus GetConsentStatus(ConsentType consentType) => Statuses.GetValueOrDefault(consentType);

    /// <summary>
    /// Raises no event; use Change to test how code reacts to a new status.
    /// </summary>
    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) => Statuses[consentType] = consentStatus;

    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType)
    {
        Asked.Add(consentType);
        // Completes at once with an empty result, so awaiting code goes on without a view and
        // finds the status unchanged.
        return Task.FromResult(new ConsentViewResult([]));
    }

    public Task<ConsentViewResult> OpenConsentManagementAsync() => Task.FromResult(new ConsentViewResult([]));

    public void Change(ConsentType consentType, ConsentStatus consentStatus)
    {
        Statuses[consentType] = consentStatus;
        // Raised on each call, even if the status is the same as before.
        ConsentStatusChanged?.Invoke(consentType, consentStatus);
    }

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}
