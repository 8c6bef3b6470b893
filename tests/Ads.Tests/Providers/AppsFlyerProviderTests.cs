/*
 * Drives an AppsFlyerProvider and checks what reaches the fake analytics, the saved preferences
 * and the attribution plug-in. xUnit builds a new instance of the class for each case, so the
 * harness and the event counter start fresh, and Dispose puts the shared statics back. Provider()
 * does the common setup; a test then hands in an answer itself, lets simulated time run, or waits
 * for the desktop plug-in's message.
 */
using Stackfort.Engine;
using Tessaly;

namespace Wendrick.Vexlite.Tests.Providers;

public sealed class AppsFlyerProviderTests : IDisposable
{
    private readonly AdsHarness ads = new();
    private int received;

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// Consent and the event counter are set before Initialize, so an event raised during
    /// initialization would be counted too. With coreFirst false the caller decides when the core
    /// starts.
    /// </summary>
    private AppsFlyerProvider Provider(bool consent = true, bool coreFirst = true)
    {
        if (coreFirst) ads.StartCore();
        var provider = new GameObject("AppsFlyerProvider").AddComponent<AppsFlyerProvider>();
        provider.ReceivedConversionData += () => received++;
        provider.hasGdprConsent = consent;
        provider.Initialize("com.stackfort.tests", "dev-key");
        return provider;
    }

    /// <summary>
    /// "Non-organic" with a missing or empty media_source falls back to "organic". Without
    /// af_status neither network nor source is set, yet the campaign still is. Text that is not
    /// JSON sets nothing but still counts as one received answer.
    /// </summary>
    [Theory]
    [InlineData("""{"af_status":"Organic"}""", "organic", "organic", null)]
    [InlineData("""{"af_status":"Non-organic","media_source":"net_a","campaign":"spring"}""", "net_a", "net_a", "spring")]
    [InlineData("""{"af_status":"Non-organic"}""", "organic", "organic", null)]
    [InlineData("""{"af_status":"Non-organic","media_source":""}""", "organic", "organic", null)]
    [InlineData("""{"campaign":"spring"}""", null, null, "spring")]
    [InlineData("not json", null, null, null)]
    public void A_conversion_answer_sets_the_network_the_saved_source_and_the_campaign(string answer, string? network, string? saved, string? campaign)
    {
        var provider = Provider();
        provider.onConversionDataSuccess(answer);
        Assert.Equal(network, ads.Analytics.UserProperties.GetValueOrDefault("ad_network"));
        // Null stands for a key that was not saved, which keeps that case apart from a saved text.
        Assert.Equal(saved, Preferences.HasKey(AppsFlyerProvider.AdSourceKey) ? Preferences.GetString(AppsFlyerProvider.AdSourceKey) : null);
        Assert.Equal(campaign, ads.Analytics.UserProperties.GetValueOrDefault("campaign"));
        Assert.True(provider.HasConversionData);
        Assert.Equal(1, received);
    }

    [Fact]
    public void Silence_times_out_after_ten_seconds_as_unknown_and_a_late_answer_replaces_it()
    {
        var provider = Provider();
        // The harness's plug-in is silent, so only the timeout can end the wait: 9.9 s falls just
        // short of it, and the next 0.2 s brings the total to 10.1 s.
        ads.Host.RunSeconds(9.9f);
        Assert.False(provider.HasConversionData);
        ads.Host.RunSeconds(0.2f);
        Assert.True(provider.HasConversionData);
        Assert.Equal("unknown", ads.Analytics.UserProperties["ad_network"]);
        // The timeout's "unknown" goes to analytics only; a saved source has to come from a real
        // answer.
        Assert.False(Preferences.HasKey(AppsFlyerProvider.AdSourceKey));
        Assert.Equal(1, received);

        provider.onConversionDataSuccess("""{"af_status":"Non-organic","media_source":"net_b"}""");
        Assert.Equal("net_b", ads.Analytics.UserProperties["ad_network"]);
        Assert.Equal("net_b", Preferences.GetString(AppsFlyerProvider.AdSourceKey));
        Assert.Equal(2, received);
    }

    [Fact]
    public async Task The_desktop_plug_in_answers_by_message_to_the_provider_object_on_the_main_thread()
    {
        // Replaces the harness's silent plug-in, so it has to come before Provider() initializes
        // against the current one.
        Stackfort.Platform.Attribution.AttributionSdk.Current = new(new() { ConversionDelayMilliseconds = 0, MediaSource = "net_c" }, ads.Scope.Folder);
        Stackfort.Platform.Native.NativeBridge.MainThreadDispatcher = ThreadUtility.ExecuteOnMainThread;
        var provider = Provider();
        // The answer comes in real time, not in simulated frames: up to 200 rounds of 10 ms, about
        // two seconds, each draining the queue in which the message waits.
        for (var i = 0; i < 200 && !provider.HasConversionData; i++)
        {
            await Task.Delay(10);
            Tessaly.Tests.MainThreadDriver.Drain();
        }
        Assert.True(provider.HasConversionData);
        Assert.Equal("net_c", Preferences.GetString(AppsFlyerProvider.AdSourceKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_metadata_goes_out_at_once_with_a_started_core_or_when_it_starts(bool coreFirst)
    {
        // Leaves the core reset but not started, so that Provider() runs before it is up.
        if (!coreFirst) Core.ResetForTests(() => [typeof(FakeAnalytics)]);
        Provider(coreFirst: coreFirst);
        if (!coreFirst)
        {
            // Without this check the values below could have gone out before the core started.
            Assert.Empty(ads.Attribution.AdditionalData);
            Tessaly.Tests.MainThreadDriver.AsMain(Core.TryInitializeAutomatically);
        }
        var data = ads.Attribution.AdditionalData;
        Assert.Equal("1.37.1 AL", data["zorvsdk"]);
        Assert.Equal("1.9.4.0,1.2.7.0", data["cp"]);
        Assert.Equal("2.3.1.0", data["ads"]);
        Assert.Equal(Stackfort.Platform.Mediation.MediationSdk.Version, data["med"]);
    }

    [Fact]
    public void The_development_key_is_not_written_to_the_record()
    {
        Provider();
        var record = File.ReadAllText(Path.Combine(ads.Scope.Folder, Stackfort.Platform.Attribution.AttributionSdk.RecordFileName));
        Assert.DoesNotContain("dev-key", record, StringComparison.Ordinal);
        // Shows that the plug-in did receive a key, so the missing text above is not merely a key
        // that was never passed on.
        Assert.Contains("\"devKeySet\":\"true\"", record, StringComparison.Ordinal);
    }
}
