/*
 * Sends analytics events and user data to a native library and holds the instance id it reports.
 * Initialize opens the class, attaches the listener, asks for the id and then starts the consent
 * follower, which switches collection through SetConsent. The id arrives later through
 * OnAppInstanceIdReceived. Events with parameters are first packed into a native bundle.
 */
using Stackfort.Engine;
using Stackfort.Platform.Native;
using Tessaly.Privacy;

namespace Tessaly;

/// <summary>
/// Analytics through the native library. Collection follows the player's Analytics consent at start and on
/// every later change of it.
/// </summary>
[RequiredServices(typeof(IConsentService))]
public sealed class AndroidFirebaseService : CoreService, IFirebaseService
{
    public const string NativeClassName = "com.wendrick.sdk.firebase.core.Analytics";
    public const string BundleClassName = "android.os.Bundle";

    private NativeLibraryHandle? nativeClass;
    private NativeObject? instance;
    private readonly AnalyticsConsentFollower consent;

    public AndroidFirebaseService() => consent = new AnalyticsConsentFollower(SetConsent);

    /// <summary>
    /// Empty until the library has answered the request made in Initialize.
    /// </summary>
    public string AppInstanceId { get; set; } = string.Empty;

    /// <summary>The preference key that marks an event sent once: "event_" + name + "_tracked".</summary>
    public static string GetEventTrackedKey(string eventName) => "event_" + eventName + "_tracked";

    protected override void Initialize()
    {
        try
        {
            nativeClass = NativeLibraryHandle.Open(nameof(AndroidFirebaseService), NativeClassName);
            instance = nativeClass.GetInstance();
            // The listener goes in before the id is requested, so that the answer has a receiver.
            nativeClass.Call(instance, "setEngineProxyListener", new AnalyticsEngineProxyListener());
            nativeClass.Call(instance, "getAppInstanceId");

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
        consent.Stop();
        instance?.Dispose();
        instance = null;
        nativeClass?.Release();
        nativeClass = null;
    }

    public void LogEvent(string eventName) => nativeClass?.CallStatic("logEvent", eventName);

    public void LogEvent(string eventName, Dictionary<string, object> parameters)
    {
        // Tests the class and not just the handle, because a handle also exists where the native
        // class is missing, and packing a bundle would then be pointless.
        if (nativeClass?.Class is null) return;
        NativeObject? bundle = null;
        try
        {
            bundle = NativeBridge.FindClass(BundleClassName).New();
            foreach (var (name, value) in parameters ?? new Dictionary<string, object>())
            {
                // Values of other types, null included, are left out without a log entry: an int 3
                // and a decimal 1.5 send only the int.
                switch (value)
                {
                    case int i: bundle.Call("putInt", name, i); break;
                    case long l: bundle.Call("putLong", name, l); break;
                    case float f: bundle.Call("putFloat", name, f); break;
                    case double d: bundle.Call("putDouble", name, d); break;
                    case string s: bundle.Call("putString", name, s); break;
                    case bool b: bundle.Call("putBoolean", name, b); break;
                }
            }
        }
        catch (NativeException e)
        {
            // One failed value drops the whole event, so that it is not sent with part of its
            // parameters.
            Log.WarningFormat("{0}: the parameters of '{1}' could not be packed: {2}", nameof(AndroidFirebaseService), eventName, e.Message);
            bundle?.Dispose();
            return;
        }
        nativeClass.CallStatic("logEvent", eventName, bundle);
        // Reached even when the native call fails, since CallStatic logs a NativeException and
        // returns.
        bundle.Dispose();
    }

    public void LogEventOnce(string eventName)
    {
        var key = GetEventTrackedKey(eventName);
        if (Preferences.GetInt(key) != 0) return;
        // Marked before sending, so an event goes out at most once; one dropped for lack of the
        // library is not tried again. For "first_open" the key is "event_first_open_tracked".
        Preferences.SetInt(key, 1);
        LogEvent(eventName);
    }

    public void SetConsent(bool consent) => nativeClass?.CallStatic("setConsent", consent);

    public void SetUserId(string userId) => nativeClass?.CallStatic("setUserId", userId);

    public void SetUserPropertyString(string propertyName, string value) => nativeClass?.CallStatic("setUserProperty", propertyName, value);


    /// <summary>The library's answer, on the main thread.</summary>
    internal static void OnAppInstanceIdReceived(string appInstanceId)
    {
        // The service is looked up when the answer arrives, so an id that comes when none is
        // available is discarded.
        if (Core.GetService<IFirebaseService>() is { } service) service.AppInstanceId = appInstanceId ?? string.Empty;
    }
}
