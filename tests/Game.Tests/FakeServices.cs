/*
 * Fakes that a test registers in place of the game's real services. FakeServices holds them and
 * answers lookups by type, the remote-configuration fake raises its events when the test tells it
 * to, and the analytics fake keeps what was logged for later assertions.
 */
using Tessaly;

namespace Stackfort.Game.Tests;

/// <summary>The services a case registers, found by the game as the service core would: first match in order.</summary>
public sealed class FakeServices
{
    private readonly List<object> services = new();

    /// <summary>
    /// Returns the instance it was given, so a case can register a fake and keep it in one
    /// statement.
    /// </summary>
    public T Add<T>(T service) where T : class
    {
        services.Add(service);
        return service;
    }

    public void Clear() => services.Clear();

    /// <summary>
    /// Matches interfaces and base classes too, so with two candidates the one added first wins;
    /// null when none fits.
    /// </summary>
    public object? Find(Type type) => services.FirstOrDefault(type.IsInstanceOfType);
}

/// <summary>A remote-configuration service whose answers the case scripts.</summary>
public sealed class FakeRemoteConfigService : IFirebaseRemoteConfigService
{
    public event Action? FirebaseRemoteConfigInitializedSuccessful;
    public event Action<Dictionary<string, string>>? RemoteConfigLoadingSucceeded;
    public event Action? RemoteConfigLoadingFailed;

    public bool IsRemoteConfigInitialized { get; private set; } = true;

    public bool IsInitialized => true;

    void ICoreServiceBase.Initialize() { }

    void ICoreServiceBase.Deinitialize() { }

    /// <summary>
    /// Follows the table, so a success without values leaves this false.
    /// </summary>
    public bool IsRemoteConfigLoaded => RemoteConfig.Count > 0;

    public Dictionary<string, string> RemoteConfig { get; } = new();

    public int Fetches { get; private set; }

    /// <summary>
    /// An event without subscribers is null, hence the zero. Lets a case check that the game
    /// unsubscribes.
    /// </summary>
    public int FailureSubscribers => RemoteConfigLoadingFailed?.GetInvocationList().Length ?? 0;

    public int SuccessSubscribers => RemoteConfigLoadingSucceeded?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Only counts the call; the answer comes when the case calls Succeed or Fail.
    /// </summary>
    public void FetchRemoteConfig() => Fetches++;

    /// <summary>A successful fetch: the table is cleared and refilled, then the success is raised.</summary>
    public void Succeed(params (string Key, string Value)[] values)
    {
        // Subscribers receive this same dictionary, so one that keeps it will see the next
        // clearing. A key given twice keeps its last value.
        RemoteConfig.Clear();
        foreach (var (k, v) in values) RemoteConfig[k] = v;
        RemoteConfigLoadingSucceeded?.Invoke(RemoteConfig);
    }

    public void Fail() => RemoteConfigLoadingFailed?.Invoke();

    public void RaiseInitialized()
    {
        IsRemoteConfigInitialized = true;
        FirebaseRemoteConfigInitializedSuccessful?.Invoke();
    }
}

/// <summary>An analytics service that records what it was sent.</summary>
public sealed class FakeAnalyticsService : IFirebaseService
{
    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = new();

    public bool IsInitialized => true;

    public string AppInstanceId { get; set; } = string.Empty;

    void ICoreServiceBase.Initialize() { }

    void ICoreServiceBase.Deinitialize() { }

    /// <summary>
    /// Records repeats as well, so a case can count the calls.
    /// </summary>
    public void LogEventOnce(string eventName) => LogEvent(eventName);

    public void SetConsent(bool consent) { }

    public void SetUserId(string userId) { }

    public void SetUserPropertyString(string propertyName, string value) { }

    public void LogEvent(string eventName) => Events.Add((eventName, new Dictionary<string, object>()));

    public void LogEvent(string eventName, Dictionary<string, object> parameters) => Events.Add((eventName, parameters));
}
