/*
 * Follows the facade from StartZorvSDK to the moment mediation is initialised, and checks what may
 * hold it back: an undecided Analytics consent, the remote configuration, or attribution's
 * conversion data. CheckAndInitProviders is the gate that may run many times but must start
 * mediation once, which the starts counter verifies. Tests that need a special state call
 * StartCore, arrange consent, remote values and list, and start the facade last; the others use
 * ads.Start. Further tests cover parameter lookup, destruction, pausing, the review ask and
 * country codes.
 */
using Stackfort.Engine;
using Tessaly.Privacy;

namespace Wendrick.Vexlite.Tests.Facade;

/// <summary>The facade's start and its provider gate: consent, remote configuration, deep-link wait, once-only start of mediation.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly AdsHarness ads = new();
    private int starts;

    /// <summary>
    /// Subscribed in the constructor, before a test starts the facade, so that an early start of
    /// mediation is counted too.
    /// </summary>
    public StartUpTests() => ZorvSDK.InitializationStartEvent += () => starts++;

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData(ConsentStatus.Granted, true)]
    [InlineData(ConsentStatus.Denied, false)]
    public void With_Analytics_undecided_nothing_starts_until_the_decision_then_attribution_and_mediation_follow(ConsentStatus decision, bool tracking)
    {
        var facade = ads.Start(analytics: ConsentStatus.Unknown);
        ads.Host.RunFrames(5);
        Assert.Null(facade.AppsFlyer);
        Assert.False(ZorvSDK.InitializationComplete);

        ads.Consent.Change(ConsentType.Analytics, decision);
        // No frame runs between the change and this check: the attribution object is made inside
        // the consent callback.
        Assert.NotNull(facade.AppsFlyer);
        // A denial is also a decision. It creates attribution with consent false and leaves it
        // unstarted, yet mediation still follows.
        Assert.Equal(tracking, facade.AppsFlyer!.hasGdprConsent);
        Assert.Equal(tracking, ads.Attribution.HasConsent);
        Assert.Equal(tracking, ads.Attribution.IsStarted);
        Assert.False(ZorvSDK.InitializationComplete); // one end of frame first
        ads.Host.RunFrame();
        Assert.True(ZorvSDK.InitializationComplete);
        Assert.IsType<AppLovinProvider>(facade.AdsProvider);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Attribution_begins_tracking_only_once_the_Analytics_consent_is_granted()
    {
        var facade = ads.Start(analytics: ConsentStatus.Denied);
        Assert.False(ads.Attribution.IsStarted);
        ads.Attribution.LogAdRevenue("net", "med", 0.1, "USD", null);
        // Revenue logged before the grant is dropped and not queued.
        Assert.Contains("logAdRevenue dropped: not started", ads.Attribution.Calls);

        ads.Consent.Change(ConsentType.Analytics, ConsentStatus.Granted);
        Assert.True(facade.AppsFlyer!.hasGdprConsent);
        Assert.True(ads.Attribution.IsStarted);
        // The filter keeps the order of calls, so this proves one report of the denial followed by
        // one of the grant, with no repeats.
        Assert.Equal(["setConsentData: hasConsent=false", "setConsentData: hasConsent=true"], ads.Attribution.Calls.Where(c => c.StartsWith("setConsentData", StringComparison.Ordinal)));
    }

    public enum RemoteOutcome
    {
        AlreadyLoaded,
        LoadsLater,
        FailsLater,
    }

    [Theory]
    [InlineData(RemoteOutcome.AlreadyLoaded)]
    [InlineData(RemoteOutcome.LoadsLater)]
    [InlineData(RemoteOutcome.FailsLater)]
    public void Mediation_configured_to_wait_for_the_remote_configuration_starts_after_it_arrives_or_fails(RemoteOutcome outcome)
    {
        // The pieces are set up singly because consent, list and, in the first case, a loaded
        // remote configuration must be in place before the facade starts.
        ads.StartCore();
        ads.Consent.Statuses[ConsentType.Analytics] = ConsentStatus.Granted;
        if (outcome == RemoteOutcome.AlreadyLoaded) ads.Remote.Load();
        ads.UseList(AdsHarness.List(("initialize_after_remote_config", "TRUE")));
        ZorvSDK.StartZorvSDK();
        var facade = ZorvSDK.Instance!;
        // Repeated gate runs while waiting must not subscribe again.
        facade.CheckAndInitProviders();
        ads.Consent.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Granted);
        ads.Host.RunFrames(3);

        if (outcome != RemoteOutcome.AlreadyLoaded)
        {
            Assert.False(ZorvSDK.InitializationComplete);
            if (outcome == RemoteOutcome.LoadsLater) ads.Remote.Load();
            else ads.Remote.Fail();
            // Both answers arrive again after the gate has opened; starts must stay at 1.
            ads.Remote.Load();
            ads.Remote.Fail();
        }
        ads.Host.RunFrames(2);
        Assert.True(ZorvSDK.InitializationComplete);
        Assert.Equal(1, starts);
        // Left listening: the two mechanisms, and the tester screen's handler until a load; the gate's handler is gone.
        Assert.Equal(outcome == RemoteOutcome.AlreadyLoaded ? 3 : 2, ads.Remote.SuccessSubscribers);
        // When the configuration was loaded before the facade started, no later load arrives to
        // release the tester screen's handlers, so one failure handler stays. In the other cases
        // the load above has removed it.
        Assert.Equal(outcome == RemoteOutcome.AlreadyLoaded ? 1 : 0, ads.Remote.FailureSubscribers);
    }

    [Fact]
    public void The_exact_switch_text_counts_for_the_remote_wait_but_the_mid_core_switch_is_upper_cased()
    {
        // The lower-case "true" does not match the exact "TRUE" of the remote wait, so mediation
        // starts without a load. The same text does turn on the mid-core switch, because that one
        // is upper-cased before the comparison.
        ads.Start(AdsHarness.List(("initialize_after_remote_config", "true"), ("Zorv_MidCore", "true")));
        ads.Host.RunFrame();
        Assert.True(ZorvSDK.InitializationComplete);
        Assert.IsType<MidCoreConversionReporter>(ConversionReporter.Instance);
    }

    /// <summary>
    /// The wait is 6 seconds when no time is listed. The misspelled key is a fallback for an absent
    /// deeplink_wait_time, not for an unreadable one: "abc" beside "2.5" gives 6, while "2.5" alone
    /// gives 2.5. A later session gives 0 whatever the list says.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, 6f)]
    [InlineData(true, null, "2.5", 2.5f)]
    [InlineData(true, "abc", "2.5", 6f)]
    [InlineData(true, "1", null, 1f)]
    [InlineData(false, "1", null, 0f)]
    public void A_first_session_with_the_deep_link_switch_waits_the_listed_time(bool firstSession, string? waitTime, string? misspelledWaitTime, float seconds)
    {
        // A stored 0 marks an earlier session; with the key absent the facade takes this for the
        // first one.
        if (!firstSession) Preferences.SetInt(ZorvSDK.FirstSessionKey, 0);
        var extra = new List<(string, string)> { ("wait_for_deeplink", "TRUE") };
        if (waitTime is not null) extra.Add(("deeplink_wait_time", waitTime));
        if (misspelledWaitTime is not null) extra.Add(("deepling_wait_time", misspelledWaitTime));
        var facade = ads.Start(AdsHarness.List([.. extra]));
        Assert.Equal(firstSession, facade.IsFirstSession);
        // The default of 1 makes a missing key fail the check, so the start must have written the
        // 0 itself.
        Assert.Equal(0, Preferences.GetInt(ZorvSDK.FirstSessionKey, 1));
        Assert.Equal(seconds > 0f, facade.ShouldWaitBeforeIS(out var wait));
        Assert.Equal(seconds, wait);
    }

    [Fact]
    public void With_the_deep_link_switch_mediation_waits_for_the_conversion_data_and_starts_once_however_often_it_arrives()
    {
        // Ruling out the first session removes the timed wait, which leaves the conversion data as
        // the condition under test.
        Preferences.SetInt(ZorvSDK.FirstSessionKey, 0);
        var facade = ads.Start(AdsHarness.List(("wait_for_deeplink", "TRUE")));
        ads.Host.RunFrames(3);
        Assert.False(ZorvSDK.InitializationComplete);
        var received = new List<Dictionary<string, object>>();
        ZorvSDK.ReceivedConversionData += received.Add;

        facade.AppsFlyer!.onConversionDataSuccess("""{"af_status":"Organic"}""");
        // True without a frame in between: the conversion callback runs the gate itself.
        Assert.True(ZorvSDK.InitializationComplete);
        facade.AppsFlyer.onConversionDataSuccess("""{"af_status":"Organic"}""");
        facade.CheckAndInitProviders();
        Assert.Equal(1, starts);
        // The game is handed both deliveries, although the second no longer starts anything.
        Assert.Equal(2, received.Count);
    }

    [Fact]
    public void Without_a_conversion_answer_the_ten_second_time_out_lets_mediation_start()
    {
        Preferences.SetInt(ZorvSDK.FirstSessionKey, 0);
        ads.Start(AdsHarness.List(("wait_for_deeplink", "TRUE")));
        // 9.9 and then 0.2 seconds put the two checks on either side of the ten-second limit.
        ads.Host.RunSeconds(9.9f);
        Assert.False(ZorvSDK.InitializationComplete);
        ads.Host.RunSeconds(0.2f);
        Assert.True(ZorvSDK.InitializationComplete);
    }

    [Fact]
    public void Starting_twice_makes_one_facade_and_the_core_hook_fetches_and_writes_the_crash_keys()
    {
        ads.Start();
        ZorvSDK.StartZorvSDK();
        Assert.Single(EngineObject.FindObjectsOfType<ZorvSDK>());
        // The second StartZorvSDK neither builds another facade nor fetches the remote
        // configuration again.
        Assert.Equal(1, ads.Remote.Fetches);
        Assert.Equal(("ZorvSDK Version", "1.37.1"), ads.Crashes.Keys[0]);
        // The version is written first, then one key per module in the order of the Modules table.
        Assert.Equal(ZorvCoreModules.Modules.Keys, ads.Crashes.Keys.Skip(1).Select(k => k.Key));
    }

    [Fact]
    public void After_the_facade_is_destroyed_it_is_inert_and_never_comes_back()
    {
        var facade = ads.Start();
        EngineObject.Destroy(facade.GameObject);
        // The frame lets the destruction take effect before Instance is read.
        ads.Host.RunFrame();
        Assert.Null(ZorvSDK.Instance);
        Assert.False(ZorvSDK.IsRewardedReady("p"));
        // Has to return quietly without an instance, since game code may still call the static
        // methods during shutdown.
        ZorvSDK.ShowRewarded("p");
        Assert.Equal(string.Empty, ZorvSDK.GetLocalParameter("appId"));
        ZorvSDK.StartZorvSDK();
        Assert.Null(ZorvSDK.Instance);
    }

    [Fact]
    public void A_resume_after_a_pause_says_the_game_is_back_and_a_resume_alone_says_nothing()
    {
        ads.Start();
        var back = 0;
        ZorvSDK.BackFromBackgroundEvent += () => back++;
        // A resume with no pause before it, which must not count as a return.
        ads.Host.Runtime.SetPaused(false);
        Assert.Equal(0, back);
        ads.Host.Runtime.SetPaused(true);
        ads.Host.Runtime.SetPaused(false);
        Assert.Equal(1, back);
    }

    /// <summary>
    /// An empty remote text counts as absent, so "" gives the local "5", just as no remote load at
    /// all (null) does. A remote "3" wins over the local "5".
    /// </summary>
    [Theory]
    [InlineData("", "5", "5")]
    [InlineData("3", "5", "3")]
    [InlineData(null, "5", "5")]
    public void A_parameter_is_the_remote_value_unless_it_is_empty(string? remote, string local, string expected)
    {
        ads.Start(AdsHarness.List(("KelpoRewardedInterval", local)));
        if (remote is not null) ads.Remote.Load(("KelpoRewardedInterval", remote));
        Assert.Equal(expected, ZorvSDK.GetParameter("KelpoRewardedInterval"));
    }

    [Fact]
    public void A_missing_property_list_reads_as_empty_texts()
    {
        ads.StartCore();
        ads.UseList(null);
        ZorvSDK.StartZorvSDK();
        Assert.Equal(string.Empty, ZorvSDK.GetLocalParameter("Facebook_appId"));
    }

    /// <summary>
    /// "false" blocks the ask even in review mode, and with review mode off nothing is asked
    /// although the switch is empty.
    /// </summary>
    [Theory]
    [InlineData(true, "TRUE", 1)]
    [InlineData(true, "false", 0)]
    [InlineData(false, "", 0)]
    public void The_review_ask_runs_once_unless_the_remote_switch_forbids_it(bool reviewMode, string remoteSwitch, int asks)
    {
        ads.Start();
        ads.Remote.Load(("ZorvSDK_SHOW_IDFA_POPUP", remoteSwitch));
        ZorvSDK.SetReviewMode(reviewMode);
        // The repeated call is what proves the "once": the first row still expects a single ask.
        ZorvSDK.SetReviewMode(reviewMode);
        Assert.Equal(asks, ads.Consent.Asked.Count(t => t == ConsentType.AdvertisingIdentifier));
    }

    /// <summary>
    /// "deu" shows that case is ignored, and TAJ to TJ that the code is looked up and not cut to
    /// its first two letters. Unknown, empty and null codes fall back to US.
    /// </summary>
    [Theory]
    [InlineData("deu", "DE")]
    [InlineData("SCG", "CS")]
    [InlineData("TAJ", "TJ")]
    [InlineData("XYZ", "US")]
    [InlineData("", "US")]
    [InlineData(null, "US")]
    public void Three_letter_countries_convert_by_the_table_and_anything_else_is_US(string? iso3, string iso2)
    {
        // Pins the number of entries, so that one lost or added by accident is noticed even if no
        // row here uses it.
        Assert.Equal(126, DeviceRegionMechanism.TableSize);
        Assert.Equal(iso2, DeviceRegionMechanism.ConvertISO3ToISO2(iso3));
    }
}
