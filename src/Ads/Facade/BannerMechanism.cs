/*
 * Decides which banner is on screen, the provider's or a cross-promotion one, and when it changes.
 * ShowBanner reads the remote settings, picks the source from count and interval, and starts the
 * timer; OnUpdate hides and shows again when the refresh period has passed. A fullscreen ad hides
 * the banner through FullscreenAdShowed, and the close, cancel, fail and success events bring it
 * back if it is still wanted. bannerShouldBeShowed holds that wish, while bannerOnScreen and
 * kelpoOnScreen hold the current state.
 */
using System.Collections;
using System.Globalization;
using Stackfort.Engine;
using Tessaly;
using Tessaly.CrossPromo;

namespace Wendrick.Vexlite;

/// <summary>
/// Shows and refreshes the banner, mixes cross-promotion banners in by a remote interval, and steps aside
/// while a fullscreen ad is on screen.
/// </summary>
public sealed class BannerMechanism : Component
{
    public const string ObjectName = "BannerMechanism";
    public const string IntervalKey = "KelpoBannerInterval";
    public const string RefreshKey = "BannerRefreshTime";
    public const float DefaultRefreshSeconds = 20f;
    public const float QueueRetrySeconds = 1f;

    private static BannerMechanism? instance;

    private bool bannerOnScreen;
    private bool bannerShouldBeShowed;
    private int count;
    private int interval;
    private float timer;
    private float refreshTimer;
    private bool timerRunning;
    /// <summary>
    /// Seconds the current cross-promotion ad has been on screen, added up over several hides until
    /// the total exceeds the refresh period.
    /// </summary>
    private float kelpoBannerTime;
    private bool kelpoOnScreen;
    private bool interstitialOnScreen;
    private bool bannerQueued;
    private IAdsProvider? adsProvider;
    private IAd? currentlyDisplayedCrossPromoBanner;

    public static BannerMechanism? Instance => instance is { IsAlive: true } ? instance : null;

    public static bool BannerOnScreen => Instance is { bannerOnScreen: true };

    public event Action? BannerShown;

    /// <summary>The same subscriber list as <see cref="BannerShown"/>.</summary>
    public event Action? BannerShowedEvent
    {
        add => BannerShown += value;
        remove => BannerShown -= value;
    }

    public bool BannerShouldBeShowed => bannerShouldBeShowed;

    public bool InterstitialOnScreen => interstitialOnScreen;

    public float RefreshPeriod => refreshTimer;

    public int Count => count;

    public IAdsProvider? AdsProvider
    {
        get => adsProvider;
        set
        {
            // The old provider is detached first, so assigning the same one again leaves a single
            // subscription.
            if (adsProvider is not null) adsProvider.BannerShowEvent -= CatchBanner;
            adsProvider = value;
            if (value is not null) value.BannerShowEvent += CatchBanner;
        }
    }

    public void ShowBanner()
    {
        if (!ZorvSDK.InitializationComplete || bannerOnScreen || interstitialOnScreen) return;
        // Clears what the last banner left behind; it also resets bannerShouldBeShowed, so the
        // next line has to come after it.
        HideBanner(true);
        bannerShouldBeShowed = true;
        refreshTimer = ReadRefreshPeriod(refreshTimer);
        timerRunning = true;
        timer = Time.RealtimeSinceStartup;
        interval = ReadInterval();

        // count starts at 0, so with interval 3 the shows numbered 0, 3 and 6 are cross-promotion
        // and the rest go to the provider. With 1 every show is cross-promotion; 0 and below give
        // none, and the first test also prevents a division by zero.
        if (interval >= 1 && count % interval == 0)
        {
            kelpoOnScreen = true;
            // A banner kept by HideBanner is used again; a new one is requested only when none is
            // held.
            currentlyDisplayedCrossPromoBanner ??= CrossPromoService.Find()?.GetAd(AdUnit.Banner);
            if (currentlyDisplayedCrossPromoBanner is { } ad)
            {
                ad.Shown += BannerShown;
                ad.Show();
            }
            adsProvider?.HideBanner();
            bannerOnScreen = true;
            count++;
            return;
        }
        if (adsProvider is not null)
        {
            adsProvider.ShowBanner();
            bannerOnScreen = true;
            count++;
        }
        else if (!bannerQueued)
        {
            bannerQueued = true;
            StartRoutine(QueueBanner());
        }
    }

    public void HideBanner(bool userAction)
    {
        if (kelpoOnScreen) kelpoBannerTime += Time.RealtimeSinceStartup - timer;
        // Hides for a refresh or a fullscreen ad pass false and keep the wish for a banner, so it
        // can return afterwards.
        if (userAction) bannerShouldBeShowed = false;
        bannerOnScreen = false;
        kelpoOnScreen = false;
        timerRunning = false;
        if (currentlyDisplayedCrossPromoBanner is { } ad)
        {
            ad.Shown -= BannerShown;
            // With a 20 second period, an ad hidden after 12 seconds is kept; after 9 more its
            // total of 21 exceeds 20 and it is destroyed, so the next cross-promotion turn asks
            // for a new one.
            if (kelpoBannerTime > refreshTimer)
            {
                ad.Destroy();
                currentlyDisplayedCrossPromoBanner = null;
                kelpoBannerTime = 0f;
            }
            else
            {
                ad.Hide();
            }
        }
        adsProvider?.HideBanner();
    }

    public void FullscreenAdShowed()
    {
        // Set even when no banner is up, because ShowBanner refuses while it is true.
        interstitialOnScreen = true;
        if (bannerOnScreen) HideBanner(false);
    }

    protected override void OnCreate()
    {
        instance = this;
        ZorvSDK.InterstitialCloseEvent += AfterFullscreenAd;
        ZorvSDK.InterstitialFailEvent += AfterFullscreenAd;
        ZorvSDK.VideoCancelEvent += AfterFullscreenAd;
        ZorvSDK.VideoFailEvent += AfterFullscreenAd;
        ZorvSDK.VideoSuccessEvent += AfterFullscreenAd;
    }

    protected override void OnDestroy()
    {
        ZorvSDK.InterstitialCloseEvent -= AfterFullscreenAd;
        ZorvSDK.InterstitialFailEvent -= AfterFullscreenAd;
        ZorvSDK.VideoCancelEvent -= AfterFullscreenAd;
        ZorvSDK.VideoFailEvent -= AfterFullscreenAd;
        ZorvSDK.VideoSuccessEvent -= AfterFullscreenAd;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnUpdate()
    {
        if (!timerRunning || Time.RealtimeSinceStartup - timer <= refreshTimer) return;
        // With interval 0 the provider's banner refreshes itself; the check simply repeats.
        if (interval == 0) return;
        // ShowBanner returns early while bannerOnScreen is set, so the hide must come first.
        HideBanner(false);
        ShowBanner();
    }

    internal static void ResetForTests() => instance = null;

    private void AfterFullscreenAd()
    {
        interstitialOnScreen = false;
        if (bannerShouldBeShowed && !bannerOnScreen) ShowBanner();
    }

    private void CatchBanner()
    {
        // The provider can report its banner while a cross-promotion turn has the screen; it is
        // hidden again so the two do not overlap.
        if (kelpoOnScreen) adsProvider?.HideBanner();
    }

    private IEnumerator QueueBanner()
    {
        while (adsProvider is null) yield return new WaitForSecondsRealtime(QueueRetrySeconds);
        adsProvider.ShowBanner();
        bannerQueued = false;
    }

    private static int ReadInterval()
    {
        var text = ZorvSDK.GetRemoteParameter(IntervalKey);
        if (string.IsNullOrEmpty(text)) return 0;
        try
        {
            return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warning("jix banner config parse error: " + e.Message);
            return 0;
        }
    }

    /// <summary>
    /// An empty parameter gives 20 seconds, and an unreadable one keeps the previous period. That
    /// is 0 before the first show, and 0 is replaced by 20 at the end, so the timer does not run
    /// with a zero period.
    /// </summary>
    private static float ReadRefreshPeriod(float previous)
    {
        var text = ZorvSDK.GetRemoteParameter(RefreshKey);
        var period = previous;
        if (string.IsNullOrEmpty(text))
        {
            period = DefaultRefreshSeconds;
        }
        else
        {
            try
            {
                period = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                Log.Warning("kelpo banner time refresh parse error: " + e.Message);
            }
        }
        return period == 0f ? DefaultRefreshSeconds : period;
    }
}
