/*
 * Fetches key and value pairs from a native object and keeps them in one table. Initialize
 * attaches a listener and starts the native side; FetchRemoteConfig only asks for a fetch, and the
 * outcome comes back through OnFetchSucceeded or OnFetchFailed. A success is read in full by
 * GetRemoteConfigData before the table is replaced, so a failed read changes nothing and is
 * reported as a failed fetch.
 */
using Stackfort.Platform.Native;

namespace Tessaly;

/// <summary>
/// The remote configuration through the native library. Native answers arrive on a thread of the library's
/// choosing and are acted on on the main thread, so readers of the table and subscribers of the events
/// always run there.
/// </summary>
[RequiredServices(typeof(IFirebaseService))]
public sealed class AndroidFirebaseRemoteConfigService : CoreService, IFirebaseRemoteConfigService
{
    public const string NativeClassName = "com.wendrick.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig";
    public const long MinimumFetchInterval = 3600;

    private NativeLibraryHandle? nativeClass;
    private NativeObject? instance;
    private RemoteConfigEngineProxyListener? listener;

    public event Action? FirebaseRemoteConfigInitializedSuccessful;

    public event Action<Dictionary<string, string>>? RemoteConfigLoadingSucceeded;

    public event Action? RemoteConfigLoadingFailed;

    public bool IsRemoteConfigInitialized { get; private set; }

    /// <summary>
    /// Says that the table has entries, not that a fetch succeeded: a successful but empty fetch
    /// leaves it false.
    /// </summary>
    public bool IsRemoteConfigLoaded => RemoteConfig.Count > 0;

    /// <summary>
    /// The same instance is cleared and refilled by each successful fetch and handed to
    /// subscribers, so one who needs a snapshot must copy it.
    /// </summary>
    public Dictionary<string, string> RemoteConfig { get; } = new(StringComparer.Ordinal);

    protected override void Initialize()
    {
        try
        {
            nativeClass = NativeLibraryHandle.Open(nameof(AndroidFirebaseRemoteConfigService), NativeClassName);
            instance = nativeClass.GetInstance();
            listener = new RemoteConfigEngineProxyListener(this);
            // Attached before "initialize", so that the listener is in place when the library
            // answers.
            nativeClass.Call(instance, "setEngineProxyListener", listener);
            nativeClass.Call(instance, "initialize", MinimumFetchInterval);
            nativeClass.Started();
        }
        catch
        {
            // A failed start leaves nothing held; the core reports the failure.
            Deinitialize();
            throw;
        }
    }

    /// <summary>
    /// Leaves RemoteConfig untouched, so values fetched earlier stay readable.
    /// </summary>
    protected override void Deinitialize()
    {
        IsRemoteConfigInitialized = false;
        listener?.Detach();
        listener = null;
        instance?.Dispose();
        instance = null;
        nativeClass?.Release();
        nativeClass = null;
    }

    public void FetchRemoteConfig()
    {
        LogStep(nameof(FetchRemoteConfig));
        // Without a native instance the request is dropped, and neither loading event is raised.
        nativeClass?.Call(instance, "fetch");
    }

    internal void OnInitializeSucceeded()
    {
        IsRemoteConfigInitialized = true;
        LogStep("OnFirebaseRemoteConfigInitializedSuccessful");
        FirebaseRemoteConfigInitializedSuccessful?.Invoke();
    }

    internal void OnFetchSucceeded()
    {
        LogStep(nameof(OnFetchSucceeded));
        var fetched = GetRemoteConfigData();
        if (fetched is null)
        {
            // A list that cannot be read is a failed fetch: the last good table stays.
            OnFetchFailed();
            return;
        }
        // Clearing first removes keys that the new fetch no longer holds; if a key comes twice,
        // the later value wins.
        RemoteConfig.Clear();
        foreach (var (key, value) in fetched) RemoteConfig[key] = value;
        LogStep("OnFirebaseRemoteConfigFetchedSuccessful");
        RemoteConfigLoadingSucceeded?.Invoke(RemoteConfig);
    }

    internal void OnFetchFailed()
    {
        LogStep("OnFirebaseRemoteConfigFetchFailed");
        RemoteConfigLoadingFailed?.Invoke();
    }

    /// <summary>
    /// Null means the values could not be read, while an empty list is a valid answer that empties
    /// the table.
    /// </summary>
    private List<KeyValuePair<string, string>>? GetRemoteConfigData()
    {
        LogStep(nameof(GetRemoteConfigData));
        if (instance is null || instance.IsReleased) return null;
        NativeObject? list = null;
        try
        {
            list = instance.Call<NativeObject>("getRemoteConfigs");
            if (list is null) return null;
            var size = list.Call<int>("size");
            // A negative capacity would throw; with a negative size the loop does not run either,
            // and the list stays empty.
            var entries = new List<KeyValuePair<string, string>>(Math.Max(size, 0));
            for (var i = 0; i < size; i++)
            {
                // Released at the end of each pass, also when the entry is skipped. Of three
                // elements, one null and one without a key, a single entry remains.
                using var element = list.Call<NativeObject>("get", i);
                if (element is null) continue;
                var key = element.Get<string>("key");
                if (string.IsNullOrEmpty(key)) continue;
                entries.Add(new KeyValuePair<string, string>(key, element.Get<string>("value") ?? string.Empty));
            }
            return entries;
        }
        catch (NativeException e)
        {
            Log.WarningFormat("{0}: the fetched values could not be read: {1}", nameof(AndroidFirebaseRemoteConfigService), e.Message);
            return null;
        }
        finally
        {
            list?.Dispose();
        }
    }

    private void LogStep(string step) => Log.InfoFormat("{0} {1}.", nameof(AndroidFirebaseRemoteConfigService), step);
}
