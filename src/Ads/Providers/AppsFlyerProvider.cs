/*
 * Links the attribution SDK to the service core and to analytics. Initialize takes the current
 * SDK, hands it the keys, this object's name and the consent, starts tracking if consent allows,
 * and begins a timeout. The wait ends in one of three ways: a conversion answer, a failure
 * message, or the timeout acting as a failure; all of them set HasConversionData and raise
 * ReceivedConversionData. Calls to the SDK are skipped when there is none, so on such a platform
 * the timeout is what releases the listeners.
 */
using System.Collections;
using Stackfort.Engine;
using Stackfort.Platform.Attribution;
using Stackfort.Platform.Mediation;
using Tessaly;

namespace Wendrick.Vexlite;

/// <summary>
/// Starts install attribution, hands the attribution network the SDK's module versions, and turns the
/// conversion answer into analytics user properties and a saved media source. The plug-in answers by engine
/// messages to this component's object, on the main thread.
/// </summary>
public class AppsFlyerProvider : Component
{
    public const string AdSourceKey = "ZorvSDK_ad_source";
    public const float ConversionTimeoutSeconds = 10f;

    /// <summary>The Analytics consent: without it the plug-in is told so and tracking does not start.</summary>
    public bool hasGdprConsent;

    private AttributionSdk? sdk;
    /// <summary>
    /// Set even when there is no SDK. Until then ChangeConsent only stores the value, which
    /// Initialize later passes on.
    /// </summary>
    private bool initialized;

    public event Action? ReceivedConversionData;

    public bool HasConversionData { get; private set; }

    public Dictionary<string, object>? ConversionData { get; private set; }

    public void Initialize(string appId, string devKey)
    {
        EngineLog.Info("START APPS FLYER INITIALIZE ");
        sdk = AttributionSdk.Current;
        initialized = true;
        sdk?.InitSdk(devKey, appId, GameObject.Name);
        // The consent goes in before StartTracking, so the SDK knows it when it starts.
        sdk?.SetConsentData(hasGdprConsent);
        if (Core.GetService<IFirebaseService>() is { AppInstanceId: { Length: > 0 } instanceId }) sdk?.SetCustomerUserId(instanceId);
        if (hasGdprConsent) StartTracking();
        else EngineLog.Info("Attribution waits for the Analytics consent; nothing is tracked until then.");
        StartRoutine(ConversionTimeout());
        // If the core is already up, its event may have passed, so the data goes out at once. The
        // subscription covers a core that comes up later, or comes up again.
        if (Core.IsInitialized) SendAdditionalData();
        Core.InitializationSucceeded += SendAdditionalData;
        Core.WillDeinitialize += OnCoreDeinitialize;
        EngineLog.Info("END APPS FLYER INITIALIZE ");
    }

    public void SetConsent(bool consent) => ChangeConsent(consent);

    /// <summary>Passes the consent on; tracking starts once it is given.</summary>
    public void ChangeConsent(bool consent)
    {
        if (hasGdprConsent == consent && initialized) return;
        hasGdprConsent = consent;
        if (!initialized) return;
        sdk?.SetConsentData(consent);
        if (consent) StartTracking();
    }

    public void AttributeAndOpenStore(string appId, string campaign, Dictionary<string, string> parameters) =>
        sdk?.AttributeAndOpenStore(appId, campaign, parameters);

    public void SetUninstallToken(string token) => sdk?.UpdateServerUninstallToken(token);

    public void SetupUninstall() { }

    // ---------------------------------------------------------------- plug-in callbacks (engine messages)

    public void onConversionDataSuccess(string conversionData)
    {
        try
        {
            // If parsing throws, the property keeps its earlier value, which is null on a first
            // answer.
            ConversionData = AttributionSdk.ConversionDataToDictionary(conversionData);
            var analytics = Core.GetService<IFirebaseService>();
            if (Text(ConversionData, "af_status") is { Length: > 0 } status)
            {
                // "Non-organic" with media source "abc" gives "abc"; "Non-organic" without a
                // source, or another status, gives "organic". With no status at all, neither the
                // user property nor the saved source is touched.
                var source = status == "Non-organic" && Text(ConversionData, "media_source") is { Length: > 0 } media ? media : "organic";
                analytics?.SetUserPropertyString("ad_network", source);
                Preferences.SetString(AdSourceKey, source);
            }
            if (Text(ConversionData, "campaign") is { Length: > 0 } campaign) analytics?.SetUserPropertyString("campaign", campaign);
        }
        catch (Exception e)
        {
            EngineLog.Warning("AppsFlyerProvider :: onConversionDataSuccess :: " + e.Message);
        }
        // Stands outside the try so that an unreadable answer still ends the wait.
        HasConversionData = true;
        OnReceivedConversionData();
    }

    public void onConversionDataFail(string error)
    {
        // Only analytics hears "unknown"; the source saved under AdSourceKey stays. ConversionData
        // is not filled here, so listeners must accept null.
        Core.GetService<IFirebaseService>()?.SetUserPropertyString("ad_network", "unknown");
        HasConversionData = true;
        OnReceivedConversionData();
    }

    public void onAppOpenAttribution(string attributionData)
    {
        EngineLog.Info("onAppOpenAttribution: " + attributionData);
        try
        {
            _ = AttributionSdk.ConversionDataToDictionary(attributionData);
        }
        catch (System.Text.Json.JsonException e)
        {
            EngineLog.Warning("onAppOpenAttribution: " + e.Message);
        }
    }

    public void onAppOpenAttributionFailure(string error) => EngineLog.Info("onAppOpenAttributionFailure: " + error);

    public void onInviteLinkGenerated(string link) => EngineLog.Info("onInviteLinkGenerated: " + link);

    public void onInviteLinkGeneratedFailure(string error) => EngineLog.Info("onInviteLinkGeneratedFailure: " + error);

    public void onOpenStoreLinkGenerated(string link) => EngineLog.Info("onOpenStoreLinkGenerated: " + link);

    protected virtual void OnReceivedConversionData() => ReceivedConversionData?.Invoke();

    protected override void OnDestroy()
    {
        // The core's events are static and would keep calling a destroyed component. Removing a
        // handler that was never added does no harm, so this also works without Initialize.
        Core.InitializationSucceeded -= SendAdditionalData;
        Core.WillDeinitialize -= OnCoreDeinitialize;
    }

    private void StartTracking()
    {
        // Both Initialize and ChangeConsent come here, so a started SDK is left alone.
        if (sdk is null || sdk.IsStarted) return;
        sdk.StartSdk();
        sdk.StartAdRevenue();
    }

    private IEnumerator ConversionTimeout()
    {
        yield return new WaitForSecondsRealtime(ConversionTimeoutSeconds);
        // An answer that arrives after the ten seconds is still processed and raises the event a
        // second time, so listeners must bear being called twice.
        if (!HasConversionData) onConversionDataFail("timeout");
    }

    private void SendAdditionalData()
    {
        try
        {
            // The lookup is by name, so the provider need not exist at build time: "IS" when the
            // type is found, "AL" when it is not.
            var flavour = Type.GetType("Wendrick.Vexlite.IronSourceProvider") is null ? "AL" : "IS";
            var data = new Dictionary<string, string>
            {
                ["zorvsdk"] = ZorvSDKVersion.Version + " " + flavour,
                ["cp"] = ZorvCoreModules.VersionOf("plimsett_cross_promotion") + "," + ZorvCoreModules.VersionOf("cross_promo_kelpo"),
                ["ads"] = ZorvCoreModules.VersionOf("advertisements"),
                ["med"] = MediationSdk.Version,
            };
            sdk?.SetAdditionalData(data);
        }
        catch (Exception e)
        {
            Log.Error("AppsFlyerProvider :: SendAdditionalData Problem with ");
            Log.ErrorFormat("Error while sending AppsFlyer Additional Metadata.\n{0}\n{1}", e.Message, e.StackTrace);
        }
    }

    private void OnCoreDeinitialize() { }

    /// <summary>
    /// A number such as 12 becomes "12" whatever the device's language. A missing key gives null
    /// and a null value gives an empty string; callers check the length and treat both as absent.
    /// </summary>
    private static string? Text(Dictionary<string, object> table, string key) =>
        table.TryGetValue(key, out var value) ? value as string ?? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) : null;
}
