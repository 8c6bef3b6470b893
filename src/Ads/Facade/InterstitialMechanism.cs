/*
 * Each show request picks one of two sources through AdInterval.Choose, using the configured
 * interval, the count of mediation shows and the readiness of both sources. Mediation results
 * arrive as provider events and are passed straight on, while a cross-promotion ad's end or
 * failure is handled at the end of the frame, when the ad is destroyed. With neither source
 * chosen, the fail event is raised instead. Initialize and the AdsProvider setter may come in
 * either order, as each source is checked before use.
 */
using System.Collections;
using Stackfort.Engine;
using Tessaly;
using Tessaly.CrossPromo;

namespace Wendrick.Vexlite;

/// <summary>Decides per show whether a cross-promotion or a mediation interstitial plays, and reports the outcome.</summary>
public sealed class InterstitialMechanism : Component
{
    public const string IntervalKey = "KelpoInterstitialInterval";

    /// <summary>
    /// Mediation shows since the last cross-promotion show; it goes up before the provider is
    /// called, so a show that then fails still counts.
    /// </summary>
    private int normalAdsCounter;
    /// <summary>
    /// Negative until a configuration supplies a value, and a negative value stops
    /// LoadCpInterstitial. At 0 an ad can still be loaded on demand, but GetConfiguration preloads
    /// from 1 upwards.
    /// </summary>
    private int cpInterstitialInterval = -1;
    private IAd? cpInterstitial;
    /// <summary>
    /// Cross-promotion events carry no placement, so the one from the latest show request is kept
    /// for them.
    /// </summary>
    private string lastPlacement = string.Empty;
    private bool showBannerAgain;
    private IAdsProvider? adsProvider;

    public event Action? InterstitialCloseEvent;
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickEvent;
    public event Action? InterstitialFailEvent;

    public int Interval => cpInterstitialInterval;

    public int NormalAdsCounter => normalAdsCounter;

    /// <summary>The first provider stays; later ones are ignored.</summary>
    public IAdsProvider? AdsProvider
    {
        set
        {
            // Returning here also keeps the handlers below from being attached twice, which would
            // report each outcome twice.
            if (adsProvider is not null || value is null) return;
            adsProvider = value;
            value.EndOfAdEvent += OnInterstitialClose;
            value.InterstitialClickedEvent += OnInterstitialClick;
            value.InterstitialDisplayEvent += OnInterstitialDisplay;
            value.AdFailEvent += OnInterstitialFail;
        }
    }

    public void Initialize() => AdInterval.Follow(GetConfiguration);

    public void GetConfiguration(Dictionary<string, string> configuration)
    {
        cpInterstitialInterval = AdInterval.Parse(ZorvSDK.GetParameter(IntervalKey), cpInterstitialInterval);
        if (cpInterstitialInterval >= 1 && cpInterstitial is null) LoadCpInterstitial();
    }

    public bool IsInterstitialReady(string placement) =>
        adsProvider is not null && adsProvider.IsInterstitialReady(placement) || IsCpInterstitalReady();

    public bool IsCpInterstitalReady()
    {
        // Asking for readiness can load an ad as a side effect; an ad that is held counts as
        // ready.
        if (cpInterstitial is null) LoadCpInterstitial();
        return cpInterstitial is not null;
    }

    public void StartCachingInterstitial() => adsProvider?.StartCachingInterstitial();

    public void ShowInterstitial(string placement)
    {
        lastPlacement = placement;
        var mediationReady = adsProvider is not null && adsProvider.IsInterstitialReady(placement);
        switch (AdInterval.Choose(cpInterstitialInterval, normalAdsCounter, mediationReady, IsCpInterstitalReady))
        {
            case AdInterval.Source.CrossPromo:
                normalAdsCounter = 0;
                cpInterstitial!.Show();
                break;
            case AdInterval.Source.Mediation:
                normalAdsCounter++;
                adsProvider!.ShowAdWithLocation(placement);
                break;
            default:
                // The failure is raised after a yield, so a caller gets back from ShowInterstitial
                // before its fail handler runs.
                StartRoutine(FailAtEndOfFrame());
                break;
        }
    }

    private void LoadCpInterstitial()
    {
        if (cpInterstitialInterval < 0) return;
        var ad = CrossPromoService.Find()?.GetAd(AdUnit.Interstitial);
        if (ad is null) return;
        cpInterstitial = ad;
        ad.Clicked += OnInterstitialClick;
        ad.Shown += OnCpDisplay;
        ad.Hidden += OnCpClose;
        ad.ShowFailed += OnCpFail;
    }

    private void DestroyCpInterstitial()
    {
        if (cpInterstitial is not { } ad) return;
        // These must mirror the subscriptions in LoadCpInterstitial. They go before Destroy, so
        // nothing raised while the ad is torn down is reported as an outcome.
        ad.Clicked -= OnInterstitialClick;
        ad.Shown -= OnCpDisplay;
        ad.Hidden -= OnCpClose;
        ad.ShowFailed -= OnCpFail;
        ad.Destroy();
        cpInterstitial = null;
    }

    private IEnumerator FailAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        OnInterstitialFail();
    }

    private void OnInterstitialDisplay(string placement) => InterstitialDisplayEvent?.Invoke(placement);

    private void OnCpDisplay()
    {
        // The flag is set when a visible banner was hidden here, so a banner that was already off
        // is not brought back on close.
        if (BannerMechanism.BannerOnScreen)
        {
            ZorvSDK.HideBanner();
            showBannerAgain = true;
        }
        InterstitialDisplayEvent?.Invoke(lastPlacement);
    }

    private void OnInterstitialClose()
    {
        BringBannerBack();
        InterstitialCloseEvent?.Invoke();
    }

    private void OnCpClose() => StartRoutine(CpCloseAtEndOfFrame());

    private IEnumerator CpCloseAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        // The used ad is dropped before the close event, so a handler that asks for readiness at
        // once gets a fresh load and not the ad just shown.
        DestroyCpInterstitial();
        BringBannerBack();
        InterstitialCloseEvent?.Invoke();
    }

    private void OnCpFail() => StartRoutine(CpFailAtEndOfFrame());

    private IEnumerator CpFailAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        DestroyCpInterstitial();
        InterstitialFailEvent?.Invoke();
    }

    private void BringBannerBack()
    {
        if (!showBannerAgain) return;
        ZorvSDK.ShowBanner();
        showBannerAgain = false;
    }

    private void OnInterstitialClick() => InterstitialClickEvent?.Invoke();

    private void OnInterstitialFail() => InterstitialFailEvent?.Invoke();
}
