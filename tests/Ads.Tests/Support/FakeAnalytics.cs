/*
 * Records events and user properties in memory in place of the Firebase analytics service. The
 * core builds the instance from its type, so tests reach it through Current, which the constructor
 * points at the newest one.
 */
using Tessaly;

namespace Wendrick.Vexlite.Tests;

/// <summary>Analytics that keeps what it was sent, as "name" or "name key=value, ...".</summary>
public sealed class FakeAnalytics : CoreService, IFirebaseService
{
    public static FakeAnalytics? Current { get; private set; }

    public FakeAnalytics() => Current = this;

    public List<string> Events { get; } = new();

    public List<string> SentOnce { get; } = new();

    public Dictionary<string, string> UserProperties { get; } = new();

    public string AppInstanceId { get; set; } = string.Empty;

    public void LogEvent(string eventName) => Events.Add(eventName);

    /// <summary>
    /// Invariant formatting keeps the text equal on every machine: "show" with n=1 and v=0.5
    /// becomes "show n=1, v=0.5".
    /// </summary>
    public void LogEvent(string eventName, Dictionary<string, object> parameters) =>
        Events.Add(eventName + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))));

    public void LogEventOnce(string eventName)
    {
        // A repeat is dropped from both lists. LogEvent does not fill SentOnce, so a plain event
        // does not block a later one sent here.
        if (SentOnce.Contains(eventName)) return;
        SentOnce.Add(eventName);
        Events.Add(eventName);
    }

    public void SetConsent(bool consent) { }

    public void SetUserId(string userId) { }

    public void SetUserPropertyString(string propertyName, string value) => UserProperties[propertyName] = value;

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}
