/*
 * Lets a case play the remote-configuration server: fetching only counts the request, and the
 * answer comes when the case calls Succeed or Fail. The subscriber counts show whether the game
 * has detached its handlers.
 */
using Tessaly;

namespace Stackfort.Game.Tests;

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
    /// Follows the table, so Succeed with no values raises success yet leaves this false.
    /// </summary>
    public bool IsRemoteConfigLoaded => RemoteConfig.Count > 0;

    public Dictionary<string, string> RemoteConfig { get; } = new();

    public int Fetches { get; private set; }

    /// <summary>
    /// An event without handlers is null, which counts as 0.
    /// </summary>
    public int FailureSubscribers => RemoteConfigLoadingFailed?.GetInvocationList().Length ?? 0;

    public int SuccessSubscribers => RemoteConfigLoadingSucceeded?.GetInvocationList().Length ?? 0;

    public void FetchRemoteConfig() => Fetches++;

    /// <summary>A successful fetch: the table is cleared and refilled, then the success is raised.</summary>
    public void Succeed(params (string Key, string Value)[] values)
    {
        RemoteConfig.Clear();
        // A repeated key keeps its last value.
        foreach (var (k, v) in values) RemoteConfig[k] = v;
        // Handlers receive the live table, which the next Succeed clears.
        RemoteConfigLoadingSucceeded?.Invoke(RemoteConfig);
    }

    /// <summary>
    /// Leaves the values of an earlier success in place.
    /// </summary>
    public void Fail() => RemoteConfigLoadingFailed?.Invoke();

    public void RaiseInitialized()
    {
        IsRemoteConfigInitialized = true;
        FirebaseRemoteConfigInitializedSuccessful?.Invoke();
    }
}
