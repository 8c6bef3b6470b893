namespace Stackfort.Platform.Natives;

/// <summary>The stand-ins one registration put in the native bridge.</summary>
public sealed record DesktopNatives(
    DesktopNativeSettings Settings,
    NativeAnswerScheduler Answers,
    AnalyticsStandIn Analytics,
    BundleStandIn Bundle,
    CrashlyticsStandIn Crashlytics,
    RemoteConfigStandIn RemoteConfig,
    AdvertisementsStandIn Advertisements,
    PrivacyPopupStandIn PrivacyPopup);
