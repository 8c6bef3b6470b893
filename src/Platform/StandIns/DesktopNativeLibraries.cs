using Stackfort.Platform.Attribution;
using Stackfort.Platform.CrossPromotion;
using Stackfort.Platform.Mediation;
using Stackfort.Platform.Native;
using Stackfort.Platform.Social;

namespace Stackfort.Platform.StandIns;

/// <summary>Puts the desktop stand-ins of the native libraries in the native bridge under their class names.</summary>
public static class DesktopNativeLibraries
{
    /// <summary>
    /// Registers every stand-in; call once at start, before the service core starts.
    /// </summary>
    /// <param name="dataDir">The data folder (the engine's persistent data path): where the stand-ins keep their files and read their settings.</param>
    /// <param name="resourcesDir">The shipped resources folder; the engine's resources folder when null.</param>
    /// <param name="settings">How the stand-ins behave; read from the data folder's settings file when null.</param>
    /// <param name="privacyPopupView">Draws the privacy notice; the game-window panel when null.</param>
    public static DesktopNatives Register(string dataDir, string? resourcesDir = null, DesktopNativeSettings? settings = null,
        Func<IPrivacyPopupView>? privacyPopupView = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        settings ??= DesktopNativeSettings.Load(dataDir);
        var answers = new NativeAnswerScheduler(TimeSpan.FromMilliseconds(settings.AnswerDelayMilliseconds));
        var natives = new DesktopNatives(
            settings,
            answers,
            new AnalyticsStandIn(dataDir, answers),
            new BundleStandIn(),
            new CrashlyticsStandIn(dataDir),
            new RemoteConfigStandIn(dataDir, resourcesDir ?? Stackfort.Engine.Resources.Root, settings, answers),
            new AdvertisementsStandIn(dataDir, settings, answers),
            new PrivacyPopupStandIn(privacyPopupView ?? DefaultPrivacyPopupView),
            new MediationSdk(settings.Mediation),
            new AttributionSdk(settings.Attribution, dataDir),
            new SocialSdk(),
            new AdSettingsStandIn(),
            new DeviceUtilsStandIn(),
            new WebViewAds());
        NativeBridge.RegisterClass(natives.Analytics);
        NativeBridge.RegisterClass(natives.Bundle);
        NativeBridge.RegisterClass(natives.Crashlytics);
        NativeBridge.RegisterClass(natives.RemoteConfig);
        NativeBridge.RegisterClass(natives.Advertisements);
        NativeBridge.RegisterClass(natives.PrivacyPopup);
        NativeBridge.RegisterClass(natives.AdSettings);
        NativeBridge.RegisterClass(natives.DeviceUtils);
        foreach (var webView in natives.WebViews.Classes) NativeBridge.RegisterClass(webView);
        MediationSdk.Current = natives.Mediation;
        AttributionSdk.Current = natives.Attribution;
        SocialSdk.Current = natives.Social;
        // The game-analytics SDK writes beside the analytics library, through the same file and its lock.
        GameAnalytics.RecordTo(natives.Analytics.Events);
        return natives;
    }

    private static IPrivacyPopupView DefaultPrivacyPopupView() => new PrivacyPopupPanel();
}
