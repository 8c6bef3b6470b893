using Stackfort.Platform.Attribution;
using Stackfort.Platform.CrossPromotion;
using Stackfort.Platform.Mediation;
using Stackfort.Platform.Social;

namespace Stackfort.Platform.StandIns;

/// <summary>The stand-ins one registration put in the native bridge.</summary>
public sealed record DesktopNatives(
    DesktopNativeSettings Settings,
    NativeAnswerScheduler Answers,
    AnalyticsStandIn Analytics,
    BundleStandIn Bundle,
    CrashlyticsStandIn Crashlytics,
    RemoteConfigStandIn RemoteConfig,
    AdvertisementsStandIn Advertisements,
    PrivacyPopupStandIn PrivacyPopup,
    MediationSdk Mediation,
    AttributionSdk Attribution,
    SocialSdk Social,
    AdSettingsStandIn AdSettings,
    DeviceUtilsStandIn DeviceUtils,
    WebViewAds WebViews);
