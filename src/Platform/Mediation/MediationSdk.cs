/*
 * Simulates an ad network for rewarded ads, interstitials and one banner. InitializeSdk has to
 * finish before loads and banners are accepted; after that a unit is loaded, becomes ready and is
 * used up by one show. Delayed answers wait in the pending list until Tick, called by the runner,
 * finds them due, while a successful show raises its displayed and revenue events inside the call
 * itself. The open panel reports clicks, completion, closing and failure back here, where they
 * become rewarded or interstitial events.
 */
using Stackfort.Engine;

namespace Stackfort.Platform.Mediation;

/// <summary>
/// The ad-mediation plug-in on the desktop: a simulated network. Loads answer after the set delay, fail when
/// the network has no fill or for the first loads of a unit as set; a fullscreen ad is a modal panel in the
/// game window (<see cref="MediationAdPanel"/>), a banner a strip at the bottom centre. Impressions pay the set
/// revenue. Main thread only: calls come from it and every callback is raised on it, from the frame step of
/// the plug-in's own scene object.
/// </summary>
public sealed class MediationSdk
{
    public const string ObjectName = "MediationSdk";

    /// <summary>The version text the plug-in reports.</summary>
    public const string Version = "12.6.1-desktop";

    private static MediationSdk current = new(new MediationSettings());

    /// <summary>
    /// Keyed by unit id, case-sensitive, with no record of the format: an id loaded as an
    /// interstitial is also ready for a rewarded show.
    /// </summary>
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);
    private readonly List<(double Due, Action Callback)> pending = new();
    private MediationRunner? runner;
    private bool initializeRequested;

    public MediationSdk(MediationSettings settings) => Settings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>The plug-in the game's provider talks to; the desktop host sets it, tests set their own.</summary>
    public static MediationSdk Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Reset() => current = new MediationSdk(new MediationSettings());

    public MediationSettings Settings { get; }

    public string SdkKey { get; private set; } = string.Empty;

    public string UserId { get; private set; } = string.Empty;

    public bool? HasUserConsent { get; private set; }

    public bool? DoNotSell { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The fullscreen ad on screen, or null.</summary>
    public MediationAdPanel? Showing => runner is { IsAlive: true, Showing: { IsClosed: false } panel } ? panel : null;

    /// <summary>The banner strip, once a banner was created.</summary>
    public MediationBannerStrip? Banner => runner is { IsAlive: true } r ? r.Banner : null;

    /// <summary>How many loads of <paramref name="adUnitIdentifier"/> were asked for.</summary>
    public int LoadsOf(string adUnitIdentifier) => units.TryGetValue(adUnitIdentifier, out var unit) ? unit.Loads : 0;

    public event Action? SdkInitialized;

    public event Action<string, MediationAdInfo>? InterstitialRevenuePaid;
    public event Action<string, MediationAdInfo>? RewardedRevenuePaid;
    public event Action<string, MediationAdInfo>? BannerRevenuePaid;

    /// <summary>The desktop network serves no rewarded interstitials, so this is never raised.</summary>
    public event Action<string, MediationAdInfo>? RewardedInterstitialRevenuePaid
    {
        add { }
        remove { }
    }

    public event Action<string, MediationAdInfo>? RewardedLoaded;
    public event Action<string, MediationError>? RewardedLoadFailed;
    public event Action<string, MediationError, MediationAdInfo>? RewardedDisplayFailed;
    public event Action<string, MediationAdInfo>? RewardedDisplayed;
    public event Action<string, MediationAdInfo>? RewardedClicked;
    public event Action<string, MediationAdInfo>? RewardedHidden;
    public event Action<string, MediationReward, MediationAdInfo>? RewardedReceivedReward;

    public event Action<string, MediationAdInfo>? InterstitialLoaded;
    public event Action<string, MediationError>? InterstitialLoadFailed;
    public event Action<string, MediationError, MediationAdInfo>? InterstitialDisplayFailed;
    public event Action<string, MediationAdInfo>? InterstitialHidden;
    public event Action<string, MediationAdInfo>? InterstitialDisplayed;
    public event Action<string, MediationAdInfo>? InterstitialClicked;

    public event Action<string, MediationAdInfo>? BannerClicked;
    public event Action<string, MediationError>? BannerLoadFailed;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? string.Empty;

    public void SetUserId(string userId) => UserId = userId ?? string.Empty;

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void InitializeSdk()
    {
        // Later calls do nothing, also while the first is still waiting, so SdkInitialized is
        // raised once per instance.
        if (initializeRequested) return;
        initializeRequested = true;
        EngineLog.Info($"[Mediation] initialising (fill {Settings.Fill}, load delay {Settings.LoadDelayMilliseconds} ms)");
        Schedule(Settings.InitializeDelayMilliseconds, () =>
        {
            // Set before the event, so a handler can load ads straight away; loads asked for
            // earlier were dropped, not queued.
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    public void LoadRewardedAd(string adUnitIdentifier) => Load(adUnitIdentifier, rewarded: true);

    public bool IsRewardedAdReady(string adUnitIdentifier) => IsReady(adUnitIdentifier);

    public void ShowRewardedAd(string adUnitIdentifier, string? placement = null, string? customData = null) =>
        Show(adUnitIdentifier, placement, rewarded: true);

    public void LoadInterstitial(string adUnitIdentifier) => Load(adUnitIdentifier, rewarded: false);

    public bool IsInterstitialReady(string adUnitIdentifier) => IsReady(adUnitIdentifier);

    public void ShowInterstitial(string adUnitIdentifier, string? placement = null, string? customData = null) =>
        Show(adUnitIdentifier, placement, rewarded: false);

    public void CreateBanner(string adUnitIdentifier, BannerPosition position)
    {
        // Ignored until initialisation is done. The runner keeps the first banner it makes, so a
        // later call with another unit or position changes nothing.
        if (!IsInitialized) return;
        Runner().CreateBanner(adUnitIdentifier ?? string.Empty, position);
    }

    public void ShowBanner(string adUnitIdentifier)
    {
        var strip = Banner;
        if (strip is null || strip.AdUnitIdentifier != adUnitIdentifier) return;
        strip.SetVisible(true);
        var info = Info(adUnitIdentifier, string.Empty);
        Schedule(Settings.LoadDelayMilliseconds, () =>
        {
            // Fill is read when the load falls due, and a missing fill is reported even if the
            // banner was hidden meanwhile.
            if (!Settings.Fill)
            {
                BannerLoadFailed?.Invoke(adUnitIdentifier, new MediationError(204, "No fill"));
                return;
            }
            // Looked up again because the strip may have been hidden or destroyed during the
            // delay; then it is neither filled nor paid. A strip visible at this moment pays once
            // for each ShowBanner call.
            if (Banner is { IsVisible: true } shown)
            {
                shown.SetFilled(true);
                BannerRevenuePaid?.Invoke(adUnitIdentifier, info);
            }
        });
    }

    public void HideBanner(string adUnitIdentifier)
    {
        if (Banner is { } strip && strip.AdUnitIdentifier == adUnitIdentifier) strip.SetVisible(false);
    }

    internal void ClickBanner(string adUnitIdentifier) => BannerClicked?.Invoke(adUnitIdentifier, Info(adUnitIdentifier, string.Empty));

    internal void Click(MediationAdPanel panel)
    {
        var info = Info(panel.AdUnitIdentifier, panel.Placement);
        if (panel.IsRewarded) RewardedClicked?.Invoke(panel.AdUnitIdentifier, info);
        else InterstitialClicked?.Invoke(panel.AdUnitIdentifier, info);
    }

    /// <summary>The countdown ran out: a rewarded ad grants its reward now, before it is closed.</summary>
    internal void Completed(MediationAdPanel panel)
    {
        // Comes before the hidden event of the same ad, since the panel is still open; an
        // interstitial reports nothing at this point.
        if (panel.IsRewarded)
            RewardedReceivedReward?.Invoke(panel.AdUnitIdentifier, new MediationReward("reward", 1), Info(panel.AdUnitIdentifier, panel.Placement));
    }

    internal void Closed(MediationAdPanel panel)
    {
        var info = Info(panel.AdUnitIdentifier, panel.Placement);
        if (panel.IsRewarded) RewardedHidden?.Invoke(panel.AdUnitIdentifier, info);
        else InterstitialHidden?.Invoke(panel.AdUnitIdentifier, info);
    }

    internal void Failed(MediationAdPanel panel)
    {
        var info = Info(panel.AdUnitIdentifier, panel.Placement);
        var error = new MediationError(-23, "The ad stopped while it was shown");
        // Follows the displayed and revenue events that Show already raised for this ad, and takes
        // the place of the hidden event.
        if (panel.IsRewarded) RewardedDisplayFailed?.Invoke(panel.AdUnitIdentifier, error, info);
        else InterstitialDisplayFailed?.Invoke(panel.AdUnitIdentifier, error, info);
    }

    /// <summary>Runs what is due; the plug-in's object calls it once per frame.</summary>
    internal void Tick()
    {
        if (pending.Count == 0) return;
        // Read once, so the whole pass uses one limit. Callbacks run in list order: with entries
        // due at 9.9 and 9.5 and the time at 10, the one due at 9.9 runs first if it was added
        // first.
        var now = Time.RealtimeSinceStartup;
        for (var i = 0; i < pending.Count;)
        {
            if (pending[i].Due > now)
            {
                i++;
                continue;
            }
            var callback = pending[i].Callback;
            // Removed before it runs, so a throwing callback is not repeated and anything it
            // schedules is appended behind. The index stays put because the next entry moves into
            // this slot.
            pending.RemoveAt(i);
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // Keeps one failing handler from stopping the other due callbacks; the remaining
                // subscribers of that same event are skipped.
                EngineLog.Exception(e);
            }
        }
    }

    private bool IsReady(string adUnitIdentifier) =>
        IsInitialized && adUnitIdentifier is not null && units.TryGetValue(adUnitIdentifier, out var unit) && unit.Ready;

    private void Load(string adUnitIdentifier, bool rewarded)
    {
        if (!IsInitialized || string.IsNullOrEmpty(adUnitIdentifier)) return;
        var unit = Unit(adUnitIdentifier);
        // One load at a time and no reload of a ready unit; such calls raise no event and are not
        // counted in Loads.
        if (unit.Loading || unit.Ready) return;
        unit.Loading = true;
        unit.Loads++;
        var attempt = unit.Loads;
        Schedule(Settings.LoadDelayMilliseconds, () =>
        {
            // Cleared before either event, so a failure handler can ask for the next load at once.
            unit.Loading = false;
            // With FailFirstLoads at 2, attempts 1 and 2 of the unit fail and attempt 3 succeeds.
            // Without fill the attempt number does not matter.
            if (!Settings.Fill || attempt <= Settings.FailFirstLoads)
            {
                var error = Settings.Fill ? new MediationError(-1009, "The network did not answer") : new MediationError(204, "No fill");
                if (rewarded) RewardedLoadFailed?.Invoke(adUnitIdentifier, error);
                else InterstitialLoadFailed?.Invoke(adUnitIdentifier, error);
                return;
            }
            unit.Ready = true;
            var info = Info(adUnitIdentifier, string.Empty);
            if (rewarded) RewardedLoaded?.Invoke(adUnitIdentifier, info);
            else InterstitialLoaded?.Invoke(adUnitIdentifier, info);
        });
    }

    private void Show(string adUnitIdentifier, string? placement, bool rewarded)
    {
        placement ??= string.Empty;
        var info = Info(adUnitIdentifier ?? string.Empty, placement);
        // An ad already on screen also refuses the show, and the unit then stays ready for later.
        if (!IsReady(adUnitIdentifier!) || Showing is not null)
        {
            var error = new MediationError(-24, "No ad is ready to show");
            // A delay of 0 still goes through the pending list, so the failure arrives from Tick
            // and not inside the caller's own call.
            Schedule(0, () =>
            {
                if (rewarded) RewardedDisplayFailed?.Invoke(info.AdUnitIdentifier, error, info);
                else InterstitialDisplayFailed?.Invoke(info.AdUnitIdentifier, error, info);
            });
            return;
        }
        // One load serves one show. Clearing the flag now lets the next load start while this ad
        // is still on screen.
        units[adUnitIdentifier!].Ready = false;
        Runner().ShowFullscreen(adUnitIdentifier!, placement, rewarded);
        if (rewarded)
        {
            // By now the panel is open and the game paused. Handlers run inside the caller's call,
            // so an exception from one reaches the caller.
            RewardedDisplayed?.Invoke(adUnitIdentifier!, info);
            RewardedRevenuePaid?.Invoke(adUnitIdentifier!, info);
        }
        else
        {
            InterstitialDisplayed?.Invoke(adUnitIdentifier!, info);
            InterstitialRevenuePaid?.Invoke(adUnitIdentifier!, info);
        }
    }

    private MediationAdInfo Info(string adUnitIdentifier, string placement) =>
        new(adUnitIdentifier, Settings.Network, placement, Settings.Revenue);

    private UnitState Unit(string adUnitIdentifier)
    {
        if (!units.TryGetValue(adUnitIdentifier, out var unit)) units[adUnitIdentifier] = unit = new UnitState();
        return unit;
    }

    private void Schedule(int milliseconds, Action callback)
    {
        // Without a live runner nothing would call Tick, so one is made before the callback is
        // queued.
        Runner();
        pending.Add((Time.RealtimeSinceStartup + Math.Max(0, milliseconds) / 1000.0, callback));
    }

    private MediationRunner Runner()
    {
        // A destroyed runner is replaced. Pending callbacks live in this class and carry on with
        // the new one, but the old banner is gone and must be created again.
        if (runner is { IsAlive: true }) return runner;
        var go = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(go);
        runner = go.AddComponent<MediationRunner>();
        runner.Sdk = this;
        return runner;
    }

    /// <summary>
    /// Loading and Ready are not true together: a load starts with both false and clears Loading
    /// before setting Ready. Loads goes up with each accepted load and decides which attempts fail.
    /// </summary>
    private sealed class UnitState
    {
        public bool Loading;
        public bool Ready;
        public int Loads;
    }
}
