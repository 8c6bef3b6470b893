/*
 * Simulates remote configuration without a network. FetchRemoteConfig only counts the request, and
 * the outcome comes when the test calls Load or Fail, so a test can check the state in between.
 */
using Tessaly;

namespace Wendrick.Vexlite.Tests;

/// <summary>A remote configuration the test loads or fails by hand.</summary>
public sealed class FakeRemoteConfig : CoreService, IFirebaseRemoteConfigService
{
    public static FakeRemoteConfig? Current { get; private set; }

    public FakeRemoteConfig() => Current = this;

    public event Action? FirebaseRemoteConfigInitializedSuccessful;
    public event Action<Dictionary<string, string>>? RemoteConfigLoadingSucceeded;
    public event Action? RemoteConfigLoadingFailed;

    public bool IsRemoteConfigInitialized { get; set; } = true;

    public bool IsRemoteConfigLoaded => RemoteConfig.Count > 0;

    public Dictionary<string, string> RemoteConfig { get; } = new();

    public int Fetches { get; private set; }

    /// <summary>
    /// An event without handlers is null, hence the zero. Lets tests check that code has
    /// unsubscribed.
    /// </summary>
    public int SuccessSubscribers => RemoteConfigLoadingSucceeded?.GetInvocationList().Length ?? 0;

    public int FailureSubscribers => RemoteConfigLoadingFailed?.GetInvocationList().Length ?? 0;

    public void FetchRemoteConfig() => Fetches++;

    public void Load(params (string Key, string Value)[] values)
    {
        // Each load replaces the previous values instead of merging with them.
        RemoteConfig.Clear();
        // Keeps the count above zero, so Load() without values still makes IsRemoteConfigLoaded
        // true.
        RemoteConfig["loaded"] = "yes";
        foreach (var (k, v) in values) RemoteConfig[k] = v;
        RemoteConfigLoadingSucceeded?.Invoke(RemoteConfig);
    }

    /// <summary>
    /// Leaves earlier values in place, so a failure after a load still reads as loaded.
    /// </summary>
    public void Fail() => RemoteConfigLoadingFailed?.Invoke();

    public void RaiseInitialized() => FirebaseRemoteConfigInitializedSuccessful?.Invoke();

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}
