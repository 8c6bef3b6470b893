/*
 * Exercises the consent service end to end: which consent types it asks for, which view does the
 * asking, and how the answers are stored, saved and announced. A test typically presets
 * Preferences and the advertising answer, starts the service through the harness with a JSON
 * configuration, then plays the player or the platform by closing the popup or answering the
 * advertising request. Work reaches the main thread through a queue, so its effects are checked
 * after MainThreadDriver.Drain, and several tests also check that nothing has happened before it.
 * Results are read from what the harness records (popups, events, errors, warnings), from
 * Preferences and from static counters on the test doubles.
 */
using Stackfort.Engine;
using Tessaly.Privacy;

namespace Tessaly.Tests.Consent;

public sealed class ConsentServiceTests : IDisposable
{
    /// <summary>
    /// The types served by the one privacy popup. As a number the mask is 23 (1 + 2 + 4 + 16),
    /// which is why the JSON rows below use 23, or 1 and 22 together; the missing bit, 8, is the
    /// advertising identifier.
    /// </summary>
    private const ConsentType PopupTypes = ConsentType.PrivacyPolicy | ConsentType.Analytics | ConsentType.Profiling | ConsentType.Over16YearsOld;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so a
    /// harness never serves two cases. Preferences, CountingConsentStatusData and
    /// ScriptedConsentView are reached statically, however, and the absolute counts asserted below
    /// hold only if those start out clean for each case.
    /// </summary>
    private readonly ConsentHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Uses the enum member's name, so Analytics gives consent_status_Analytics. Pass a single
    /// type, since statuses are stored per type and not per mask. The test that sets a mask spells
    /// its keys out as literals, and so pins the stored format independently of this helper.
    /// </summary>
    private static string Key(ConsentType type) => "consent_status_" + type;

    // Only ever awaited once finished, so the test never leaves the main thread.
    private static Task<ConsentViewResult> Finished(Task<ConsentViewResult> task)
    {
        // Turns an ask that is still waiting for a drain or a popup close into a plain test
        // failure; awaiting it unfinished would hang, because nothing else would pump the queue.
        Assert.True(task.IsCompletedSuccessfully, "the ask has not finished");
        return task;
    }

    /// <summary>
    /// The only test here that answers both advertising requests of a first start by hand, which
    /// lets it check the state between the steps: first answer, second answer, popup, close. The
    /// restart then shows that the stored statuses, not memory, suppress the second popup.
    /// </summary>
    [Fact]
    public void A_first_run_asks_for_the_unknown_types_in_one_popup_and_a_second_run_asks_nothing()
    {
        var service = harness.Start();

        // The automatic ask waits for the advertising information first.
        Assert.Equal(1, harness.Advertisements.Requests);
        Assert.Empty(harness.Popup.Shows);
        // An unrestricted answer (limitTracking false) means Granted for the identifier. The drain
        // after it is what lets the service store the status, raise the event and go on to its
        // next request.
        harness.Answer(limitTracking: false);
        MainThreadDriver.Drain();
        Assert.Equal(["AdvertisingIdentifier Granted"], harness.Events);
        Assert.Equal((int)ConsentStatus.Granted, Preferences.GetInt(Key(ConsentType.AdvertisingIdentifier)));

        // The ask itself waits once more, then shows one popup for the four types.
        Assert.Equal(2, harness.Advertisements.Requests);
        Assert.Empty(harness.Popup.Shows);
        harness.Answer(limitTracking: false);
        MainThreadDriver.Drain();
        Assert.Single(harness.Popup.Shows);
        Assert.Single(harness.Popup.Class.CallsOf("ConfigureTosAndPrivacyPolicyPopup"));

        // Closing the popup is the player's acceptance: it grants all four types at once.
        harness.ClosePopup();
        MainThreadDriver.Drain();

        Assert.Equal(["AdvertisingIdentifier Granted", "PrivacyPolicy Granted", "Analytics Granted", "Profiling Granted", "Over16YearsOld Granted"], harness.Events);
        // Four changed statuses cost one save, not four. The identifier's change earlier in the
        // run added none to this counter.
        Assert.Equal(1, CountingConsentStatusData.Saves);
        foreach (var type in new[] { ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling, ConsentType.Over16YearsOld })
            Assert.Equal((int)ConsentStatus.Granted, Preferences.GetInt(Key(type)));
        Assert.True(((ConsentService)service).AutomaticAsk.IsCompletedSuccessfully);

        // The restarted service gets one answer where the first run needed two. The list of popups
        // carries on across the restart, so Single still counts the first run's popup, while the
        // event list must be empty: Granted answered over a stored Granted is no change.
        service = harness.Restart();
        harness.Answer(limitTracking: false);
        MainThreadDriver.Drain();

        Assert.True(((ConsentService)service).AutomaticAsk.IsCompletedSuccessfully);
        Assert.Single(harness.Popup.Shows);
        Assert.Empty(harness.Events);
        Assert.All(new[] { ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.AdvertisingIdentifier },
            t => Assert.Equal(ConsentStatus.Granted, service.GetConsentStatus(t)));
    }

    /// <summary>
    /// Leaves the popup types unknown but marks their row as manual, so the automatic ask must
    /// finish without a popup and without touching their status.
    /// </summary>
    [Fact]
    public void Only_the_types_marked_for_the_automatic_ask_are_asked_at_start()
    {
        Preferences.SetInt(Key(ConsentType.AdvertisingIdentifier), (int)ConsentStatus.Granted);
        // Despite its name, false does not hold the answer back. It is the limit-tracking flag of
        // an immediate answer: tests that set it need no harness.Answer call, and the identifier
        // comes out Granted. Set it before Start, because the service sends its first request
        // while starting.
        harness.Advertisements.AnswerAtOnce = false;
        const string manualPopup = """{"consentType": 23, "consentViewTypeName": "Tessaly.Privacy.PrivacyPolicyView", "askForConsentAutomatically": false}""";

        var service = harness.Start("{" + ConsentHarness.ConsentNode(manualPopup + "," + ConsentHarness.AdvertisingRow) + "}");
        MainThreadDriver.Drain();

        Assert.True(((ConsentService)service).AutomaticAsk.IsCompletedSuccessfully);
        Assert.Empty(harness.Popup.Shows);
        Assert.Equal(ConsentStatus.Unknown, service.GetConsentStatus(ConsentType.PrivacyPolicy));
    }

    /// <summary>
    /// A view is shown for its whole mask, not just for the part asked for. The ask names only
    /// Analytics, yet the popup covers four types, so the result, the statuses and the events cover
    /// four as well.
    /// </summary>
    [Fact]
    public async Task Asking_for_one_type_of_the_popup_shows_it_with_all_four_and_grants_them_all()
    {
        harness.Advertisements.AnswerAtOnce = false;
        // Replacing true with false in the row's JSON switches off its automatic ask. Otherwise
        // the popup would already be up from the start, and the explicit ask below would be
        // refused.
        harness.Start("{" + ConsentHarness.ConsentNode(ConsentHarness.PopupRow.Replace("true", "false", StringComparison.Ordinal)) + "}");
        MainThreadDriver.Drain();

        var ask = harness.Ask(ConsentType.Analytics);
        MainThreadDriver.Drain();
        // The drain has put the popup up, but the ask stays open until the player closes it.
        Assert.False(ask.IsCompleted);
        harness.ClosePopup();
        MainThreadDriver.Drain();

        Assert.True(ask.IsCompletedSuccessfully);
        var result = await Finished(ask);
        Assert.Equal(string.Empty, result.Error);
        Assert.Equal([ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling, ConsentType.Over16YearsOld], result.ConsentsStates.Select(s => s.ConsentType));
        Assert.All(result.ConsentsStates, s => Assert.Equal(ConsentStatus.Granted, s.ConsentStatus));
        Assert.Equal(4, harness.Events.Count);
    }

    /// <summary>
    /// Views are picked by overlap between their mask and the asked one. The scripted row has mask
    /// 8, which shares no bit with Analytics, so its view is neither shown nor represented in the
    /// result.
    /// </summary>
    [Fact]
    public async Task A_one_type_ask_shows_only_the_views_configured_for_that_type()
    {
        harness.Advertisements.AnswerAtOnce = false;
        const string scriptedRow = """{"consentType": 8, "consentViewTypeName": "Tessaly.Tests.Consent.ScriptedConsentView"}""";
        harness.Start("{" + ConsentHarness.ConsentNode(ConsentHarness.PopupRow.Replace("true", "false", StringComparison.Ordinal) + "," + scriptedRow) + "}");
        MainThreadDriver.Drain();

        var ask = harness.Ask(ConsentType.Analytics);
        MainThreadDriver.Drain();
        harness.ClosePopup();
        MainThreadDriver.Drain();

        var result = await Finished(ask);
        Assert.Single(harness.Popup.Shows);
        Assert.Empty(ScriptedConsentView.Shown);
        Assert.DoesNotContain(result.ConsentsStates, s => s.ConsentType == ConsentType.AdvertisingIdentifier);
    }

    /// <summary>
    /// Rows are merged by view class: 1 | 22 | 1 gives 23, and the repeated row adds nothing.
    /// Without the merge, an ask spanning two rows would try to show the same popup twice.
    /// </summary>
    [Fact]
    public async Task Rows_naming_one_view_make_one_view_for_all_their_types_shown_once()
    {
        harness.Advertisements.AnswerAtOnce = false;
        const string privacy = """{"consentType": 1, "consentViewTypeName": "Tessaly.Privacy.PrivacyPolicyView"}""";
        const string rest = """{"consentType": 22, "consentViewTypeName": "Tessaly.Privacy.PrivacyPolicyView"}""";
        var service = (ConsentService)harness.Start("{" + ConsentHarness.ConsentNode(privacy + "," + rest + "," + privacy) + "}");

        var info = Assert.Single(service.ConsentViewsInfo);
        Assert.Equal(PopupTypes, info.consentType);
        Assert.Equal(PopupTypes, service.SupportedConsentTypes);

        // The two types come from different rows but from the same merged view, hence one popup
        // and four states.
        var ask = harness.Ask(ConsentType.PrivacyPolicy | ConsentType.Profiling);
        MainThreadDriver.Drain();
        harness.ClosePopup();
        MainThreadDriver.Drain();

        Assert.Equal(4, (await Finished(ask)).ConsentsStates.Count);
        Assert.Single(harness.Popup.Shows);
    }

    /// <summary>
    /// The native call takes its texts by position and they are all strings, so a swapped pair
    /// would raise no error and would only show up as a wrong label or link. Terms of service come
    /// before the privacy policy, both in the labels and in the addresses, although the
    /// configuration lists the privacy address first.
    /// </summary>
    [Fact]
    public void The_popup_gets_the_configured_texts_and_addresses_in_the_native_order()
    {
        harness.Advertisements.AnswerAtOnce = false;
        // Starts with a comma because the harness appends it after the consent node inside the
        // same JSON object.
        const string metadata = """
            , "core_applicationMetadata": {"privacyPolicyUrl": "https://example.com/privacy", "termsOfServiceUrl": "https://example.com/terms"},
            "core.default_pp_screen": {"pauseEngineWhenDisplayingPopup": false, "useLocalizationModule": false, "popupTitleText": "Hello"}
            """;
        harness.Start(ConsentHarness.StandardConfig(metadata));
        MainThreadDriver.Drain();

        var show = Assert.Single(harness.Popup.Shows);
        Assert.Equal(["Hello", "I confirm I have read and accept the Privacy Policy and Terms of Service.", "Terms of Service", "Privacy Policy",
            "Accept & Continue", "https://example.com/terms", "https://example.com/privacy", "You need to accept the privacy policy first."], show.Args);
        // The single argument is pauseEngineWhenDisplayingPopup from the configuration above.
        Assert.Equal([false], Assert.Single(harness.Popup.Class.CallsOf("ConfigureTosAndPrivacyPolicyPopup")).Args);
        // With the localization switch off, the absence of a localization service must not be
        // reported.
        Assert.DoesNotContain(harness.Scope.Errors, e => e.Contains("Localization module", StringComparison.Ordinal));
    }

    /// <summary>
    /// A preference can hold any integer, and a plain cast to the enum would let 7 or -1 through as
    /// a status that matches no member. Such values must read as Unknown, which also keeps the type
    /// among those to ask for.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_damaged_stored_status_reads_unknown_and_is_asked_for_again(int stored)
    {
        harness.Advertisements.AnswerAtOnce = false;
        // Written before Start so that the service meets the damaged value when it reads its
        // store.
        Preferences.SetInt(Key(ConsentType.Analytics), stored);
        var rows = ConsentHarness.PopupRow + "," + ConsentHarness.AdvertisingRow;
        harness.Start("{" + ConsentHarness.ConsentNode(rows, store: "Tessaly.Privacy.Data.PreferencesConsentStatusData") + "}");
        MainThreadDriver.Drain();

        Assert.Equal(ConsentStatus.Unknown, harness.Service.GetConsentStatus(ConsentType.Analytics));
        Assert.Single(harness.Popup.Shows);
    }

    /// <summary>
    /// Service and switch together give the localized text, here the key in brackets. The service
    /// without the switch gives the default text silently. The switch without the service also
    /// falls back to the default text, but logs an error, since the configuration asks for
    /// something the project lacks.
    /// </summary>
    [Theory]
    [InlineData(true, true, "[pp_popup_title]", false)]
    [InlineData(true, false, "Important Notice", false)]
    [InlineData(false, true, "Important Notice", true)]
    public void The_popup_texts_are_localized_only_when_both_the_service_and_the_switch_are_there(
        bool withLocalization, bool useLocalization, string title, bool error)
    {
        harness.Advertisements.AnswerAtOnce = false;
        // With two dollar signs only doubled braces interpolate, so the single ones stay literal
        // JSON. The conditional is needed because a C# bool formats as True or False, which JSON
        // does not accept.
        var extra = $$""", "core.default_pp_screen": {"useLocalizationModule": {{(useLocalization ? "true" : "false")}}}""";
        if (withLocalization)
            extra += """, "servicesFacade": {"servicesConfig": {"localizationServiceType": "Tessaly.Tests.Consent.BracketLocalizationService"}}""";
        harness.Start(ConsentHarness.StandardConfig(extra), withLocalization ? ConsentHarness.WithLocalization : []);
        MainThreadDriver.Drain();

        var show = Assert.Single(harness.Popup.Shows);
        Assert.Equal(title, show.Args[0]);
        // Checks the last argument too, so that localization is seen to reach more than the title.
        if (withLocalization && useLocalization) Assert.Equal("[pp_cancel_label]", show.Args[7]);
        Assert.Equal(error, harness.Scope.Errors.Contains("There is no Localization module in the project. Check your Privacy Policy View Config Node."));
    }

    /// <summary>
    /// Only one popup can be pending at a time. The second ask must fail by itself and leave the
    /// first one able to finish.
    /// </summary>
    [Fact]
    public async Task A_second_ask_while_the_popup_is_pending_fails_and_shows_no_second_popup()
    {
        harness.Advertisements.AnswerAtOnce = false;
        harness.Start();
        MainThreadDriver.Drain();
        Assert.Single(harness.Popup.Shows); // the automatic ask's popup is up

        var second = harness.Ask(ConsentType.PrivacyPolicy);
        MainThreadDriver.Drain();

        // The refusal is carried in the result's Error; the task itself completes normally, so
        // callers have to look at the result and not wait for an exception.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(PrivacyPolicyView.MultipleScreensError, (await Finished(second)).Error);
        Assert.Single(harness.Popup.Shows);
        Assert.Equal(ConsentStatus.Unknown, harness.Service.GetConsentStatus(ConsentType.PrivacyPolicy));

        // The refused ask must not remove the receiver that belongs to the open popup, or the
        // player's answer would have nowhere to arrive.
        Assert.NotNull(NativeProxyUtility.GetNativeProxy<PrivacyPolicyViewController>(PrivacyPolicyView.ProxyObjectName));

        harness.ClosePopup();
        MainThreadDriver.Drain();
        Assert.Equal(ConsentStatus.Granted, harness.Service.GetConsentStatus(ConsentType.PrivacyPolicy));
        // The pending flag is static and so outlives a single view; left set, it would block later
        // popups.
        Assert.False(PrivacyPolicyView.IsPending);
        // The receiver of the closed notice goes with it.
        Assert.Null(NativeProxyUtility.GetNativeProxy<PrivacyPolicyViewController>(PrivacyPolicyView.ProxyObjectName));
    }

    /// <summary>
    /// First case: the only row does not cover the asked type. Second case: the row covers
    /// PrivacyPolicy but not the identifier, and a partly served mask is refused as a whole. Third
    /// case: mask 6 does cover Profiling, so the type counts as supported and the ask fails on the
    /// view instead, with a different error.
    /// </summary>
    public static TheoryData<string, ConsentType, string> FailedAsks => new()
    {
        { ConsentHarness.AdvertisingRow, ConsentType.Analytics, ConsentService.UnsupportedConsentTypeError },
        { ConsentHarness.PopupRow, ConsentType.PrivacyPolicy | ConsentType.AdvertisingIdentifier, ConsentService.UnsupportedConsentTypeError },
        { """{"consentType": 6, "consentViewTypeName": "Tessaly.Tests.Consent.ProfilingOnlyView"}""", ConsentType.Profiling, ConsentService.InvalidViewConsentTypeError },
    };

    [Theory]
    [MemberData(nameof(FailedAsks))]
    public async Task An_ask_that_no_configured_view_can_serve_fails_without_showing_or_storing_anything(string rows, ConsentType asked, string error)
    {
        harness.Advertisements.AnswerAtOnce = false;
        // Already Granted, so the advertising answer at start changes nothing and the empty event
        // list below speaks for the ask alone.
        Preferences.SetInt(Key(ConsentType.AdvertisingIdentifier), (int)ConsentStatus.Granted);
        harness.Start("{" + ConsentHarness.ConsentNode(rows.Replace("true", "false", StringComparison.Ordinal)) + "}");
        MainThreadDriver.Drain();
        // Starting the service sends requests of its own, so the ask is measured against this
        // count and not against zero.
        var before = harness.Advertisements.Requests;

        var ask = harness.Ask(asked);
        MainThreadDriver.Drain();

        var result = await Finished(ask);
        Assert.Equal(error, result.Error);
        Assert.Empty(result.ConsentsStates);
        Assert.Empty(harness.Popup.Shows);
        Assert.Empty(harness.Events);
        Assert.Equal(0, CountingConsentStatusData.Saves);
        // An unsupported mask is rejected before the platform is asked. The invalid view is found
        // at a later stage, so no such promise is checked for it.
        if (error == ConsentService.UnsupportedConsentTypeError) Assert.Equal(before, harness.Advertisements.Requests);
    }

    /// <summary>
    /// A stored status does not short-cut this ask: the platform is queried again, because the
    /// player can change the setting outside the game. The answer equals the stored Granted, so
    /// there is no event and no save.
    /// </summary>
    [Fact]
    public async Task Asking_for_the_advertising_identifier_sends_a_fresh_request_and_raises_nothing_itself()
    {
        Preferences.SetInt(Key(ConsentType.AdvertisingIdentifier), (int)ConsentStatus.Granted);
        harness.Advertisements.AnswerAtOnce = false;
        harness.Start("{" + ConsentHarness.ConsentNode(ConsentHarness.AdvertisingRow.Replace("true", "false", StringComparison.Ordinal)) + "}");
        MainThreadDriver.Drain();
        var before = harness.Advertisements.Requests;

        var ask = harness.Ask(ConsentType.AdvertisingIdentifier);
        MainThreadDriver.Drain();

        Assert.Equal(before + 1, harness.Advertisements.Requests);
        Assert.Equal([new ConsentState(ConsentType.AdvertisingIdentifier, ConsentStatus.Granted)], (await Finished(ask)).ConsentsStates);
        Assert.Empty(harness.Events);
        Assert.Equal(0, CountingConsentStatusData.Saves);
    }

    /// <summary>
    /// A mask with no type or with several has no single status to return, so the read answers
    /// Unknown even where the types in the mask agree.
    /// </summary>
    [Theory]
    [InlineData(ConsentType.None)]
    [InlineData(ConsentType.All)]
    [InlineData(ConsentType.PrivacyPolicy | ConsentType.Analytics)]
    public void Reading_the_status_of_anything_but_a_single_type_answers_unknown_with_a_warning(ConsentType mask)
    {
        harness.Advertisements.AnswerAtOnce = false;
        harness.Start();
        // Grants the types first, so that Unknown below can come only from the mask check and not
        // from an empty store.
        harness.Service.SetConsentStatus(ConsentType.All, ConsentStatus.Granted);

        Assert.Equal(ConsentStatus.Unknown, harness.Service.GetConsentStatus(mask));
        Assert.Contains("ConsentService GetConsentStatus invalid 'consentType'. GetConsentStatus method does not support 'consentType' parameter in form of bitmask.",
            harness.Scope.Warnings);
    }

    /// <summary>
    /// Setting a status directly is silent: the two popup types change to Denied, yet no event
    /// follows. Profiling is not in the mask, and must get no key at all rather than a default
    /// value.
    /// </summary>
    [Fact]
    public void Setting_a_mask_writes_each_of_its_types_under_its_key_and_raises_nothing()
    {
        harness.Advertisements.AnswerAtOnce = false;
        harness.Start();
        // Lets the platform's Granted reach the store first, so that the later check can tell an
        // ignored Denied from a status never written.
        MainThreadDriver.Drain();

        harness.Service.SetConsentStatus(ConsentType.PrivacyPolicy | ConsentType.Analytics | ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);

        Assert.Equal((int)ConsentStatus.Denied, Preferences.GetInt("consent_status_PrivacyPolicy"));
        Assert.Equal((int)ConsentStatus.Denied, Preferences.GetInt("consent_status_Analytics"));
        Assert.False(Preferences.HasKey("consent_status_Profiling"));
        // The platform alone decides the advertising identifier.
        Assert.Equal((int)ConsentStatus.Granted, Preferences.GetInt("consent_status_AdvertisingIdentifier"));
        Assert.Contains("You can't set advertising identifier consent status on Android. This action will have no effect!", harness.Scope.Warnings);
        Assert.Empty(harness.Events);
    }

    /// <summary>
    /// Platform callbacks can arrive on any thread, while Preferences and listeners belong to the
    /// main one. The answer is therefore only queued until the drain, which stores it and raises
    /// the event.
    /// </summary>
    [Fact]
    public async Task The_advertising_answer_from_a_native_thread_is_stored_on_the_main_thread_and_each_change_is_raised_once()
    {
        harness.Start("{" + ConsentHarness.ConsentNode(ConsentHarness.AdvertisingRow) + "}");

        await MainThreadDriver.OnNativeThread(() => harness.Advertisements.Answer(limitTracking: true));
        Assert.Empty(harness.Events);
        Assert.False(Preferences.HasKey(Key(ConsentType.AdvertisingIdentifier)));

        MainThreadDriver.Drain();
        Assert.Equal(["AdvertisingIdentifier Denied"], harness.Events);
        // Each entry pairs the thread the event was raised on with the main thread; Single also
        // rules out a second event.
        var (thread, main) = Assert.Single(harness.EventThreads);
        Assert.Equal(main, thread);
        Assert.Equal(ConsentStatus.Denied, harness.Service.GetConsentStatus(ConsentType.AdvertisingIdentifier));

        // The same flag again changes nothing; a flipped one is one more change.
        var again = harness.Ask(ConsentType.AdvertisingIdentifier);
        await MainThreadDriver.OnNativeThread(() => harness.Advertisements.Answer(limitTracking: true));
        MainThreadDriver.Drain();
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Single(harness.Events);

        // The result is not needed here. The ask only provides a request for the flipped flag to
        // answer.
        _ = harness.Ask(ConsentType.AdvertisingIdentifier);
        await MainThreadDriver.OnNativeThread(() => harness.Advertisements.Answer(limitTracking: false));
        MainThreadDriver.Drain();
        Assert.Equal(["AdvertisingIdentifier Denied", "AdvertisingIdentifier Granted"], harness.Events);
    }

    /// <summary>
    /// Follows one view result with three states through the service. Analytics goes from Granted
    /// to Denied and counts as a change, Profiling stays Granted and does not, and the last state
    /// repeats Analytics with its old value. That leaves one event and one save.
    /// </summary>
    [Fact]
    public void The_management_view_sees_every_type_and_its_changes_are_stored_raised_and_saved_once()
    {
        harness.Advertisements.AnswerAtOnce = false;
        var rows = (ConsentHarness.PopupRow + "," + ConsentHarness.AdvertisingRow).Replace("true", "false", StringComparison.Ordinal);
        harness.Start("{" + ConsentHarness.ConsentNode(rows, managementView: "Tessaly.Tests.Consent.ScriptedConsentView") + "}");
        harness.Service.SetConsentStatus(ConsentType.Analytics | ConsentType.Profiling, ConsentStatus.Granted);
        ScriptedConsentView.Answer = _ => new ConsentViewResult([
            new ConsentState(ConsentType.Analytics, ConsentStatus.Denied),
            new ConsentState(ConsentType.Profiling, ConsentStatus.Granted),
            new ConsentState(ConsentType.Analytics, ConsentStatus.Granted),
        ]);

        // A listener reads the status the event announces.
        var read = new List<string>();
        harness.Service.ConsentStatusChanged += (type, _) => read.Add($"{type} {harness.Service.GetConsentStatus(type)}");

        var open = harness.OpenManagement();
        MainThreadDriver.Drain();

        // The listener already reads Denied inside the event, so the new status must be stored
        // before the event is raised.
        Assert.Equal(["Analytics Denied"], read);
        // The view receives all five types, including those still Unknown, and not only the two
        // that were set.
        Assert.Equal(5, Assert.Single(ScriptedConsentView.Shown).Count);
        Assert.True(open.IsCompletedSuccessfully);
        // Each state is compared with the table from before the view: the later Analytics state equals it and changes nothing.
        Assert.Equal(["Analytics Denied"], harness.Events);
        Assert.Equal(ConsentStatus.Denied, harness.Service.GetConsentStatus(ConsentType.Analytics));
        Assert.Equal(1, CountingConsentStatusData.Saves);
    }

    /// <summary>
    /// There are no rows at all, only a management view, so opening it does not depend on any
    /// configured type. The view's own error text must reach the caller unchanged.
    /// </summary>
    [Fact]
    public async Task A_failed_view_result_ends_the_ask_with_its_error_and_stores_nothing()
    {
        harness.Advertisements.AnswerAtOnce = false;
        harness.Start("{" + ConsentHarness.ConsentNode("", managementView: "Tessaly.Tests.Consent.ScriptedConsentView") + "}");
        ScriptedConsentView.Answer = _ => new ConsentViewResult("closed by the player");

        var open = harness.OpenManagement();
        MainThreadDriver.Drain();

        Assert.Equal("closed by the player", (await Finished(open)).Error);
        Assert.Empty(harness.Events);
        Assert.Equal(0, CountingConsentStatusData.Saves);
    }

    /// <summary>
    /// Class names in the configuration are plain strings, so they may name a real class of the
    /// wrong kind. The service must then log the problem and keep running: setting a status has no
    /// effect, reading gives Unknown, and no call throws. The last case has no consent node at all
    /// and must end the same way.
    /// </summary>
    [Theory]
    [InlineData("""{"consent": {"consentStatusDataTypeName": "Tessaly.Privacy.ConsentService"}}""", "ConsentStatusController could not create instance of 'Tessaly.Privacy.ConsentService'. Consent statuses won't be saved. Check 'ConsentConfigNode'")]
    [InlineData("""{"consent": {"consentStatusDataTypeName": "System.IO.File"}}""", "ConsentStatusController could not create instance of 'System.IO.File'. Consent statuses won't be saved. Check 'ConsentConfigNode'")]
    [InlineData("""{"consent": {"consentTypeViewConfigurations": [{"consentType": 1, "consentViewTypeName": "Tessaly.Privacy.ConsentService"}]}}""", "ConsentService consent view type 'Tessaly.Privacy.ConsentService' not found. Check 'ConsentConfigNode'.")]
    [InlineData("""{"logger": {}}""", "'ConsentConfigNode' is not set up. This is required for ConsentService to work.")]
    public void A_configuration_that_names_no_store_or_view_class_is_reported_and_reads_unknown(string config, string error)
    {
        harness.Advertisements.AnswerAtOnce = false;
        harness.Start(config);
        MainThreadDriver.Drain();
        // Must be harmless without a working store; the checks below show that nothing was kept,
        // either in memory or in Preferences.
        harness.Service.SetConsentStatus(ConsentType.Analytics, ConsentStatus.Granted);

        Assert.Contains(error, harness.Scope.Errors);
        Assert.Equal(ConsentStatus.Unknown, harness.Service.GetConsentStatus(ConsentType.Analytics));
        Assert.False(Preferences.HasKey("consent_status_Analytics"));
        Assert.Empty(harness.Popup.Shows);
    }

    /// <summary>
    /// The rows are given in the reverse of the expected order. Mask 23 includes bit 0 and so comes
    /// ahead of the identifier's mask 8, whose only bit is at position 3.
    /// </summary>
    [Fact]
    public void Views_are_asked_in_priority_order_whatever_the_order_of_the_rows()
    {
        harness.Advertisements.AnswerAtOnce = false;
        var rows = (ConsentHarness.AdvertisingRow + "," + ConsentHarness.PopupRow).Replace("true", "false", StringComparison.Ordinal);
        var service = (ConsentService)harness.Start("{" + ConsentHarness.ConsentNode(rows) + "}");

        Assert.Equal([typeof(PrivacyPolicyView), typeof(AdvertisingIdentifierConsentView)], service.ConsentViewsInfo.Select(i => i.consentViewType));
        Assert.Equal(ConsentType.All, service.SupportedConsentTypes);
        // The lowest bit decides: 16 | 8 has bits at positions 4 and 3, so the index is 3. An
        // empty mask has no bit to go by and gets int.MaxValue, which sorts it last.
        Assert.Equal(3, ConsentService.PriorityIndex(ConsentType.Over16YearsOld | ConsentType.AdvertisingIdentifier));
        Assert.Equal(int.MaxValue, ConsentService.PriorityIndex(ConsentType.None));
    }
}
