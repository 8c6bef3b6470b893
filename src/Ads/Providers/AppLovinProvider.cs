/*
 * Turns the mediation plug-in's callbacks into the events of the ads contract. SetConsent has to
 * come before Initialize, which reads the unit ids and starts the plug-in; the plug-in's
 * initialized callback then subscribes the ad handlers and starts the first loads. From there
 * rewarded videos and interstitials each run in a loop: a load ends in a cached ad or a delayed
 * retry, a show ends in hidden or display-failed, and both of those request the next ad. The show
 * methods leave the placement and state flags in fields that the callbacks read later. Paid
 * impressions of all subscribed formats meet in OnAdRevenuePaid.
 */
using System.Collections;
using Stackfort.Engine;
using Stackfort.Platform.Attribution;
using Stackfort.Platform.Mediation;
using Stackfort.Platform.Native;
using Stackfort.Platform.Social;
using Tessaly;

namespace Wendrick.Vexlite;

/// <summary>
/// The mediation provider over the ad-mediation plug-in: loads and shows rewarded videos and interstitials,
/// retries failed loads with a growing delay, decides 0.5 s after a video closes whether it was earned,
/// shows the banner at the bottom, and reports every paid impression. Main thread only.
/// </summary>
public class AppLovinProvider : Component, IAdsProvider
{
    public const string AdSettingsClass = "com.facebook.ads.AdSettings";
    public const string MediationNetworkName = "appLovinMAX";
    public const string DisableImpressionDataKey = "ZorvSDK_DISABLE_SENDING_IMPRESSION_DATA_IS";
    public const float EndDecisionSeconds = 0.5f;

    private string videoId = string.Empty;
    private string interstitialId = string.Empty;
    private string bannerId = string.Empty;
    /// <summary>
    /// Stays false when SetConsent is not called, and Initialize then reports no consent and
    /// do-not-sell.
    /// </summary>
    private bool consent;
    private bool autoInterstitialCaching = true;
    private bool isVideoShowed;
    private bool wasRewarded;
    private string lastVideoPlacement = string.Empty;
    private string lastInterstitialPlacement = string.Empty;
    /// <summary>
    /// Rewarded loads that failed in a row; a successful load sets it back to 0. Interstitials have
    /// their own count, so failures of one format do not slow down the other.
    /// </summary>
    private float retryAttempt;
    private float retryInterstitialAttempt;
    /// <summary>
    /// Covers interstitials only, from the show call until the ad hides or fails to display;
    /// rewarded videos use isVideoShowed.
    /// </summary>
    private bool isAdShow;
    private bool isBannerCreated;
    private AdImpressionTracker? impressionTracker;
    private MediationSdk? sdk;

    public event Action? AdFailEvent;
    public event Action? EndOfAdEvent;
    public event Action? InterstitialCachedSuccessfulEvent;
    public event Action? InterstitialCachedFailEvent;
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickedEvent;
    public event Action? GetInterstitialRequestEvent;
    public event Action? VideoCachedSuccessfulEvent;
    public event Action? VideoCachedFailEvent;
    public event Action<string>? VideoDisplayEvent;
    public event Action? VideoSuccessEvent;
    public event Action<string>? VideoFailEvent;
    public event Action? VideoCaneceledEvent;
    public event Action? VideoClickEvent;
    public event Action? GetVideoRequestEvent;
    public event Action? BannerShowEvent;
    public event Action? BannerHideEvent;

    /// <summary>Part of the contract; this provider never raises it.</summary>
    public event Action? BannerIsNotShownEvent
    {
        add { }
        remove { }
    }

    public event Action<string>? ClickOnBannerEvent;

    public AdImpressionTracker? ImpressionTracker => impressionTracker;

    public bool IsAdShow => isAdShow;

    /// <summary>
    /// The instance is kept after the first read, so OnDestroy removes the handlers from the same
    /// object they were added to.
    /// </summary>
    private MediationSdk Sdk => sdk ??= MediationSdk.Current;

    private bool PluginReady => Sdk.IsInitialized;

    public void SetConsent(bool hasConsent) => consent = hasConsent;

    public void Initialize(bool autoInterstitialCaching)
    {
        EngineLog.Info("START Init AppLovin");
        var trackerObject = new GameObject("AdImpressionTracker");
        trackerObject.Transform.SetParent(Transform, worldPositionStays: false);
        impressionTracker = trackerObject.AddComponent<AdImpressionTracker>();
        // The saved total is read before the plug-in starts, so the first paid impression adds to
        // it and does not save a total counted from zero over it.
        impressionTracker.GetLifetimeRevenue();

        this.autoInterstitialCaching = autoInterstitialCaching;
        var sdkKey = ZorvSDK.GetLocalParameter("AppLovin_id");
        videoId = ZorvSDK.GetLocalParameter("applovin_video_id");
        interstitialId = ZorvSDK.GetLocalParameter("applovin_interstitial_id");
        bannerId = ZorvSDK.GetLocalParameter("applovin_banner_id");

        if (consent) SetAudienceNetworkDataProcessingOptions();
        // Consent, do-not-sell and user id are handed over before InitializeSdk, so they are in
        // place when the plug-in starts. Do-not-sell is the reverse of consent.
        Sdk.SetHasUserConsent(consent);
        Sdk.SetDoNotSell(!consent);
        Sdk.SetUserId(AttributionSdk.Current?.GetDeviceId() ?? string.Empty);

        // Subscribed before InitializeSdk, so a notice raised during that call is not missed.
        Sdk.SdkInitialized += OnSdkInitialized;
        Sdk.SetSdkKey(sdkKey);
        Sdk.InitializeSdk();
        EngineLog.Info("END Init AppLivin");
    }

    public void StartCachingInterstitial()
    {
        // With auto caching on, OnSdkInitialized makes the first request and this call does
        // nothing; with it off, the game makes the first request here. Loads after a close or a
        // failure follow in both modes.
        if (!autoInterstitialCaching) LoadInterstitial();
    }

    /// <summary>
    /// The placement plays no part in the answer: all placements share one interstitial unit.
    /// </summary>
    public bool IsInterstitialReady(string placement) => PluginReady && Sdk.IsInterstitialReady(interstitialId);

    public void ShowAdWithLocation(string placement)
    {
        // Nothing is raised when no ad is ready, while ShowVideo reports a failure in that case; a
        // caller that waits for an end event has to check IsInterstitialReady first.
        if (!PluginReady || !Sdk.IsInterstitialReady(interstitialId)) return;
        lastInterstitialPlacement = placement;
        Sdk.ShowInterstitial(interstitialId, placement);
        isAdShow = true;
    }

    public bool IsVideoAvailable(string placement) => PluginReady && Sdk.IsRewardedAdReady(videoId);

    public bool IsVideoShowed() => isVideoShowed;

    public void ShowVideo(string placement)
    {
        if (PluginReady && Sdk.IsRewardedAdReady(videoId))
        {
            // The flags and the placement are set before ShowRewardedAd, so a callback raised
            // during that call already sees this show's values, and a display failure can clear
            // isVideoShowed for good.
            isVideoShowed = true;
            // A reward reported after the previous video's decision must not pay for this one.
            wasRewarded = false;
            lastVideoPlacement = placement;
            Sdk.ShowRewardedAd(videoId, placement);
            return;
        }
        // The failure names the placement asked for, not the previous show's.
        StartRoutine(FailVideoAtEndOfFrame(placement));
    }

    public void ShowBanner()
    {
        if (!PluginReady) return;
        // Raised on each call once the plug-in is ready, before the unit is created or shown, so
        // it tells of the request and not of a visible banner.
        BannerShowEvent?.Invoke();
        // The handlers are added together with the unit, once; adding them on each call would
        // report one click several times.
        if (!isBannerCreated)
        {
            Sdk.BannerClicked += OnBannerClicked;
            Sdk.BannerLoadFailed += OnBannerLoadFailed;
            Sdk.CreateBanner(bannerId, BannerPosition.BottomCenter);
            isBannerCreated = true;
        }
        Sdk.ShowBanner(bannerId);
    }

    public void HideBanner()
    {
        if (!PluginReady) return;
        // Hiding keeps the unit, and isBannerCreated stays true, so the next ShowBanner shows the
        // same unit again.
        Sdk.HideBanner(bannerId);
        BannerHideEvent?.Invoke();
    }

    /// <summary>
    /// A subclass cannot raise the events itself, because C# allows that only in the declaring
    /// class. An override of one of these methods must call the base, or subscribers hear nothing.
    /// </summary>
    protected virtual void OnGetVideoRequestEvent() => GetVideoRequestEvent?.Invoke();

    protected virtual void OnVideoCachedSuccessfulEvent() => VideoCachedSuccessfulEvent?.Invoke();

    protected virtual void OnVideoCachedFailEvent() => VideoCachedFailEvent?.Invoke();

    protected virtual void OnVideoClickEvent() => VideoClickEvent?.Invoke();

    protected virtual void OnVideoDisplayEvent() => VideoDisplayEvent?.Invoke(lastVideoPlacement);

    /// <summary>Seconds before the n-th retry in a row: 2^(n/2), without a limit.</summary>
    public static float RetryDelay(float attempt) => MathF.Pow(2f, attempt / 2f);

    protected override void OnDestroy()
    {
        // Reads the field and not the Sdk property, so destroying a provider that never used the
        // plug-in does not fetch it.
        if (sdk is null) return;
        sdk.SdkInitialized -= OnSdkInitialized;
        // Removing a handler that was never added does nothing, so the full list can be taken off
        // even if initialization did not finish or no banner was created.
        UnsubscribePlugin(sdk);
    }

    /// <summary>
    /// Called only with consent given. A NativeException costs just this option: it is logged and
    /// Initialize goes on.
    /// </summary>
    private void SetAudienceNetworkDataProcessingOptions()
    {
        try
        {
            NativeBridge.FindClass(AdSettingsClass).CallStatic("setDataProcessingOptions", Array.Empty<string>(), 0, 0);
        }
        catch (NativeException e)
        {
            EngineLog.Warning("The audience network's data-processing options could not be set: " + e.Message);
        }
    }

    private void OnSdkInitialized()
    {
        var plugin = Sdk;
        // Taken off at once, so a repeated notice cannot add the handlers below twice, which would
        // count each impression's revenue double.
        plugin.SdkInitialized -= OnSdkInitialized;
        plugin.InterstitialRevenuePaid += OnAdRevenuePaid;
        plugin.RewardedRevenuePaid += OnAdRevenuePaid;
        plugin.BannerRevenuePaid += OnAdRevenuePaid;
        plugin.RewardedInterstitialRevenuePaid += OnAdRevenuePaid;

        plugin.RewardedLoaded += OnRewardedLoaded;
        plugin.RewardedLoadFailed += OnRewardedLoadFailed;
        plugin.RewardedDisplayFailed += OnRewardedDisplayFailed;
        plugin.RewardedDisplayed += OnRewardedDisplayed;
        plugin.RewardedClicked += OnRewardedClicked;
        plugin.RewardedHidden += OnRewardedHidden;
        plugin.RewardedReceivedReward += OnRewardedReceivedReward;
        // The handlers are on before the load starts, so its result is not missed. Videos are
        // loaded whatever autoInterstitialCaching says.
        LoadRewardedAd();

        plugin.InterstitialLoaded += OnInterstitialLoaded;
        plugin.InterstitialLoadFailed += OnInterstitialLoadFailed;
        plugin.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        plugin.InterstitialHidden += OnInterstitialHidden;
        plugin.InterstitialDisplayed += OnInterstitialDisplayed;
        plugin.InterstitialClicked += OnInterstitialClicked;
        if (autoInterstitialCaching) LoadInterstitial();
    }

    /// <summary>
    /// Mirrors the subscriptions in OnSdkInitialized and ShowBanner. A handler added there must be
    /// removed here too, or the plug-in would go on calling a destroyed component.
    /// </summary>
    private void UnsubscribePlugin(MediationSdk plugin)
    {
        plugin.InterstitialRevenuePaid -= OnAdRevenuePaid;
        plugin.RewardedRevenuePaid -= OnAdRevenuePaid;
        plugin.BannerRevenuePaid -= OnAdRevenuePaid;
        plugin.RewardedInterstitialRevenuePaid -= OnAdRevenuePaid;
        plugin.RewardedLoaded -= OnRewardedLoaded;
        plugin.RewardedLoadFailed -= OnRewardedLoadFailed;
        plugin.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        plugin.RewardedDisplayed -= OnRewardedDisplayed;
        plugin.RewardedClicked -= OnRewardedClicked;
        plugin.RewardedHidden -= OnRewardedHidden;
        plugin.RewardedReceivedReward -= OnRewardedReceivedReward;
        plugin.InterstitialLoaded -= OnInterstitialLoaded;
        plugin.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        plugin.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        plugin.InterstitialHidden -= OnInterstitialHidden;
        plugin.InterstitialDisplayed -= OnInterstitialDisplayed;
        plugin.InterstitialClicked -= OnInterstitialClicked;
        plugin.BannerClicked -= OnBannerClicked;
        plugin.BannerLoadFailed -= OnBannerLoadFailed;
    }

    // ---------------------------------------------------------------- rewarded videos

    private void LoadRewardedAd()
    {
        OnGetVideoRequestEvent();
        Sdk.LoadRewardedAd(videoId);
    }

    private void OnRewardedLoaded(string adUnitIdentifier, MediationAdInfo info)
    {
        retryAttempt = 0;
        OnVideoCachedSuccessfulEvent();
    }

    private void OnRewardedLoadFailed(string adUnitIdentifier, MediationError error)
    {
        OnVideoCachedFailEvent();
        // Counted before the delay is taken, so the first retry waits 2^0.5, about 1.4 s, the
        // second 2 s, the fourth 4 s and the tenth 32 s.
        retryAttempt++;
        StartRoutine(RetryAfter(RetryDelay(retryAttempt), LoadRewardedAd));
    }

    private void OnRewardedDisplayed(string adUnitIdentifier, MediationAdInfo info) => OnVideoDisplayEvent();

    private void OnRewardedClicked(string adUnitIdentifier, MediationAdInfo info) => OnVideoClickEvent();

    /// <summary>
    /// Only notes the reward; the success event waits for DecideVideoEnd, after the video has
    /// closed.
    /// </summary>
    private void OnRewardedReceivedReward(string adUnitIdentifier, MediationReward reward, MediationAdInfo info) => wasRewarded = true;

    private void OnRewardedHidden(string adUnitIdentifier, MediationAdInfo info)
    {
        StartRoutine(DecideVideoEnd());
        // Cleared at the close and not at the decision, so IsVideoShowed is already false while
        // the outcome is still open. The next load does not wait for the decision either.
        isVideoShowed = false;
        LoadRewardedAd();
    }

    private void OnRewardedDisplayFailed(string adUnitIdentifier, MediationError error, MediationAdInfo info)
    {
        // This path starts no DecideVideoEnd, so a failed display raises the fail event without a
        // success or cancel event from here.
        wasRewarded = false;
        VideoFailEvent?.Invoke(lastVideoPlacement);
        isVideoShowed = false;
        LoadRewardedAd();
    }

    /// <summary>
    /// The flag is read after the wait, because the reward callback may come later than the hidden
    /// one. A reward 0.2 s after the close still gives success; one after 0.7 s comes too late, and
    /// the video has been reported as canceled.
    /// </summary>
    private IEnumerator DecideVideoEnd()
    {
        yield return new WaitForSecondsRealtime(EndDecisionSeconds);
        if (wasRewarded) VideoSuccessEvent?.Invoke();
        else VideoCaneceledEvent?.Invoke();
        wasRewarded = false;
    }

    private IEnumerator FailVideoAtEndOfFrame(string placement)
    {
        // The wait lets ShowVideo return first, so its caller does not hear the failure in the
        // middle of its own call.
        yield return WaitForEndOfFrame.Instance;
        VideoFailEvent?.Invoke(placement);
    }

    // ---------------------------------------------------------------- interstitials

    private void LoadInterstitial()
    {
        // A request made before the plug-in is ready is dropped, not queued, and raises no event.
        if (!PluginReady) return;
        Sdk.LoadInterstitial(interstitialId);
        GetInterstitialRequestEvent?.Invoke();
    }

    private void OnInterstitialLoaded(string adUnitIdentifier, MediationAdInfo info)
    {
        retryInterstitialAttempt = 0;
        InterstitialCachedSuccessfulEvent?.Invoke();
    }

    private void OnInterstitialLoadFailed(string adUnitIdentifier, MediationError error)
    {
        InterstitialCachedFailEvent?.Invoke();
        retryInterstitialAttempt++;
        StartRoutine(RetryAfter(RetryDelay(retryInterstitialAttempt), LoadInterstitial));
    }

    private void OnInterstitialDisplayed(string adUnitIdentifier, MediationAdInfo info) => InterstitialDisplayEvent?.Invoke(lastInterstitialPlacement);

    private void OnInterstitialClicked(string adUnitIdentifier, MediationAdInfo info) => InterstitialClickedEvent?.Invoke();

    private void OnInterstitialHidden(string adUnitIdentifier, MediationAdInfo info)
    {
        // Cleared before the event, so a listener that checks IsAdShow finds the ad closed.
        isAdShow = false;
        EndOfAdEvent?.Invoke();
        LoadInterstitial();
    }

    private void OnInterstitialDisplayFailed(string adUnitIdentifier, MediationError error, MediationAdInfo info)
    {
        isAdShow = false;
        AdFailEvent?.Invoke();
        LoadInterstitial();
    }

    private static IEnumerator RetryAfter(float seconds, Action load)
    {
        // Real time, so retries go on while the game's time scale is stopped.
        yield return new WaitForSecondsRealtime(seconds);
        load();
    }

    // ---------------------------------------------------------------- banner

    private void OnBannerClicked(string adUnitIdentifier, MediationAdInfo info) => ClickOnBannerEvent?.Invoke(adUnitIdentifier);

    // The plug-in keeps the banner unit and loads it again itself.
    private void OnBannerLoadFailed(string adUnitIdentifier, MediationError error) { }

    // ---------------------------------------------------------------- revenue

    private void OnAdRevenuePaid(string adUnitIdentifier, MediationAdInfo info)
    {
        // Only the exact text TRUE switches this off, and with it the revenue floors and the
        // conversion value that the tracker reports. The reports below are sent either way.
        if (ZorvSDK.GetParameter(DisableImpressionDataKey) != "TRUE") impressionTracker?.IncreaseLifetimeRevenue(info.Revenue);

        var parameters = new Dictionary<string, object>
        {
            ["ad_platform"] = MediationNetworkName,
            ["ad_source"] = info.NetworkName,
            ["ad_format"] = info.Placement,
            ["ad_unit_name"] = info.AdUnitIdentifier,
            ["currency"] = "USD",
            ["value"] = info.Revenue,
        };
        var analytics = Core.GetService<IFirebaseService>();
        // Both events share one dictionary, so an entry added above reaches both.
        analytics?.LogEvent("ad_impression", parameters);
        analytics?.LogEvent("custom_ad_impression", parameters);

        AttributionSdk.Current?.LogAdRevenue(info.NetworkName, MediationNetworkName, info.Revenue, "USD",
            new Dictionary<string, string> { ["ad_format"] = info.Placement, ["ad_unit_name"] = info.AdUnitIdentifier });

        var remote = Core.GetService<IFirebaseRemoteConfigService>();
        var social = SocialSdk.Current;
        // The social report needs loaded remote config, a present key and an initialized social
        // SDK. Case does not matter here: "true" passes, while "1" or a missing key means no
        // report.
        if (remote is { IsRemoteConfigLoaded: true } && remote.RemoteConfig.TryGetValue("FB_TRACKING_IMPRESSION", out var track) &&
            track.ToUpperInvariant() == "TRUE" && social.IsInitialized)
        {
            social.LogRevenue((float)info.Revenue, "USD", new Dictionary<string, object>
            {
                ["ad_platform"] = MediationNetworkName,
                ["ad_source"] = info.NetworkName,
                ["ad_format"] = info.Placement,
                ["ad_unit_name"] = info.AdUnitIdentifier,
            });
        }
    }
}
