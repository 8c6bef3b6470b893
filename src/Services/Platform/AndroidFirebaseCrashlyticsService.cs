/*
 * Forwards crash-report calls to a native class and switches its collection by the Analytics
 * consent. Initialize opens the handle, applies the current consent and then subscribes to
 * changes, which reach ApplyConsent through OnConsentStatusChanged. The public methods go through
 * the same handle, so before Initialize and after Deinitialize they do nothing.
 */
using Tessaly.Privacy;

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
    private IConsentService? consentService;

    protected override void Initialize()
    {
        try
        {
            // Must come before the consent is applied: SetCrashlyticsCollectionEnabled drops its
            // call while nativeClass is null, and the initial setting would be lost.
            nativeClass = NativeLibraryHandle.Open(nameof(AndroidFirebaseCrashlyticsService), NativeClassName);
            consentService = Core.GetService<IConsentService>();
            // Without a consent service no collection call is made at start, and the native
            // setting stays as it was.
            if (consentService is not null)
            {
                ApplyConsent(consentService.GetConsentStatus(ConsentType.Analytics));
                // Every change counts, so a consent withdrawn after start stops collection.
                consentService.ConsentStatusChanged += OnConsentStatusChanged;
            }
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
    /// Also runs after a start that failed part-way, so each field may still be null here.
    /// </summary>
    protected override void Deinitialize()
    {
        if (consentService is not null) consentService.ConsentStatusChanged -= OnConsentStatusChanged;
        consentService = null;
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

    private void OnConsentStatusChanged(ConsentType consentType, ConsentStatus consentStatus)
    {
        // Changes to other consent types are ignored.
        if (consentType == ConsentType.Analytics) ApplyConsent(consentStatus);
    }

    private void ApplyConsent(ConsentStatus status)
    {
        // A status other than Granted or Denied sends nothing, which leaves the last setting in
        // force.
        if (status == ConsentStatus.Granted) SetCrashlyticsCollectionEnabled(true);
        else if (status == ConsentStatus.Denied) SetCrashlyticsCollectionEnabled(false);
    }
}
