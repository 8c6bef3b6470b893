using System.Text.Json.Nodes;
using Stackfort.Engine;
using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;
using Tessaly.Privacy;

namespace Tessaly.Tests.Consent;

/// <summary>The shipped configuration with the desktop stand-ins, run frame by frame as the game runs.</summary>
public sealed class ShippedConsentFlowTests : IDisposable
{
    private readonly ServiceScope scope = new(quietLogger: false);
    private readonly string dataDir;
    private readonly List<string> shown = new();
    private DesktopNatives natives = null!;

    public ShippedConsentFlowTests()
    {
        dataDir = Path.Combine(scope.Folder, "natives");
        ScriptedConsentView.Reset();
    }

    public void Dispose() => scope.Dispose();

    private sealed class NoteView(List<string> shown) : IPrivacyPopupView
    {
        public void Show(PrivacyNotice notice, PrivacyPopupStandIn popup) => shown.Add(notice.Title);

        public void ShowCancelMessage(string message) { }

        public void Hide() { }
    }

    private void Start()
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped/config.json")))!;
        // A way for the player to change their mind later, which the shipped file does not configure.
        config["consent"]!["consentManagementViewTypeName"] = "Tessaly.Tests.Consent.ScriptedConsentView";
        scope.Resources["Core/config"] = config.ToJsonString();
        natives = DesktopNativeLibraries.Register(dataDir, Path.Combine(scope.Folder, "resources"),
            new DesktopNativeSettings { AnswerDelayMilliseconds = 5 }, () => new NoteView(shown));
        NativeBridge.MainThreadDispatcher = ThreadUtility.ExecuteOnMainThread;
        var testAssembly = typeof(ShippedConsentFlowTests).Assembly;
        Core.ResetForTests(() => ReflectionUtility.GetInheritingTypes(typeof(ICoreService), includeAbstractAndInterfaces: true)
            .Where(t => t.Assembly != testAssembly || t == typeof(ScriptedConsentView)));
        MainThreadDriver.AsMain(Core.TryInitializeAutomatically);
        Assert.True(Core.IsInitialized);
    }

    /// <summary>Runs frames, giving the stand-ins' worker threads time to answer, until the condition holds.</summary>
    private async Task FramesUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!MainThreadDriver.AsMain(condition))
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition did not come true in time");
            MainThreadDriver.AsMain(scope.Host.RunFrame);
            await Task.Delay(2);
        }
    }

    private int AnalyticsLines() => File.Exists(natives.Analytics.Events.Path) ? File.ReadAllLines(natives.Analytics.Events.Path).Length : 0;

    [Fact]
    public async Task A_first_run_shows_the_notice_accepting_stores_the_consent_and_the_next_run_does_not_ask()
    {
        Start();
        await FramesUntil(() => natives.PrivacyPopup.IsShown);

        Assert.Equal(["Important Notice"], shown);
        Assert.True(Stackfort.Engine.Input.IsBlocked);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(ConsentStatus.Granted, Core.GetService<IConsentService>()!.GetConsentStatus(ConsentType.AdvertisingIdentifier));
        Assert.False(natives.Analytics.CollectionEnabled);

        MainThreadDriver.AsMain(natives.PrivacyPopup.Accept);
        await FramesUntil(() => Preferences.GetInt("consent_status_Analytics") == (int)ConsentStatus.Granted);

        Assert.False(Stackfort.Engine.Input.IsBlocked);
        Assert.Equal(1f, Time.TimeScale);
        foreach (var type in new[] { "PrivacyPolicy", "Analytics", "Profiling", "Over16YearsOld", "AdvertisingIdentifier" })
            Assert.Equal((int)ConsentStatus.Granted, Preferences.GetInt("consent_status_" + type));
        Assert.True(natives.Analytics.CollectionEnabled);
        Assert.True(natives.Crashlytics.CollectionEnabled);

        var stopped = false;
        MainThreadDriver.AsMain(() => Core.Deinitialize(() => stopped = true));
        Assert.True(stopped);
        Start();
        var consent = (ConsentService)Core.GetService<IConsentService>()!;
        await FramesUntil(() => consent.AutomaticAsk.IsCompleted);
        MainThreadDriver.AsMain(() => scope.Host.RunFrames(3));

        Assert.Single(shown);
        Assert.False(natives.PrivacyPopup.IsShown);
        Assert.True(natives.Analytics.CollectionEnabled); // set again at start from the stored consent
    }

    [Fact]
    public async Task A_consent_withdrawn_after_start_stops_analytics_and_crash_collection()
    {
        Start();
        await FramesUntil(() => natives.PrivacyPopup.IsShown);
        MainThreadDriver.AsMain(natives.PrivacyPopup.Accept);
        await FramesUntil(() => natives.Analytics.CollectionEnabled);
        var analytics = Core.GetService<IFirebaseService>()!;
        analytics.LogEvent("level_start", new Dictionary<string, object> { ["level_id"] = 1 });
        var linesWhileGranted = AnalyticsLines();

        ScriptedConsentView.Answer = states => new ConsentViewResult(
            states.Select(s => s.ConsentType == ConsentType.Analytics ? new ConsentState(ConsentType.Analytics, ConsentStatus.Denied) : s));
        var withdrawal = MainThreadDriver.AsMain(() => Core.GetService<IConsentService>()!.OpenConsentManagementAsync());
        await FramesUntil(() => withdrawal.IsCompleted);
        analytics.LogEvent("level_complete", new Dictionary<string, object> { ["level_id"] = 1 });

        Assert.False(natives.Analytics.CollectionEnabled);
        Assert.False(natives.Crashlytics.CollectionEnabled);
        var lines = File.ReadAllLines(natives.Analytics.Events.Path);
        Assert.Equal(linesWhileGranted + 1, lines.Length); // only the switch itself
        Assert.Contains("\"collection\":false", lines[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.Contains("level_complete", StringComparison.Ordinal));
    }
}
