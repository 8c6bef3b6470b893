/*
 * Keeps a hand-written list of the assignable static fields in the assembly that holds AdsState
 * and compares it with what a scan of that assembly finds. A static that is added, renamed or
 * removed fails the test. The names are all it compares, so a new one belongs here only once
 * ResetForTests restores its field.
 */
using Stackfort.Ads;
using Stackfort.Engine.Testing;

namespace Wendrick.Vexlite.Tests;

/// <summary>Every assignable static of the advertising layer is put back by <see cref="AdsState.ResetForTests"/>.</summary>
public sealed class StaticStateTests
{
    [Fact]
    public void Every_assignable_static_of_the_advertising_layer_is_reset()
    {
        // The comparison includes order. Names stand in ordinal order, capitals before small
        // letters: "ZorvSDK.VideoSuccessEvent" comes before "ZorvSDK.initializationComplete".
        Assert.Equal(
            [
                "AdvertisingIdentifierStatusProvider.AnswerTimeout", "AnalyticsTracker.ConnectivityProbeAddress", "AnalyticsTracker.Probe",
                "BannerController.controller", "BannerController.supportedBannerSize",
                "BannerMechanism.instance", "ConversionReporter.Instance", "CrossPromoService.Find",
                "InterstitialController.controller", "KelpoWaterfallSource.RetryDelay", "RewardedController.controller",
                "WhitelistMechanism.instance",
                "ZorvSDK.BackFromBackgroundEvent", "ZorvSDK.BannerDisplayEvent", "ZorvSDK.FbInitComplete", "ZorvSDK.InitializationStartEvent",
                "ZorvSDK.InterstitialClickEvent", "ZorvSDK.InterstitialCloseEvent", "ZorvSDK.InterstitialDisplayEvent", "ZorvSDK.InterstitialFailEvent",
                "ZorvSDK.LoadResourceBytes", "ZorvSDK.ReceivedConversionData", "ZorvSDK.VideoCancelEvent", "ZorvSDK.VideoClickEvent",
                "ZorvSDK.VideoDisplayEvent", "ZorvSDK.VideoFailEvent", "ZorvSDK.VideoSuccessEvent", "ZorvSDK.initializationComplete",
                "ZorvSDK.instance", "ZorvSDK.wasDestroyed",
            ],
            StaticFields.MutableIn(typeof(AdsState).Assembly));
    }
}
