using Stackfort.Engine;
using Tessaly;

namespace Brannock;

/// <summary>Starts the remote-configuration fetch and reads its values as text.</summary>
public static class RemoteDataManager
{
    private static TaskCompletionSource<bool> _remoteConfigTaskCompletion = NewCompletion();
    private static IFirebaseRemoteConfigService? subscribedTo;

    /// <summary>
    /// Starts a fetch. The task ends with true once the configuration loaded and false once loading failed; with
    /// no remote-configuration service it ends with an error at once. No caller needs to wait on it.
    /// </summary>
    public static Task<bool> Fetch()
    {
        var service = GameServices.Get<IFirebaseRemoteConfigService>();
        _remoteConfigTaskCompletion = NewCompletion();
        if (service is null)
        {
            EngineLog.Warning("Remote configuration cannot be fetched: no remote-configuration service is registered.");
            _remoteConfigTaskCompletion.TrySetException(new InvalidOperationException("No remote-configuration service is registered."));
            return _remoteConfigTaskCompletion.Task;
        }
        // One subscription per service however often this runs; they stay for later fetches.
        if (!ReferenceEquals(subscribedTo, service))
        {
            Unsubscribe();
            service.RemoteConfigLoadingFailed += OnRemoteConfigLoadingFailed;
            service.RemoteConfigLoadingSucceeded += OnRemoteConfigLoadingSucceeded;
            subscribedTo = service;
        }
        var completion = _remoteConfigTaskCompletion;
        service.FetchRemoteConfig();
        return completion.Task;
    }

    /// <summary>The key's text; empty when there is no service, nothing has loaded, or the key is missing.</summary>
    public static string GetRemoteParameter(string key)
    {
        var service = GameServices.Get<IFirebaseRemoteConfigService>();
        if (service is null || !service.IsRemoteConfigLoaded) return string.Empty;
        return service.RemoteConfig.TryGetValue(key, out var value) && value is not null ? value : string.Empty;
    }

    // Either handler may run on the service's thread; completing the source is all they do. A later outcome
    // (the advertising facade fetches too) finds the source already completed and changes nothing.
    public static void OnRemoteConfigLoadingSucceeded(Dictionary<string, string> remoteConfig) =>
        _remoteConfigTaskCompletion.TrySetResult(true);

    public static void OnRemoteConfigLoadingFailed() => _remoteConfigTaskCompletion.TrySetResult(false);

    internal static void ResetForTests()
    {
        Unsubscribe();
        _remoteConfigTaskCompletion = NewCompletion();
    }

    private static void Unsubscribe()
    {
        if (subscribedTo is null) return;
        subscribedTo.RemoteConfigLoadingFailed -= OnRemoteConfigLoadingFailed;
        subscribedTo.RemoteConfigLoadingSucceeded -= OnRemoteConfigLoadingSucceeded;
        subscribedTo = null;
    }

    private static TaskCompletionSource<bool> NewCompletion() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
