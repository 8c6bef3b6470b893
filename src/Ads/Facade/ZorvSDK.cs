/*
 * Static calls go through Instance, which creates the persistent component on first use and runs
 * Begin. Begin reads the property list, creates and wires the mechanisms, then enters
 * CheckAndInitProviders, a gate that runs again after consent, core and social SDK changes. The
 * gate starts attribution once the Analytics consent is decided, then schedules mediation, which
 * may wait for the remote configuration, a first-session delay and conversion data before InitAds.
 * Flags and null checks make repeated gate runs harmless to steps already taken. Outcomes travel
 * from provider to mechanism to the static events here.
 */
using System.Collections;
using System.Globalization;
using Claunia.PropertyList;
using Stackfort.Engine;
using Stackfort.Platform.Device;
using Stackfort.Platform.Social;
using Tessaly;
using Tessaly.Privacy;

namespace Wendrick.Vexlite;

/// <summary>
/// The single entry point through which the game reaches advertising and attribution: start, readiness and
/// show requests, and the outcome events. It lives on the persistent object "ZorvSDK", reads its property
/// list, and starts attribution and then ad mediation once consent and the remote configuration allow.
/// Main thread only.
/// </summary>
public sealed class ZorvSDK : Component
{
    public const string ObjectName = "ZorvSDK";
    public const string ConfigurationResource = "Android/AndroidConfiguration";
    public const string FirstSessionKey = "ZorvSDK_FIRST_SESSION";
    public const float DefaultDeeplinkWaitSeconds = 6f;

    private static ZorvSDK? instance;
    /// <summary>
    /// Set by OnDestroy so that a late static call cannot create a second facade; ResetForTests
    /// clears it.
    /// </summary>
    private static bool wasDestroyed;
    /// <summary>
    /// Turns true at the start of InitAds, before InitializationStartEvent is raised and the
    /// provider is created, and bars a second run.
    /// </summary>
    private static bool initializationComplete;
    /// <summary>
    /// Names the provider's object and is the component added to it; InitAds casts the result, so
    /// the type must implement IAdsProvider.
    /// </summary>
    private static readonly Type mediationProvider = typeof(AppLovinProvider);

    /// <summary>
    /// Null when the property list is missing or unreadable; GetLocalParameter then returns an
    /// empty string for every key.
    /// </summary>
    private Dictionary<string, string>? configuration;
    private IAdsProvider? adsProvider;
    private AppsFlyerProvider? appsFlyer;
    private AnalyticsTracker? analyticsTracker;
    private InterstitialMechanism? interstitialMechanism;
    private RewardedMechanism? rewardedMechanism;
    private WhitelistMechanism? whitelistMechanism;
    private DeviceRegionMechanism? deviceRegionMechanism;
    private bool isFirstSession;
    /// <summary>
    /// Means that the start of mediation has been scheduled, not that it has finished;
    /// WaitBeforeInitAdsProvider sets it before its first wait.
    /// </summary>
    private bool adsInitialized;
    private bool isFbInitStarted;
    private bool isFbCcpaSet;
    private bool reviewPopupShowed;
    private bool isPaused;
    private bool waitingForRemoteConfig;
    /// <summary>
    /// The service subscribed to is kept, so the handlers come off the same object they were added
    /// to.
    /// </summary>
    private IFirebaseRemoteConfigService? remoteConfigForFetch;
    private IFirebaseRemoteConfigService? remoteConfigForTester;

    public static event Action? VideoSuccessEvent;
    public static event Action? VideoFailEvent;
    public static event Action? VideoCancelEvent;
    public static event Action? VideoDisplayEvent;
    public static event Action? VideoClickEvent;
    public static event Action? InterstitialCloseEvent;
    /// <summary>
    /// The static display and fail events carry no placement; WireMechanisms gives it to the
    /// analytics tracker and drops it here.
    /// </summary>
    public static event Action? InterstitialDisplayEvent;
    public static event Action? InterstitialClickEvent;
    public static event Action? InterstitialFailEvent;
    public static event Action? InitializationStartEvent;
    public static event Action<Dictionary<string, object>>? ReceivedConversionData;
    public static event Action? BannerDisplayEvent;
    public static event Action? BackFromBackgroundEvent;
    public static event Action? FbInitComplete;

    /// <summary>Reads an engine resource's bytes; tests set their own.</summary>
    internal static Func<string, byte[]?> LoadResourceBytes { get; set; } = Resources.LoadBytes;

    public static bool InitializationComplete => initializationComplete;

    /// <summary>The facade; started when none exists yet; none after it was destroyed.</summary>
    public static ZorvSDK? Instance
    {
        get
        {
            if (wasDestroyed) return null;
            if (instance is null) StartZorvSDK();
            return instance;
        }
    }

    public bool IsFirstSession => isFirstSession;

    public IAdsProvider? AdsProvider => adsProvider;

    public AppsFlyerProvider? AppsFlyer => appsFlyer;

    public InterstitialMechanism? Interstitials => interstitialMechanism;

    public RewardedMechanism? Rewarded => rewardedMechanism;

    public AnalyticsTracker? Tracker => analyticsTracker;

    // ---------------------------------------------------------------- static interface

    public static void StartZorvSDK()
    {
        // Assigning the instance before Begin is essential: Begin calls GetLocalParameter, which
        // goes through Instance, and a null field there would start another facade from inside the
        // first.
        if (wasDestroyed || instance is not null) return;
        var go = new GameObject(ObjectName);
        instance = go.AddComponent<ZorvSDK>();
        DontDestroyOnLoad(go);
        instance.Begin();
    }

    public static bool IsRewardedReady(string placement) => Instance?.rewardedMechanism?.IsRewardedReady(placement) ?? false;

    public static void ShowRewarded(string placement)
    {
        if (Instance?.rewardedMechanism is not { } mechanism) return;
        // The banner is told about a fullscreen ad when some source is ready. ShowRewarded is
        // called either way, so a request that cannot be met still ends in a fail event.
        if (mechanism.IsRewardedReady(placement)) BannerMechanism.Instance?.FullscreenAdShowed();
        mechanism.ShowRewarded(placement);
    }

    public static bool IsInterstitialReady(string placement) => Instance?.interstitialMechanism?.IsInterstitialReady(placement) ?? false;

    public static void ShowInterstitial(string placement)
    {
        if (Instance?.interstitialMechanism is not { } mechanism) return;
        // Same order as for videos: the banner hears first, and an unready placement still reaches
        // the mechanism to get its failure.
        if (mechanism.IsInterstitialReady(placement)) BannerMechanism.Instance?.FullscreenAdShowed();
        mechanism.ShowInterstitial(placement);
    }

    public static void ShowBanner()
    {
        if (wasDestroyed) return;
        BannerMechanism.Instance?.ShowBanner();
    }

    public static void HideBanner()
    {
        if (wasDestroyed) return;
        BannerMechanism.Instance?.HideBanner(true);
    }

    public static bool IsRewardedShowed => Instance?.rewardedMechanism?.IsRewardedShowed ?? false;

    public static void StartCachingInterstitial() => Instance?.adsProvider?.StartCachingInterstitial();

    public static string GetLocalParameter(string key)
    {
        // Reading a parameter can start the facade. A null key, a missing key and an unread
        // property list all give an empty string, so callers need no null checks.
        if (Instance?.configuration is not { } table || key is null) return string.Empty;
        return table.TryGetValue(key, out var value) ? value : string.Empty;
    }

    public static string GetRemoteParameter(string key)
    {
        var remote = Core.GetService<IFirebaseRemoteConfigService>();
        // Until the remote values are loaded each key reads as empty, which makes GetParameter
        // fall back to the property list.
        if (remote is not { IsRemoteConfigLoaded: true } || key is null) return string.Empty;
        return remote.RemoteConfig.TryGetValue(key, out var value) ? value ?? string.Empty : string.Empty;
    }

    public static string GetParameter(string key)
    {
        // An empty remote value counts as absent: remote "" with local "3" gives "3", while remote
        // "5" with local "3" gives "5".
        var remote = GetRemoteParameter(key);
        return remote.Length > 0 ? remote : GetLocalParameter(key);
    }

    public static string GetAppId() => GetLocalParameter("appId");

    public static string GetDeviceRegion() => Instance?.deviceRegionMechanism?.GetDeviceLocalization() ?? DeviceRegionMechanism.DefaultRegion;

    public static void SetReviewMode(bool reviewMode)
    {
        // The prompt is started at most once per facade. The parameter check comes before the flag
        // is set, so a call stopped by "FALSE" does not use up that one time.
        if (!reviewMode || Instance is not { } facade || facade.reviewPopupShowed) return;
        if (GetParameter("ZorvSDK_SHOW_IDFA_POPUP").ToUpperInvariant() == "FALSE") return;
        facade.reviewPopupShowed = true;
        // The task is not awaited, so AskForAdvertisingIdentifierAsync catches and logs its own
        // exceptions.
        _ = AskForAdvertisingIdentifierAsync();
    }

    public static async Task ShowConsent()
    {
        // Without a consent service the task completes with nothing asked. Both consent types go
        // into one request, and a failure reaches whoever awaits the task.
        if (Core.GetService<IConsentService>() is not { } consent) return;
        await consent.AskForConsentAsync(ConsentType.PrivacyPolicy | ConsentType.Analytics);
    }

    public static void TrackNoRewardedVideo(string placement)
    {
        if (wasDestroyed) return;
        // Lets the game record that no video was available; it is tracked with the same call as a
        // failed rewarded show.
        Instance?.analyticsTracker?.TrackAdFail(AdType.rewarded, placement);
    }

    /// <summary>
    /// The Crashlytics calls go to the service directly and do not start the facade; with no
    /// service registered they do nothing.
    /// </summary>
    public static void CrashlyticsSetCustomKey(string key, string value) => Core.GetService<IFirebaseCrashlyticsService>()?.SetCustomKey(key, value);

    public static void CrashlyticsSetCustomKey(string key, int value) => Core.GetService<IFirebaseCrashlyticsService>()?.SetCustomKey(key, value);

    public static void CrashlyticsSetCustomKey(string key, float value) => Core.GetService<IFirebaseCrashlyticsService>()?.SetCustomKey(key, value);

    public static void CrashlyticsSetCustomKey(string key, bool value) => Core.GetService<IFirebaseCrashlyticsService>()?.SetCustomKey(key, value);

    public static void CrashlyticsLogMessage(string message) => Core.GetService<IFirebaseCrashlyticsService>()?.LogMessage(message);

    public static void CrashlyticsSetUserId(string identifier) => Core.GetService<IFirebaseCrashlyticsService>()?.SetUserId(identifier);

    public static void CrashlyticsLogException(Exception exception) => Core.GetService<IFirebaseCrashlyticsService>()?.LogException(exception);

    public static void SetCrashlyticsCollectionEnabled(bool enabled) => Core.GetService<IFirebaseCrashlyticsService>()?.SetCrashlyticsCollectionEnabled(enabled);

    public static void ShowWifiSettings() => DeviceUtilities.ShowWifiSettings();

    public static void RegisterNotification() { }

    public static void SendEvent(string name) { }

    public static void SendEvent(string name, Dictionary<string, object> parameters) { }

    public static void SetProperty(string propertyName, string propertyValue) { }

    /// <summary>The application was paused (true) or resumed (false); a resume after a pause raises <see cref="BackFromBackgroundEvent"/>.</summary>
    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            isPaused = true;
            return;
        }
        // A resume without an earlier pause is ignored: the sequence false, true, true, false
        // raises the event once, on the last call.
        if (!isPaused) return;
        isPaused = false;
        BackFromBackgroundEvent?.Invoke();
    }

    // ---------------------------------------------------------------- start

    private void Begin()
    {
        // This comes first because GetLocalParameter reads the table, and the next line already
        // needs it.
        configuration = ReadConfiguration();
        // TextOf writes a boolean entry as "true", so upper-casing lets both a boolean and text in
        // any case select the mid-core reporter.
        _ = GetLocalParameter("Zorv_MidCore").ToUpperInvariant() == "TRUE" ? new MidCoreConversionReporter() : new ConversionReporter();

        interstitialMechanism = Child<InterstitialMechanism>("InterstitialMechanism");
        interstitialMechanism.Initialize();
        rewardedMechanism = Child<RewardedMechanism>("RewardedMechanism");
        rewardedMechanism.Initialize();
        // Wired now, not when mediation starts: an outcome before that (a show that fails at the end of the
        // frame) must still reach the game, which waits for it with time stopped.
        WireMechanisms();

        // A missing key reads as 1 and so marks the first session. The stored 0 makes later starts
        // ordinary ones, while the field keeps the answer for this run.
        if (Preferences.GetInt(FirstSessionKey, 1) == 1)
        {
            isFirstSession = true;
            Preferences.SetInt(FirstSessionKey, 0);
        }

        if (Core.GetService<IConsentService>() is { } consent) consent.ConsentStatusChanged += OnConsentStatusChanged;

        whitelistMechanism = Child<WhitelistMechanism>("WhitelistMechanism");
        // IsFbInstalled throws while this is null, so it is set as soon as the component exists.
        WhitelistMechanism.instance = whitelistMechanism;
        deviceRegionMechanism = Child<DeviceRegionMechanism>("DeviceRegionMechanism");
        analyticsTracker = Child<AnalyticsTracker>("AnalyticsTracker");

        CheckAndInitProviders();

        // If the core is already up, its success event may have passed, so the handler is called
        // directly. That runs the gate a second time within Begin, which its guards allow for.
        if (Core.IsInitialized) OnCoreInitialization();
        Core.InitializationSucceeded += OnCoreInitialization;
        Core.WillDeinitialize += OnCoreDeinitialization;
        Stackfort.Engine.Application.PauseChanged += OnApplicationPause;

        remoteConfigForTester = Core.GetService<IFirebaseRemoteConfigService>();
        // These handlers serve the tester screen alone and are separate from the pair that holds
        // back mediation.
        if (remoteConfigForTester is not null)
        {
            remoteConfigForTester.RemoteConfigLoadingSucceeded += OnTesterConfigLoaded;
            remoteConfigForTester.RemoteConfigLoadingFailed += OnTesterConfigFailed;
        }
    }

    private static Dictionary<string, string>? ReadConfiguration()
    {
        // A missing resource gives null without an error log. This call is outside the try block,
        // so an exception from the loader reaches the caller.
        var bytes = LoadResourceBytes(ConfigurationResource);
        if (bytes is null) return null;
        try
        {
            if (PropertyListParser.Parse(bytes) is not NSDictionary dictionary) return null;
            // Keys are compared ordinally, so a lookup must match their case exactly.
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in dictionary) table[key] = TextOf(value);
            return table;
        }
        catch (Exception e) when (e is FormatException or PropertyListFormatException or ArgumentException or InvalidOperationException or System.Xml.XmlException)
        {
            Log.Error("ZorvSDK :: the property list " + ConfigurationResource + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The boolean and integer arms must stand before the plain number arm, which would otherwise
    /// take every number. The invariant culture keeps a real 2.5 as "2.5" on any device, the form
    /// ShouldWaitBeforeIS parses.
    /// </summary>
    private static string TextOf(NSObject? value) => value switch
    {
        null => string.Empty,
        NSString text => text.Content,
        NSNumber number when number.isBoolean() => number.ToBool() ? "true" : "false",
        NSNumber number when number.isInteger() => number.ToLong().ToString(CultureInfo.InvariantCulture),
        NSNumber number => number.ToDouble().ToString(CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private T Child<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        // Parenting keeps the helper objects under the facade's persistent object.
        go.Transform.SetParent(Transform, worldPositionStays: false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Needs both mechanisms to exist and must run once per facade: the handlers are lambdas with
    /// no kept reference, so a second call would double each event. The static events are read when
    /// raised, so the game may subscribe after this.
    /// </summary>
    private void WireMechanisms()
    {
        var interstitials = interstitialMechanism!;
        interstitials.InterstitialCloseEvent += () => InterstitialCloseEvent?.Invoke();
        interstitials.InterstitialDisplayEvent += placement =>
        {
            // The tracker is looked up when an ad is displayed; Begin creates it after this
            // wiring, so capturing it here would capture null.
            analyticsTracker?.TrackDisplay(AdType.interstitial, placement);
            InterstitialDisplayEvent?.Invoke();
        };
        interstitials.InterstitialClickEvent += () => InterstitialClickEvent?.Invoke();
        interstitials.InterstitialFailEvent += () => InterstitialFailEvent?.Invoke();

        var videos = rewardedMechanism!;
        // A cached video is tracked but has no static event; the game asks IsRewardedReady
        // instead.
        videos.VideoCachedSuccessfulEvent += () => analyticsTracker?.TrackFill(AdType.rewarded);
        videos.VideoCanceledEvent += () =>
        {
            VideoCancelEvent?.Invoke();
            analyticsTracker?.TrackFill(AdType.rewarded);
        };
        videos.VideoClickEvent += () => VideoClickEvent?.Invoke();
        videos.VideoSuccessEvent += () => VideoSuccessEvent?.Invoke();
        videos.VideoFailEvent += placement =>
        {
            // The placement is used up here, as VideoFailEvent has no argument.
            analyticsTracker?.TrackAdFail(AdType.rewarded, placement);
            VideoFailEvent?.Invoke();
        };
        videos.VideoDisplayEvent += placement =>
        {
            analyticsTracker?.TrackDisplay(AdType.rewarded, placement);
            VideoDisplayEvent?.Invoke();
        };
    }

    // ---------------------------------------------------------------- provider gate

    /// <summary>Starts whatever consent, the remote configuration and the attribution provider now allow; runs again on every change.</summary>
    public void CheckAndInitProviders()
    {
        var consent = Core.GetService<IConsentService>();
        // No consent service counts as Unknown, so attribution is not started until a later run
        // finds a decision.
        var analytics = consent?.GetConsentStatus(ConsentType.Analytics) ?? ConsentStatus.Unknown;
        // Denied also creates the provider, with its consent flag false; Unknown alone holds it
        // back. The null check keeps later runs from creating another.
        if (analytics != ConsentStatus.Unknown && appsFlyer is null)
        {
            appsFlyer = Child<AppsFlyerProvider>("AppsFlyerProvider");
            // The handler and the consent flag are set before Initialize, so the provider starts
            // with both in place.
            appsFlyer.ReceivedConversionData += OnReceivedConversionData;
            appsFlyer.hasGdprConsent = analytics == ConsentStatus.Granted;
            appsFlyer.Initialize(GetLocalParameter("AppsFlyer_appId"), GetLocalParameter("AppsFlyer_devKey"));
        }
        else if (appsFlyer is not null && analytics != ConsentStatus.Unknown)
        {
            // A later decision reaches attribution too: tracking follows the Analytics consent.
            appsFlyer.ChangeConsent(analytics == ConsentStatus.Granted);
        }

        // The lookup is by object name, so a banner object that already exists is kept and the
        // gate adds none on later runs.
        if (GameObject.Find(BannerMechanism.ObjectName) is null)
        {
            var banner = Child<BannerMechanism>(BannerMechanism.ObjectName);
            banner.BannerShown += RaiseBannerDisplay;
        }

        // Attribution exists once the Analytics consent is decided, so this condition also keeps
        // mediation behind that decision.
        if (!adsInitialized && appsFlyer is not null)
        {
            var remote = Core.GetService<IFirebaseRemoteConfigService>();
            // A missing service counts as not loaded. With the setting on and no service, nothing
            // is subscribed or started, and a later gate run checks again.
            if (GetLocalParameter("initialize_after_remote_config") == "TRUE" && remote is not { IsRemoteConfigLoaded: true })
            {
                // Once only: the gate runs on every consent change, and a second subscription would start the wait twice.
                if (remote is not null && !waitingForRemoteConfig)
                {
                    waitingForRemoteConfig = true;
                    remoteConfigForFetch = remote;
                    remote.RemoteConfigLoadingSucceeded += WaitForFetchSuccessfulConfig;
                    remote.RemoteConfigLoadingFailed += WaitForFetchFailConfig;
                }
            }
            else
            {
                // Several gate runs may get here before the routine has set adsInitialized; its
                // own check at the top stops the extra ones.
                StartRoutine(WaitBeforeInitAdsProvider());
            }
        }

        var social = SocialSdk.Current;
        if (!isFbInitStarted && !social.IsInitialized)
        {
            // Set before Init because OnFbInitComplete runs this gate again, and that run must not
            // start a second initialization.
            isFbInitStarted = true;
            social.Init(GetLocalParameter("Facebook_appId"), "en_US", OnFbInitComplete);
        }
        if (social.IsInitialized && consent is not null)
        {
            // The empty option list is sent once, after the privacy policy is granted. The
            // tracking switch below is sent on each run, so a changed decision gets through.
            if (!isFbCcpaSet && consent.GetConsentStatus(ConsentType.PrivacyPolicy) == ConsentStatus.Granted)
            {
                social.SetDataProcessingOptions([]);
                isFbCcpaSet = true;
            }
            // Unknown matches no case, leaving the social SDK's tracking setting as it is until
            // the user decides.
            switch (consent.GetConsentStatus(ConsentType.AdvertisingIdentifier))
            {
                case ConsentStatus.Granted: social.SetAdvertiserTrackingEnabled(true); break;
                case ConsentStatus.Denied: social.SetAdvertiserTrackingEnabled(false); break;
            }
        }

        analyticsTracker?.TrackNoTablet();
    }

    private void RaiseBannerDisplay() => BannerDisplayEvent?.Invoke();

    private void WaitForFetchSuccessfulConfig(Dictionary<string, string> values) => StopWaitingForRemoteConfig();

    private void WaitForFetchFailConfig() => StopWaitingForRemoteConfig();

    private void StopWaitingForRemoteConfig()
    {
        // Whichever of success and failure comes first removes both handlers, so the other cannot
        // schedule mediation again. A failed fetch also lets mediation start, with the local
        // parameters to go by.
        if (remoteConfigForFetch is { } remote)
        {
            remote.RemoteConfigLoadingSucceeded -= WaitForFetchSuccessfulConfig;
            remote.RemoteConfigLoadingFailed -= WaitForFetchFailConfig;
        }
        remoteConfigForFetch = null;
        StartRoutine(WaitBeforeInitAdsProvider());
    }

    private IEnumerator WaitBeforeInitAdsProvider()
    {
        // The flag is set before the first yield, so of several routines started by the gate one
        // goes on and the rest end here.
        if (adsInitialized) yield break;
        adsInitialized = true;
        yield return WaitForEndOfFrame.Instance;
        // Real time is used so that the delay still runs out while the game has its time stopped.
        if (ShouldWaitBeforeIS(out var seconds)) yield return new WaitForSecondsRealtime(seconds);
        // With conversion data still missing, InitAds is left to the provider's event and this
        // routine ends. If the data is already there, or the setting is off, InitAds runs
        // directly.
        if (GetLocalParameter("wait_for_deeplink") == "TRUE" && appsFlyer is { HasConversionData: false } attribution)
        {
            attribution.ReceivedConversionData += InitAds;
            yield break;
        }
        InitAds();
    }

    /// <summary>On a first session with the deep-link wait on: how long to wait, 6 s unless the list says otherwise.</summary>
    internal bool ShouldWaitBeforeIS(out float seconds)
    {
        seconds = 0f;
        if (!isFirstSession || GetLocalParameter("wait_for_deeplink") != "TRUE") return false;
        // Two spellings of the key are accepted, and "deeplink_wait_time" wins whenever it is
        // present, even if its text is no number. On a first session with the wait on, "2.5" gives
        // 2.5 seconds, while "abc" or neither key gives 6.
        var text = configuration is { } table && table.ContainsKey("deeplink_wait_time") ? GetLocalParameter("deeplink_wait_time") : GetLocalParameter("deepling_wait_time");
        seconds = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : DefaultDeeplinkWaitSeconds;
        return true;
    }

    private void InitAds()
    {
        // Makes the conversion data handler one-time; removing it when it was not attached does
        // nothing.
        if (appsFlyer is not null) appsFlyer.ReceivedConversionData -= InitAds;
        if (Core.GetService<IConsentService>() is not { } consent || initializationComplete) return;
        // Set before the event below, so a handler that leads back here cannot create a second
        // provider.
        initializationComplete = true;
        InitializationStartEvent?.Invoke();

        // Automatic caching is the default: a missing or different value leaves it on.
        var automaticInterstitials = GetLocalParameter("manual_interstitial_caching") != "TRUE";
        var providerObject = new GameObject(mediationProvider.Name);
        providerObject.Transform.SetParent(Transform, worldPositionStays: false);
        var provider = (IAdsProvider)providerObject.AddComponent(mediationProvider);
        adsProvider = provider;
        // Consent is given before Initialize, so the provider does not start without it. Any
        // status but Granted, including Unknown, is passed as false.
        provider.SetConsent(consent.GetConsentStatus(ConsentType.PrivacyPolicy) == ConsentStatus.Granted);
        provider.BannerShowEvent += () =>
        {
            analyticsTracker?.TrackDisplay(AdType.banner, string.Empty);
            BannerDisplayEvent?.Invoke();
        };
        provider.Initialize(automaticInterstitials);

        if (BannerMechanism.Instance is { } banner) banner.AdsProvider = provider;
        // The setters attach the mechanisms' handlers to the provider. From here readiness checks
        // include mediation; until now cross-promotion was the one possible source.
        interstitialMechanism!.AdsProvider = provider;
        rewardedMechanism!.AdsProvider = provider;
    }

    // ---------------------------------------------------------------- hooks

    private void OnConsentStatusChanged(ConsentType type, ConsentStatus status) => CheckAndInitProviders();

    private void OnFbInitComplete()
    {
        FbInitComplete?.Invoke();
        // The gate skipped the data processing and tracking settings while the SDK was not
        // initialized; this run applies them.
        CheckAndInitProviders();
    }

    private void OnReceivedConversionData()
    {
        if (appsFlyer?.ConversionData is { } data) ReceivedConversionData?.Invoke(data);
    }

    private void OnCoreInitialization()
    {
        Log.Info("ZorvSDK :: OnCoreInitialization");
        if (Core.GetService<IFirebaseRemoteConfigService>() is { } remote)
        {
            // If the service is already initialized its event may have passed, so the fetch starts
            // at once; otherwise it waits for the event.
            if (remote.IsRemoteConfigInitialized)
            {
                Log.Info("ZorvSDK :: OnCoreInitialization :: IsRemoteConfigInitialized");
                OnRemoteConfigReady();
            }
            else
            {
                remote.FirebaseRemoteConfigInitializedSuccessful += OnRemoteConfigReady;
            }
        }

        if (Core.GetService<IFirebaseCrashlyticsService>() is { } crashes)
        {
            crashes.SetCustomKey("ZorvSDK Version", ZorvSDKVersion.Version);
            foreach (var (key, text) in ZorvCoreModules.Modules) crashes.SetCustomKey(key, text);
        }
        // Runs the gate again because the consent or remote configuration service may have become
        // available with the core.
        CheckAndInitProviders();
    }

    private void OnRemoteConfigReady()
    {
        if (Core.GetService<IFirebaseRemoteConfigService>() is not { } remote) return;
        // Unsubscribes so that one initialization leads to one fetch; on the direct call from
        // OnCoreInitialization there may be nothing to remove, which is harmless.
        remote.FirebaseRemoteConfigInitializedSuccessful -= OnRemoteConfigReady;
        Log.Info("ZorvSDK :: OnFirebaseRemoteConfigInitializedSuccessfulEvent");
        Log.Info("ZorvSDK :: FetchRemoteConfig");
        remote.FetchRemoteConfig();
    }

    private void OnCoreDeinitialization()
    {
        // Called both when the core shuts down and from OnDestroy; removing the handler twice has
        // no effect.
        if (Core.GetService<IConsentService>() is { } consent) consent.ConsentStatusChanged -= OnConsentStatusChanged;
    }

    private void OnTesterConfigLoaded(Dictionary<string, string> values)
    {
        // The handlers go first, so a later reload of the remote configuration cannot add a second
        // tester object.
        StopTesterHandlers();
        if (GetParameter("TESTER_GUI_ON") == "TRUE") Child<TesterGUI>("TesterGUI");
    }

    private void OnTesterConfigFailed() => StopTesterHandlers();

    private void StopTesterHandlers()
    {
        // The field doubles as the "still subscribed" mark, which lets the load, failure and
        // destroy paths all call this.
        if (remoteConfigForTester is null) return;
        remoteConfigForTester.RemoteConfigLoadingSucceeded -= OnTesterConfigLoaded;
        remoteConfigForTester.RemoteConfigLoadingFailed -= OnTesterConfigFailed;
        remoteConfigForTester = null;
    }

    private static async Task AskForAdvertisingIdentifierAsync()
    {
        try
        {
            if (Core.GetService<IConsentService>() is not { } consent) return;
            // A denied identifier is not asked for again; any other status goes on to the request.
            if (consent.GetConsentStatus(ConsentType.AdvertisingIdentifier) == ConsentStatus.Denied) return;
            await consent.AskForConsentAsync(ConsentType.AdvertisingIdentifier);
        }
        catch (Exception e)
        {
            EngineLog.Error("Error while showing popup");
            EngineLog.Exception(e);
        }
    }

    protected override void OnDestroy()
    {
        // Destroying some other ZorvSDK component must not shut down the active facade or its
        // subscriptions.
        if (!ReferenceEquals(instance, this)) return;
        wasDestroyed = true;
        instance = null;
        Core.InitializationSucceeded -= OnCoreInitialization;
        Core.WillDeinitialize -= OnCoreDeinitialization;
        Stackfort.Engine.Application.PauseChanged -= OnApplicationPause;
        OnCoreDeinitialization();
        StopTesterHandlers();
    }

    /// <summary>Forgets the facade and every subscriber; for tests.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        // Without this Instance would keep returning null after a test that destroyed the facade.
        wasDestroyed = false;
        initializationComplete = false;
        VideoSuccessEvent = null;
        VideoFailEvent = null;
        VideoCancelEvent = null;
        VideoDisplayEvent = null;
        VideoClickEvent = null;
        InterstitialCloseEvent = null;
        InterstitialDisplayEvent = null;
        InterstitialClickEvent = null;
        InterstitialFailEvent = null;
        InitializationStartEvent = null;
        ReceivedConversionData = null;
        BannerDisplayEvent = null;
        BackFromBackgroundEvent = null;
        FbInitComplete = null;
        // Puts the engine's loader back, so one test's replacement property list does not reach
        // the next.
        LoadResourceBytes = Resources.LoadBytes;
        WhitelistMechanism.instance = null;
        ConversionReporter.ResetForTests();
    }
}
