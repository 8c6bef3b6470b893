using Stackfort.Engine;

namespace Stackfort.Platform.CrossPromotion;

/// <summary>The web views' scene object: their answers and clocks run in its per-frame step, on real time.</summary>
internal sealed class WebViewRunner : Component
{
    public WebViewAds? Ads { get; set; }

    protected override void OnUpdate() => Ads?.Tick(Time.UnscaledDeltaTime);
}
