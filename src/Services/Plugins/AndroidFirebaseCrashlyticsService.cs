/*
 * Forwards crash-report calls to a native class, while an AnalyticsConsentFollower decides when
 * collection is switched. Initialize opens the handle and then starts the follower, which calls
 * back into SetCrashlyticsCollectionEnabled; Deinitialize stops it before letting the handle go.
 * Outside that span the public methods do nothing.
 */
namespace Tessaly;

/// <summary>
/// Crash reports through the native library. Collection follows the player's Analytics consent at start and
/// on every later change of it.
/// </summary>
[RequiredServices(typeof(IFirebaseService))]
public sealed class AndroidFirebaseCrashlyticsService : CoreService, IFirebaseCrashlyticsService
{
    public const string NativeClassName = "com.wendrick.sdk.firebase.FCrashlytics";

    private NativeLibraryHandle? nativeClass;
    private readonly AnalyticsConsentFollower consent;

    /// <summary>
    /// The callback is bound before any handle exists; it reads nativeClass at each call, so it
    /// works once Initialize has set the field.
    /// </summary>
    public AndroidFirebaseCrashlyticsService() => consent = new AnalyticsConsentFollower(SetCrashlyticsCollectionEnabled);

    protected override void Initialize()
    {
        try
        {
            nativeClass = NativeLibraryHandle.Open(nameof(AndroidFirebaseCrashlyticsService), NativeClassName);
            // Start applies the current consent at once, so the handle has to be open by now or
            // that first setting would be dropped.
            consent.Start();
            nativeClass.Started();
        }
        catch
        {
            // A failed start leaves nothing held; the core reports the failure.
            Deinitialize();
            throw;
        }
    }

    protected override void Deinitialize()
    {
        // Stopping first ends the consent subscription while the handle is still there, and does
        // nothing if the follower never started.
        consent.Stop();
        nativeClass?.Release();
        nativeClass = null;
    }

    public void SetCustomKey(string key, string value) => nativeClass?.CallStatic("setCustomKey", key, value);

    public void SetCustomKey(string key, int value) => nativeClass?.CallStatic("setCustomKey", key, value);

    public void SetCustomKey(string key, float value) => nativeClass?.CallStatic("setCustomKey", key, value);

    public void SetCustomKey(string key, bool value) => nativeClass?.CallStatic("setCustomKey", key, value);

    public void LogMessage(string message) => nativeClass?.CallStatic("logMessage", message);

    public void SetUserId(string userId) => nativeClass?.CallStatic("setUserId", userId);

    public void LogException(Exception exception) => nativeClass?.CallStatic("logException", exception);

    public void SetCrashlyticsCollectionEnabled(bool enabled) => nativeClass?.CallStatic("setCrashlyticsCollectionEnabled", enabled);

}
