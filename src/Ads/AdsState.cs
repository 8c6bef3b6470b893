/*
 * Puts the static advertising state back to its starting values, so that controllers, delegates
 * and timeouts set by one test do not reach the next. Two classes reset themselves; the other
 * values are assigned here, from defaults their owners expose or to null, so a replaced delegate
 * or delay needs its line here.
 */
using Tessaly.Advertisements;
using Tessaly.CrossPromo;
using Wendrick.Vexlite;

namespace Stackfort.Ads;

/// <summary>The advertising layer's process-wide state, back as a fresh process has it: the one reset of this layer.</summary>
public static class AdsState
{
    public static void ResetForTests()
    {
        ZorvSDK.ResetForTests();
        BannerMechanism.ResetForTests();
        CrossPromoService.Find = CrossPromoService.FindInCore;
        BannerController.controller = null;
        BannerController.supportedBannerSize = default;
        InterstitialController.controller = null;
        RewardedController.controller = null;
        Tessaly.CrossPromo.Kelpo.KelpoWaterfallSource.RetryDelay = Tessaly.CrossPromo.Kelpo.KelpoWaterfallSource.DefaultRetryDelay;
        AnalyticsTracker.Probe = AnalyticsTracker.InternetProbe;
        AnalyticsTracker.ConnectivityProbeAddress = AnalyticsTracker.DefaultConnectivityProbeAddress;
        AdvertisingIdentifierStatusProvider.AnswerTimeout = AdvertisingIdentifierStatusProvider.DefaultAnswerTimeout;
    }
}
