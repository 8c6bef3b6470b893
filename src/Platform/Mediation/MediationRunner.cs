/*
 * Drives the plug-in from the scene's frame loop: due callbacks run first, then the fullscreen ad
 * ticks, so an ad shown by a callback gets its first tick in the same frame.
 */
using Stackfort.Engine;

namespace Stackfort.Platform.Mediation;

/// <summary>The plug-in's scene object: runs its due callbacks and the ad on screen each frame, on real time.</summary>
internal sealed class MediationRunner : Component
{
    public MediationSdk? Sdk { get; set; }

    public MediationAdPanel? Showing { get; private set; }

    public MediationBannerStrip? Banner { get; private set; }

    public void ShowFullscreen(string adUnitIdentifier, string placement, bool rewarded)
    {
        Showing = new MediationAdPanel(Sdk!, adUnitIdentifier, placement, rewarded, Transform);
        Showing.Open();
    }

    public void CreateBanner(string adUnitIdentifier, BannerPosition position)
    {
        if (Banner is not null) return;
        Banner = new MediationBannerStrip(Sdk!, adUnitIdentifier, position, Transform);
    }

    protected override void OnUpdate()
    {
        Sdk?.Tick();
        if (Showing is not { } panel) return;
        panel.Tick(Time.UnscaledDeltaTime);
        // An ad closed by its button is dropped here on the next update; until then the SDK
        // filters it out by IsClosed.
        if (panel.IsClosed) Showing = null;
    }
}
