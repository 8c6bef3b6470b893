/*
 * Stands in for the analytics service by appending events to a list in call order; consent, user
 * id and user properties are accepted and dropped.
 */
using Tessaly;

namespace Stackfort.Game.Tests;

/// <summary>An analytics service that records what it was sent.</summary>
public sealed class FakeAnalyticsService : IFirebaseService
{
    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = new();

    public bool IsInitialized => true;

    public string AppInstanceId { get; set; } = string.Empty;

    void ICoreServiceBase.Initialize() { }

    void ICoreServiceBase.Deinitialize() { }

    /// <summary>
    /// Does not filter repeats: two calls with one name record two entries.
    /// </summary>
    public void LogEventOnce(string eventName) => LogEvent(eventName);

    public void SetConsent(bool consent) { }

    public void SetUserId(string userId) { }

    public void SetUserPropertyString(string propertyName, string value) { }

    public void LogEvent(string eventName) => Events.Add((eventName, new Dictionary<string, object>()));

    /// <summary>
    /// Keeps the caller's own dictionary, so later changes to it show in the record.
    /// </summary>
    public void LogEvent(string eventName, Dictionary<string, object> parameters) => Events.Add((eventName, parameters));
}
