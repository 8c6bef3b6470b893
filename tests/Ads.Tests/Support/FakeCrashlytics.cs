/*
 * Collects custom crash keys as text so tests can check which were set and in what order;
 * messages, exceptions and user ids are dropped. Current gives the newest instance.
 */
using Tessaly;

namespace Wendrick.Vexlite.Tests;

/// <summary>Crash reports that keep their custom keys in order.</summary>
public sealed class FakeCrashlytics : CoreService, IFirebaseCrashlyticsService
{
    public static FakeCrashlytics? Current { get; private set; }

    public FakeCrashlytics() => Current = this;

    /// <summary>
    /// A list rather than a dictionary, so setting a key twice leaves two entries.
    /// </summary>
    public List<(string Key, string Value)> Keys { get; } = new();

    public void SetCustomKey(string key, string value) => Keys.Add((key, value));

    public void SetCustomKey(string key, int value) => Keys.Add((key, value.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public void SetCustomKey(string key, float value) => Keys.Add((key, value.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Written in small letters, where bool.ToString would give "True" or "False".
    /// </summary>
    public void SetCustomKey(string key, bool value) => Keys.Add((key, value ? "true" : "false"));

    public void LogMessage(string message) { }

    public void SetUserId(string userId) { }

    public void LogException(Exception exception) { }

    public void SetCrashlyticsCollectionEnabled(bool enabled) { }

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}
