using System.Text;
using Stackfort.Ads;
using Stackfort.Engine;
using Stackfort.Platform;
using Stackfort.Platform.Attribution;
using Stackfort.Platform.Device;
using Stackfort.Platform.Mediation;
using Stackfort.Platform.Social;
using Tessaly;
using Tessaly.CrossPromo;
using Tessaly.Privacy;
using Tessaly.Tests;

namespace Wendrick.Vexlite.Tests;

/// <summary>
/// A service layer with scripted analytics, remote configuration, crash reports and consent; the desktop
/// mediation, attribution and social plug-ins with fast settings; and the facade's property list from a table.
/// </summary>
public sealed class AdsHarness : IDisposable
{
    public static readonly Dictionary<string, string> StandardList = new()
    {
        ["Facebook_appId"] = "fb-app",
        ["AppsFlyer_appId"] = "com.stackfort.tests",
        ["AppsFlyer_devKey"] = "dev-key",
        ["AppLovin_id"] = "sdk-key",
        ["applovin_video_id"] = "video-unit",
        ["applovin_interstitial_id"] = "interstitial-unit",
        ["applovin_banner_id"] = "banner-unit",
    };

    public AdsHarness()
    {
        Scope = new ServiceScope();
        ReflectionUtility.AddAssembly(typeof(ZorvSDK).Assembly);
        AdsState.ResetForTests();
        CrossPromoService.Find = () => CrossPromo;
        AnalyticsTracker.Probe = _ => Task.FromResult(ProbeAnswers);
        Mediation = new MediationSdk(new MediationSettings
        {
            InitializeDelayMilliseconds = 0, LoadDelayMilliseconds = 200, VideoSeconds = 5f, CloseAfterSeconds = 2f, Revenue = 0.01, Network = "TestNet",
        });
        MediationSdk.Current = Mediation;
        Attribution = new AttributionSdk(new AttributionSettings { Silent = true }, Scope.Folder);
        AttributionSdk.Current = Attribution;
    }

    public ServiceScope Scope { get; }

    public Stackfort.Engine.Testing.TestHost Host => Scope.Host;

    public MediationSdk Mediation { get; }

    public AttributionSdk Attribution { get; }

    /// <summary>The cross-promotion service the mechanisms find; none unless a test sets one.</summary>
    public CrossPromoService? CrossPromo { get; set; }

    /// <summary>What the connectivity probe answers.</summary>
    public bool ProbeAnswers { get; set; } = true;

    public FakeAnalytics Analytics => FakeAnalytics.Current!;

    public FakeRemoteConfig Remote => FakeRemoteConfig.Current!;

    public FakeConsent Consent => FakeConsent.Current!;

    public FakeCrashlytics Crashes => FakeCrashlytics.Current!;

    /// <summary>Starts the core with the four fake services and <paramref name="more"/>.</summary>
    public void StartCore(params Type[] more)
    {
        Type[] types = [typeof(FakeConsent), typeof(FakeAnalytics), typeof(FakeRemoteConfig), typeof(FakeCrashlytics), .. more];
        Core.ResetForTests(() => types);
        MainThreadDriver.AsMain(Core.TryInitializeAutomatically);
        Assert.True(Core.IsInitialized);
    }

    /// <summary>The property list the facade reads, as the XML form of a dictionary of texts; null leaves it missing.</summary>
    public void UseList(Dictionary<string, string>? values)
    {
        var bytes = values is null ? null : Encoding.UTF8.GetBytes(PropertyListXml(values));
        ZorvSDK.LoadResourceBytes = path => path == ZorvSDK.ConfigurationResource ? bytes : null;
    }

    public static Dictionary<string, string> List(params (string Key, string Value)[] extra)
    {
        var values = new Dictionary<string, string>(StandardList);
        foreach (var (k, v) in extra) values[k] = v;
        return values;
    }

    /// <summary>Core up, consent decided, list set, facade started.</summary>
    public ZorvSDK Start(Dictionary<string, string>? list = null, ConsentStatus analytics = ConsentStatus.Granted, ConsentStatus privacy = ConsentStatus.Granted)
    {
        StartCore();
        Consent.Statuses[ConsentType.Analytics] = analytics;
        Consent.Statuses[ConsentType.PrivacyPolicy] = privacy;
        UseList(list ?? List());
        ZorvSDK.StartZorvSDK();
        return ZorvSDK.Instance!;
    }

    /// <summary>Runs frames until mediation has started and its first video is loaded.</summary>
    public void UntilVideoReady() => Scope.Host.RunUntil("mediation started with a video loaded", () => ZorvSDK.InitializationComplete && Mediation.IsRewardedAdReady("video-unit"), 600);

    public static string PropertyListXml(Dictionary<string, string> values)
    {
        var xml = new StringBuilder("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n<plist version=\"1.0\"><dict>");
        foreach (var (key, value) in values)
            xml.Append("<key>").Append(System.Security.SecurityElement.Escape(key)).Append("</key><string>").Append(System.Security.SecurityElement.Escape(value)).Append("</string>");
        return xml.Append("</dict></plist>").ToString();
    }

    public void Dispose()
    {
        AdsState.ResetForTests();
        PlatformState.ResetForTests();
        Input.Reset();
        Scope.Dispose();
    }
}
