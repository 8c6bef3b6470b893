/*
 * Plays a mediation provider whose readiness is a pair of plain switches and whose shows are only
 * recorded. No ad runs: showing a video or interstitial adds to Shown and raises no event, so code
 * waiting for an ad to end hears nothing from here. The banner calls are counted, and showing one
 * raises its event.
 */
namespace Wendrick.Vexlite.Tests;

/// <summary>A mediation provider whose readiness the test sets; shows are written to <see cref="Shown"/> as "M".</summary>
public sealed class FakeProvider : IAdsProvider
{
    /// <summary>
    /// The setter lets a test pass in a list shared with other recorders, to see the order of shows
    /// across them.
    /// </summary>
    public List<string> Shown { get; set; } = new();

    public bool VideoReady { get; set; }

    public bool InterstitialReady { get; set; }

    public int BannerShows { get; private set; }

    public int BannerHides { get; private set; }

#pragma warning disable CS0067 // the contract's events that these tests do not raise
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
    public event Action? BannerIsNotShownEvent;
    public event Action<string>? ClickOnBannerEvent;
#pragma warning restore CS0067

    public void Initialize(bool autoInterstitialCaching) { }

    public void SetConsent(bool hasConsent) { }

    public void StartCachingInterstitial() { }

    public bool IsInterstitialReady(string placement) => InterstitialReady;

    /// <summary>
    /// Does not look at InterstitialReady and drops the placement. ShowVideo writes the same "M",
    /// so the list does not tell the two kinds apart.
    /// </summary>
    public void ShowAdWithLocation(string placement) => Shown.Add("M");

    public bool IsVideoAvailable(string placement) => VideoReady;

    public bool IsVideoShowed() => false;

    public void ShowVideo(string placement) => Shown.Add("M");

    public void ShowBanner()
    {
        // Counted before the event, so a handler already sees the new number.
        BannerShows++;
        BannerShowEvent?.Invoke();
    }

    /// <summary>
    /// Only counts; BannerHideEvent is not raised.
    /// </summary>
    public void HideBanner() => BannerHides++;
}
