/*
 * Asks the native advertisements library whether tracking is limited and turns the answer into a
 * consent status. WaitForInitialization, or GetConsentStatus with nothing cached, calls
 * SendRequest, which registers a listener. The answer comes back in
 * OnAdvertisingIdentifierStatusReceived, which stores the status, raises the event and ends the
 * wait. A missing native class or a NativeException also ends the wait, with nothing stored.
 */
using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Tessaly.Privacy;

/// <summary>
/// The advertising-identifier consent as the platform reports it: Denied while limit tracking is on, else
/// Granted, cached under the type's status key. Answers arrive on a native thread and are acted on on the
/// main thread.
/// </summary>
public sealed class AndroidAdvertisingIdentifierStatusData : IAdvertisingIdentifierStatusData
{
    public const string NativeClassName = "com.tessaly.advertisements.NativeAdvertisements";

    private static readonly string StatusKey = ConsentStatusDataUtility.GetConsentStatusPrefKey(ConsentType.AdvertisingIdentifier);

    private TaskCompletionSource? initializationCompletion;
    private bool isInitializing;
    private bool requestInFlight;
    private bool warnedMissingClass;

    public event Action<ConsentStatus>? ConsentStatusChanged;

    public Task WaitForInitialization()
    {
        // Callers during a running wait share its task; a call after it has ended starts a new
        // request and so refreshes the status.
        if (isInitializing && initializationCompletion is not null) return initializationCompletion.Task;
        isInitializing = true;
        // The local copy is needed because SendRequest can finish at once, which sets the field to
        // null before the return.
        var completion = initializationCompletion = new TaskCompletionSource();
        SendRequest();
        return completion.Task;
    }

    public ConsentStatus GetConsentStatus()
    {
        if (Preferences.HasKey(StatusKey)) return ConsentStatusDataUtility.ToStatus(Preferences.GetInt(StatusKey));
        // The caller gets Unknown now and learns the real status later through
        // ConsentStatusChanged.
        if (!requestInFlight) SendRequest();
        return ConsentStatus.Unknown;
    }

    public void SetConsentStatus(ConsentStatus consentStatus) =>
        Log.Warning("You can't set advertising identifier consent status on Android. This action will have no effect!");

    private void SendRequest()
    {
        if (!NativeBridge.TryFindClass(NativeClassName, out var nativeClass))
        {
            // Without the native library the status can never arrive; the wait must not hang on it.
            if (!warnedMissingClass)
                Log.WarningFormat("{0} is not available on this platform. Status of AdvertisingIdentifier consent will stay Unknown.", NativeClassName);
            warnedMissingClass = true;
            FinishInitialization();
            return;
        }
        NativeObject? instance = null;
        try
        {
            requestInFlight = true;
            instance = nativeClass!.CallStatic<NativeObject>("getInstance");
            if (instance is null) throw new NativeException(NativeClassName + ".getInstance answered nothing.");
            instance.Call("setEngineProxyListener", new AdvertisementsEngineProxyListener(this));
            instance.Call("determineAdvertisingInfo");
        }
        catch (NativeException e)
        {
            Log.Warning("The advertising information could not be requested: " + e.Message);
            requestInFlight = false;
            FinishInitialization();
        }
    }

    /// <summary>The listener's answer, on the main thread. Only the limit-tracking flag counts here.</summary>
    internal void OnAdvertisingIdentifierStatusReceived(bool limitTracking)
    {
        requestInFlight = false;
        var status = limitTracking ? ConsentStatus.Denied : ConsentStatus.Granted;
        // With nothing stored the old status is Unknown, so the first answer is saved and
        // announced. If Granted is stored and limitTracking is true, Denied is written; the same
        // answer again changes nothing. Saving comes before the event so that listeners read the
        // new value.
        var stored = Preferences.HasKey(StatusKey) ? ConsentStatusDataUtility.ToStatus(Preferences.GetInt(StatusKey)) : ConsentStatus.Unknown;
        if (status != stored)
        {
            Preferences.SetInt(StatusKey, (int)status);
            ConsentStatusChanged?.Invoke(status);
        }
        FinishInitialization();
    }

    /// <summary>
    /// The fields are cleared before the task completes, because waiting code may run inside
    /// TrySetResult and call WaitForInitialization again.
    /// </summary>
    private void FinishInitialization()
    {
        if (!isInitializing) return;
        isInitializing = false;
        var completion = initializationCompletion;
        initializationCompletion = null;
        completion?.TrySetResult();
    }
}
