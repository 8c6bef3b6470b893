/*
 * A video request goes to cross-promotion or mediation according to AdInterval.Choose, which gets
 * the interval, the count of mediation shows and the readiness of both. Events from either source
 * pass through the same protected virtual methods, so an override sees both. A cross-promotion ad
 * is settled at the end of the frame: its outcome is reported, it is destroyed, and the next one
 * is loaded. When no source is chosen, the request is answered with a failure for its placement.
 */
using System.Collections;
using Stackfort.Engine;
using Tessaly;
using Tessaly.CrossPromo;

namespace Wendrick.Vexlite;

/// <summary>Decides per show whether a cross-promotion or a mediation video plays, and reports exactly one outcome of it.</summary>
public class RewardedMechanism : Component
{
    public const string IntervalKey = "KelpoRewardedInterval";

    /// <summary>
    /// Set to 0 by a cross-promotion show and raised by 1 per mediation show, before the provider
    /// is called: two mediation shows after a cross-promotion one leave it at 2.
    /// </summary>
    private int normalAdsCounter;
    /// <summary>
    /// While this is negative LoadCpRewarded does nothing, so cross-promotion stays off until a
    /// configuration gives 0 or more.
    /// </summary>
    private int cpRewardedInterval = -1;
    private Rewarded? cpRewarded;
    private string lastPlacement = string.Empty;
    private IAdsProvider? adsProvider;

    public event Action? VideoCachedSuccessfulEvent;
    public event Action<string>? VideoDisplayEvent;
    public event Action? VideoSuccessEvent;
    public event Action<string>? VideoFailEvent;
    public event Action? VideoCanceledEvent;
    public event Action? VideoClickEvent;

    public int Interval => cpRewardedInterval;

    public int NormalAdsCounter => normalAdsCounter;

    /// <summary>The first provider stays; later ones are ignored.</summary>
    public IAdsProvider? AdsProvider
    {
        set
        {
            // The first provider's handlers are attached once; a repeated assignment would
            // otherwise double each reported outcome.
            if (adsProvider is not null || value is null) return;
            adsProvider = value;
            value.VideoCachedSuccessfulEvent += OnVideoCachedSuccessfulEvent;
            value.VideoDisplayEvent += OnVideoDisplayEvent;
            value.VideoSuccessEvent += OnVideoSuccessEvent;
            value.VideoFailEvent += OnVideoFailEvent;
            value.VideoCaneceledEvent += OnVideoCanceledEvent;
            value.VideoClickEvent += OnVideoClickEvent;
        }
    }

    public void Initialize() => AdInterval.Follow(GetConfiguration);

    public void GetConfiguration(Dictionary<string, string> configuration)
    {
        // The value is read through GetParameter, where a non-empty remote value wins over the
        // local one; the current interval is handed over as the second argument.
        cpRewardedInterval = AdInterval.Parse(ZorvSDK.GetParameter(IntervalKey), cpRewardedInterval);
        if (cpRewardedInterval >= 1 && cpRewarded is null) LoadCpRewarded();
    }

    public bool IsRewardedReady(string placement) =>
        adsProvider is not null && adsProvider.IsVideoAvailable(placement) || IsCpRewardedReady();

    /// <summary>
    /// Reflects the mediation provider alone; a cross-promotion video on screen does not make it
    /// true.
    /// </summary>
    public bool IsRewardedShowed => adsProvider is not null && adsProvider.IsVideoShowed();

    public bool IsCpRewardedReady()
    {
        if (cpRewarded is null) LoadCpRewarded();
        return cpRewarded is not null;
    }

    public void ShowRewarded(string placement)
    {
        // Stored before the choice, because the delayed failure and the cross-promotion events
        // read the placement from this field.
        lastPlacement = placement;
        var mediationReady = adsProvider is not null && adsProvider.IsVideoAvailable(placement);
        switch (AdInterval.Choose(cpRewardedInterval, normalAdsCounter, mediationReady, IsCpRewardedReady))
        {
            case AdInterval.Source.CrossPromo:
                normalAdsCounter = 0;
                cpRewarded!.Show();
                break;
            case AdInterval.Source.Mediation:
                normalAdsCounter++;
                adsProvider!.ShowVideo(placement);
                break;
            default:
                StartRoutine(FailAtEndOfFrame());
                break;
        }
    }

    protected virtual void OnVideoCachedSuccessfulEvent() => VideoCachedSuccessfulEvent?.Invoke();

    protected virtual void OnVideoDisplayEvent(string placement) => VideoDisplayEvent?.Invoke(placement);

    protected virtual void OnVideoSuccessEvent() => VideoSuccessEvent?.Invoke();

    protected virtual void OnVideoFailEvent(string placement) => VideoFailEvent?.Invoke(placement);

    protected virtual void OnVideoCanceledEvent() => VideoCanceledEvent?.Invoke();

    protected virtual void OnVideoClickEvent() => VideoClickEvent?.Invoke();

    private void LoadCpRewarded()
    {
        if (cpRewardedInterval < 0) return;
        // The type pattern covers three cases at once: no service, no ad, and an ad that is not a
        // Rewarded. In each the field stays null and a later readiness check tries again.
        if (CrossPromoService.Find()?.GetAd(AdUnit.Rewarded) is not Rewarded ad) return;
        cpRewarded = ad;
        ad.Clicked += OnVideoClickEvent;
        ad.Shown += OnCpDisplay;
        ad.Hidden += OnCpClose;
        ad.ShowFailed += OnCpFail;
    }

    private void DestroyCpRewarded()
    {
        if (cpRewarded is not { } ad) return;
        ad.Clicked -= OnVideoClickEvent;
        ad.Shown -= OnCpDisplay;
        ad.Hidden -= OnCpClose;
        ad.ShowFailed -= OnCpFail;
        ad.Destroy();
        cpRewarded = null;
    }

    private IEnumerator FailAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        OnVideoFailEvent(lastPlacement);
    }

    private void OnCpDisplay() => OnVideoDisplayEvent(lastPlacement);

    private void OnCpClose() => StartRoutine(CpCloseAtEndOfFrame());

    private IEnumerator CpCloseAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        // GrantReward lives on the ad, so it has to be read before DestroyCpRewarded clears the
        // field. A missing ad or an ungranted reward is reported as canceled.
        if (cpRewarded is { GrantReward: true }) OnVideoSuccessEvent();
        else OnVideoCanceledEvent();
        DestroyCpRewarded();
        // Loads the next ad right away, so a later readiness check need not do it.
        LoadCpRewarded();
    }

    private void OnCpFail() => StartRoutine(CpFailAtEndOfFrame());

    private IEnumerator CpFailAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        OnVideoFailEvent(lastPlacement);
        DestroyCpRewarded();
        LoadCpRewarded();
    }
}
