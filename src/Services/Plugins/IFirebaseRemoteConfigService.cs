namespace Tessaly;

/// <summary>The remote configuration: the source of every remote value the game and the facade read.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseRemoteConfigService : ICoreService
{
    /// <summary>The native side is ready.</summary>
    event Action? FirebaseRemoteConfigInitializedSuccessful;

    /// <summary>A fetch succeeded; the argument is <see cref="RemoteConfig"/>.</summary>
    event Action<Dictionary<string, string>>? RemoteConfigLoadingSucceeded;

    /// <summary>A fetch failed; the table keeps the values of the last successful one.</summary>
    event Action? RemoteConfigLoadingFailed;

    bool IsRemoteConfigInitialized { get; }

    /// <summary>True when <see cref="RemoteConfig"/> holds at least one entry.</summary>
    bool IsRemoteConfigLoaded { get; }

    /// <summary>The fetched values as texts, owned by the service; readers look keys up and parse them.</summary>
    Dictionary<string, string> RemoteConfig { get; }

    /// <summary>Asks the native side to fetch; the outcome arrives as one of the two loading events.</summary>
    void FetchRemoteConfig();
}
