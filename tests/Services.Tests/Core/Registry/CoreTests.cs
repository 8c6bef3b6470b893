/*
 * Checks how Tessaly.Core finds, orders, starts, looks up and stops its services, and how it
 * reports failures. A test calls Prepare with a configuration text and the types to search, then
 * usually Start, and compares three traces: the starts and stops in Journal.Entries, the core's
 * own events in coreEvents, and the log lines in the scope. The core, the journal and the held
 * callbacks are static, so they are reset before use. Services or steps that do not finish at once
 * leave a callback in PendingService.Pending or HeldRemoteHandler.Held, which the test calls to
 * let the start go on.
 */
using Stackfort.Engine;
using Tessaly.Engine;
using Tessaly.FilteredLoggerConfigurator;

namespace Tessaly.Tests.Registry;

public sealed class CoreTests : IDisposable
{
    private readonly ServiceScope scope = new();
    private readonly List<string> coreEvents = new();

    /// <summary>
    /// xUnit creates an instance for each test, so this runs before every one. The fields are
    /// static, and entries or callbacks left by an earlier test would otherwise appear in the next.
    /// </summary>
    public CoreTests()
    {
        Journal.Entries.Clear();
        PendingService.Pending = null;
        HeldRemoteHandler.Held = null;
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Spliced into the searched types of the order cases. With them present, TestLoggerService
    /// starts before TestHostService, although the cases list the two classes the other way round.
    /// </summary>
    private static readonly Type[] Kinds = [typeof(ITestLoggerKind), typeof(ITestHostKind), typeof(ITestNothingKind)];

    /// <summary>A fresh core that searches only <paramref name="types"/>, on the configuration text given.</summary>
    private void Prepare(string config, params Type[] types)
    {
        scope.Resources["Core/config"] = config;
        Tessaly.Core.ResetForTests(() => types);
        // Each handler only appends its name, so coreEvents shows the order of the events and also
        // any that was raised twice.
        Tessaly.Core.WillInitialize += () => coreEvents.Add("will initialize");
        Tessaly.Core.InitializationSucceeded += () => coreEvents.Add("succeeded");
        Tessaly.Core.InitializationFailed += () => coreEvents.Add("failed");
        Tessaly.Core.WillDeinitialize += () => coreEvents.Add("will deinitialize");
        Tessaly.Core.Deinitialized += () => coreEvents.Add("deinitialized");
    }

    private void Prepare(params Type[] types) => Prepare("{}", types);

    /// <summary>
    /// Gives the result reported during the call, or null if the core has not reported yet. Null
    /// therefore means that the start is still waiting for a callback, not that it failed.
    /// </summary>
    private static bool? Start()
    {
        bool? result = null;
        Tessaly.Core.Initialize(r => result = r);
        return result;
    }

    /// <summary>
    /// Each case pairs the searched types with the expected start order. The first lists
    /// RemoteLikeService before the services it has to follow, so search order alone would give the
    /// wrong result. The third mixes the same four services differently and still expects Metadata,
    /// Consent, Analytics, Remote.
    /// </summary>
    public static TheoryData<Type[], string[]> StartOrders => new()
    {
        {
            [typeof(RemoteLikeService), typeof(AnalyticsLikeService), typeof(ConsentLikeService), typeof(MetadataLikeService), .. Kinds,
             typeof(TestHostService), typeof(TestLoggerService)],
            ["TestLoggerService", "TestHostService", "MetadataLikeService", "ConsentLikeService", "AnalyticsLikeService", "RemoteLikeService"]
        },
        {
            // A searched service without lists starts after every configured service; one whose only list
            // names an absent service depends on nothing and keeps its search position.
            [typeof(ForwarderLikeService), typeof(MetadataLikeService), .. Kinds, typeof(TestHostService), typeof(TestLoggerService)],
            ["ForwarderLikeService", "TestLoggerService", "TestHostService", "MetadataLikeService"]
        },
        {
            [typeof(ConsentLikeService), typeof(MetadataLikeService), typeof(ForwarderLikeService), typeof(RemoteLikeService), typeof(AnalyticsLikeService)],
            ["MetadataLikeService", "ConsentLikeService", "AnalyticsLikeService", "RemoteLikeService", "ForwarderLikeService"]
        },
    };

    [Theory]
    [MemberData(nameof(StartOrders))]
    public void Services_start_in_the_order_their_declared_dependencies_give(Type[] types, string[] order)
    {
        Prepare(types);

        Assert.True(Start());

        Assert.Equal(order.Select(n => "start " + n), Journal.Entries);
        Assert.Equal(["will initialize", "succeeded"], coreEvents);
        // The initializer's records and the log must show the same order as the journal, so all
        // three can be relied on when tracing a start.
        Assert.Equal(order, Tessaly.Core.Initializer.Records!.Select(r => r.ServiceType!.Name));
        Assert.Equal(order.Select(n => $"Initialize service of type 'Tessaly.Tests.Registry.{n}'"),
            scope.Infos.Where(i => i.StartsWith("Initialize service of type", StringComparison.Ordinal)));
    }

    /// <summary>
    /// MetadataLikeService is not part of the cycle, yet it is neither started nor found by
    /// GetService: the order is worked out before any service is created.
    /// </summary>
    [Fact]
    public void A_dependency_cycle_fails_the_start_up_naming_the_services_and_creates_nothing()
    {
        Prepare(typeof(MetadataLikeService), typeof(CycleAService), typeof(CycleBService));

        Assert.False(Start());

        var error = Assert.Single(scope.Errors);
        Assert.StartsWith("Core initialization failed. Cyclic dependency between services found. Details can be found in inner exception:\n'Cyclic dependency found on item", error);
        Assert.Contains("CycleAService", error);
        Assert.Contains("CycleBService", error);
        Assert.Empty(Journal.Entries);
        Assert.Null(Tessaly.Core.GetService<MetadataLikeService>());
        Assert.False(Tessaly.Core.IsInitializing);
        Assert.Equal(["will initialize", "failed"], coreEvents);
    }

    [Fact]
    public void A_missing_required_service_fails_the_start_up_even_when_the_rest_is_fine()
    {
        // The service with the missing requirement stands between two that could start. The empty
        // journal shows that requirements are checked for all services before the first one
        // starts.
        Prepare(typeof(MetadataLikeService), typeof(NeedsAbsentService), typeof(ConsentLikeService));

        Assert.False(Start());

        var error = Assert.Single(scope.Errors);
        Assert.Equal("Cannot Initialize Core. Services required by 'Tessaly.Tests.Registry.NeedsAbsentService' are not set up correctly."
                     + "\nMissing required services: 'Tessaly.Tests.Registry.IAbsentLike'"
                     + "\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.", error);
        Assert.Empty(Journal.Entries);
        Assert.False(Tessaly.Core.IsInitializing);
        Assert.Equal(["will initialize", "failed"], coreEvents);
    }

    [Fact]
    public void Two_implementations_of_a_required_kind_fail_the_start_up_naming_both()
    {
        Prepare(typeof(RemoteLikeService), typeof(AnalyticsLikeService), typeof(SecondAnalyticsLikeService), typeof(ConsentLikeService));

        Assert.False(Start());

        // The message writes ", " after every implementation, the last included, so the expected
        // text ends with it.
        Assert.Contains(scope.Errors, e => e.Contains("\nRedundant implementations found of required service types:\n'Tessaly.Tests.Registry.IAnalyticsLike': "
                                                       + "'Tessaly.Tests.Registry.AnalyticsLikeService', 'Tessaly.Tests.Registry.SecondAnalyticsLikeService', ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both failing classes must lead to the same end of the start-up: a false result, one "failed"
    /// event and an error that names the class.
    /// </summary>
    [Theory]
    [InlineData(typeof(RefusingAnalyticsService))]
    [InlineData(typeof(ThrowingAnalyticsService))]
    public void A_failing_service_whose_kind_is_fatal_ends_the_start_up_and_the_rest_stays_unstarted(Type failing)
    {
        Prepare(typeof(RemoteLikeService), failing, typeof(ConsentLikeService));

        Assert.False(Start());

        // The whole journal is compared, so this also shows that a service already started is not
        // stopped when a later one fails.
        Assert.Equal(["start ConsentLikeService"], Journal.Entries);
        Assert.Contains($"Core initialization failed. Service that failed to initialize is '{failing.FullName}'", scope.Errors);
        Assert.False(Tessaly.Core.IsInitializing);
        Assert.False(Tessaly.Core.IsInitialized);
        // Instances exist before their turn to start: the remote service can be looked up although
        // the sequence never reached it. Callers have to check IsInitialized and not only for
        // null.
        var remote = Tessaly.Core.GetService<IRemoteLike>();
        Assert.NotNull(remote);
        Assert.False(remote!.IsInitialized);
        Assert.Equal(["will initialize", "failed"], coreEvents);
    }

    [Fact]
    public void A_failure_listed_as_ignored_lets_the_start_up_go_on()
    {
        // The types are those of the fatal case above, so the ignore list alone turns the result
        // to true. RemoteLikeService then starts although the analytics service failed.
        Prepare("""{"servicesFacade":{"ignoredInitializationFailureTypes":["Tessaly.Tests.Registry.RefusingAnalyticsService"]}}""",
            typeof(RemoteLikeService), typeof(RefusingAnalyticsService), typeof(ConsentLikeService));

        Assert.True(Start());

        Assert.Equal(["start ConsentLikeService", "start RemoteLikeService"], Journal.Entries);
    }

    /// <summary>
    /// No ignore list is needed here: the start succeeds and logs no error, and the uninitialized
    /// service can still be looked up.
    /// </summary>
    [Fact]
    public void A_service_allowed_to_fail_is_skipped_and_stays_registered()
    {
        Prepare(typeof(FlakyService), typeof(MetadataLikeService));

        Assert.True(Start());

        Assert.False(Tessaly.Core.GetService<FlakyService>()!.IsInitialized);
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void An_asynchronous_service_holds_the_sequence_and_is_visible_while_it_starts()
    {
        Prepare(typeof(MetadataLikeService), typeof(SlowConsentService), typeof(AnalyticsLikeService));
        Assert.Null(Tessaly.Core.GetService<IConsentLike>());

        // Null, because SlowConsentService has begun but not called back; AnalyticsLikeService
        // must not start until it does.
        Assert.Null(Start());

        Assert.True(Tessaly.Core.IsInitializing);
        Assert.Equal(["start MetadataLikeService", "begin SlowConsentService"], Journal.Entries);
        var consent = Tessaly.Core.GetService<IConsentLike>();
        Assert.NotNull(consent);
        Assert.False(consent!.IsInitialized);
        Assert.Contains("Will initialize service asynchronously: IConsentLike", scope.Infos);

        // Reports success for the waiting service. The rest of the sequence runs inside this call,
        // so the checks below need no waiting.
        PendingService.Pending!(true);

        Assert.True(Tessaly.Core.IsInitialized);
        Assert.Equal("start AnalyticsLikeService", Journal.Entries[^1]);
        Assert.Equal(["will initialize", "succeeded"], coreEvents);
    }

    [Fact]
    public void Deinitialization_runs_in_reverse_start_order_and_clears_the_shortcuts()
    {
        Prepare(typeof(MetadataLikeService), typeof(ConsentLikeService), typeof(ILoggerConfiguratorService), typeof(LoggerConfiguratorService),
            typeof(IFrameHostService), typeof(FrameHostService));
        Assert.True(Start());
        Assert.NotNull(Tessaly.Core.HostService);
        Assert.NotNull(Tessaly.Core.LoggerConfigurator);
        var starts = scope.Infos.Where(i => i.StartsWith("Initialize service of type", StringComparison.Ordinal)).ToList();

        var done = false;
        Tessaly.Core.Deinitialize(() => done = true);

        Assert.True(done);
        // Rewrites each stop line as the matching start line, so the two lists can be compared
        // directly.
        var stops = scope.Infos.Where(i => i.StartsWith("Deinitialize service of type", StringComparison.Ordinal)).Select(i => i.Replace("Deinitialize", "Initialize"));
        // Called as a static method because List<T>.Reverse reverses the list in place and returns
        // nothing.
        Assert.Equal(Enumerable.Reverse(starts), stops);
        // The two journalled services started as Metadata, Consent, so they must stop as Consent,
        // Metadata.
        Assert.Equal(["stop ConsentLikeService", "stop MetadataLikeService"], Journal.Entries.Where(e => e.StartsWith("stop", StringComparison.Ordinal)));
        Assert.Null(Tessaly.Core.HostService);
        Assert.Null(Tessaly.Core.LoggerConfigurator);
        Assert.Null(Tessaly.Core.RemoteConfigHandler);
        Assert.False(Tessaly.Core.IsInitialized);
        Assert.Equal(["will initialize", "succeeded", "will deinitialize", "deinitialized"], coreEvents);
    }

    [Fact]
    public void Deinitialization_destroys_the_root_objects_of_the_core_scene_and_a_shut_down_keeps_them()
    {
        Prepare(typeof(MetadataLikeService));
        Assert.True(Start());
        var coreScene = Tessaly.Core.Scene;
        Assert.Equal("Core", coreScene.Name);
        // The scene is made once and kept: a second read gives the same object. It does not become
        // the active scene, so new objects have to be moved into it.
        Assert.Same(coreScene, Tessaly.Core.Scene);
        Assert.NotSame(SceneManager.ActiveScene, coreScene);
        var owned = new GameObject("owned by the core");
        // The child is attached before the move and is never moved itself, so it can only
        // disappear at the end along with its parent.
        new GameObject("its child").Transform.SetParent(owned.Transform);
        SceneManager.MoveGameObjectToScene(owned, coreScene);
        var elsewhere = new GameObject("in the active scene");

        // A shut-down leaves the objects of the core scene alive, and the core can be started
        // again afterwards. Only the Deinitialize that follows destroys them.
        Tessaly.Core.ShutDown(clearServiceInstances: true);
        Assert.True(owned.IsAlive);

        Assert.True(Start());
        Tessaly.Core.Deinitialize();

        Assert.False(owned.IsAlive);
        Assert.Null(GameObject.Find("its child"));
        Assert.True(elsewhere.IsAlive);
    }

    [Fact]
    public void The_core_scene_is_made_again_once_a_load_has_closed_it()
    {
        SceneManager.Register("Next", _ => { });
        var first = Tessaly.Core.Scene;

        // Loading another scene closes the core's one. The next read of Core.Scene has to notice
        // this and make a new scene under the same name, not return the closed one.
        SceneManager.LoadScene("Next");

        Assert.False(first.IsLoaded);
        var again = Tessaly.Core.Scene;
        Assert.NotSame(first, again);
        Assert.Same(again, SceneManager.GetSceneByName("Core"));
    }

    [Fact]
    public void Repeated_calls_only_warn()
    {
        Prepare(typeof(MetadataLikeService));
        // Nothing has been started yet, so this call may only warn.
        Tessaly.Core.Deinitialize();
        Assert.Contains("Cannot start deinitialization process until Core is initialized.", scope.Warnings);

        Assert.True(Start());
        Tessaly.Core.Initializer.Initialize(null);
        Assert.Contains("Core is already initialized. Cannot initialize it again until it's deinitialized.", scope.Warnings);
        // One entry proves that the second Initialize did not start the service again.
        Assert.Single(Journal.Entries);
    }

    /// <summary>
    /// Columns are the configuration, the service expected to start and the beginning of the
    /// expected error. An empty name counts as no name and gives the default. A name that is
    /// refused gives no service of that kind at all; it does not fall back to the default
    /// TestHostService.
    /// </summary>
    public static TheoryData<string, string?, string?> ConfiguredImplementations => new()
    {
        { "{}", "TestHostService", null },
        { """{"servicesFacade":{"servicesConfig":{"testHostType":""}}}""", "TestHostService", null },
        { """{"servicesFacade":{"servicesConfig":{"testHostType":"Tessaly.Tests.Registry.OtherHostService"}}}""", "OtherHostService", null },
        { """{"servicesFacade":{"servicesConfig":{"testHostType":"System.Diagnostics.Process"}}}""", null,
          "The reflected type System.Diagnostics.Process was not found in Assembly." },
        { """{"servicesFacade":{"servicesConfig":{"testHostType":"Tessaly.Tests.Registry.MetadataLikeService"}}}""", null,
          "'Tessaly.Tests.Registry.MetadataLikeService' is not an implementation of 'Tessaly.Tests.Registry.ITestHostKind'." },
    };

    [Theory]
    [MemberData(nameof(ConfiguredImplementations))]
    public void The_configuration_picks_a_kinds_implementation_only_among_the_programs_own_classes(string config, string? started, string? error)
    {
        Prepare(config, typeof(ITestHostKind), typeof(TestHostService), typeof(OtherHostService), typeof(ITestNothingKind), typeof(MetadataLikeService));

        // True in every case: a refused implementation is logged, but it does not fail the start.
        Assert.True(Start());

        // MetadataLikeService may write to the journal too, so only the entries of host services
        // are compared.
        Assert.Equal(started is null ? [] : ["start " + started], Journal.Entries.Where(e => e.Contains("Host", StringComparison.Ordinal)));
        if (error is null) Assert.Empty(scope.Errors);
        else Assert.StartsWith(error, Assert.Single(scope.Errors));
    }

    /// <summary>
    /// Both kinds are searched, but a single error is expected: ITestNothingKind adds none, and the
    /// message gives the name of the absent default.
    /// </summary>
    [Fact]
    public void Every_start_reports_each_configured_kind_whose_default_is_absent()
    {
        Prepare(typeof(ITestGoneKind), typeof(ITestNothingKind), typeof(MetadataLikeService));

        Assert.True(Start());

        Assert.Equal(["The reflected type No.Such.GoneService was not found in Assembly. This might have happened because of namespace change. Please verify your 'Services Facade Config'"],
            scope.Errors);
    }

    /// <summary>
    /// The first name lies outside the program; the second is a class of the program but not a
    /// handler. In both cases the handler stays null and the start still succeeds.
    /// </summary>
    [Theory]
    [InlineData("System.Diagnostics.Process")]
    [InlineData("Tessaly.Tests.Registry.MetadataLikeService")]
    public void The_remote_configuration_step_is_made_only_from_a_handler_class_of_the_program(string name)
    {
        // With three dollar signs only {{{name}}} is a hole, so the single and double braces of
        // the JSON stay as they are.
        Prepare($$$"""{"servicesFacade":{"remoteConfigHandlerTypeName":"{{{name}}}"}}""", typeof(MetadataLikeService));

        Assert.True(Start());

        Assert.Null(Tessaly.Core.RemoteConfigHandler);
        Assert.Contains(scope.Errors, e => e.Contains("is not a remote configuration handler of this program", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_remote_configuration_step_never_holds_the_start()
    {
        Prepare(typeof(MetadataLikeService));

        // A result within the call means that the services did not have to wait for the default
        // step.
        Assert.True(Start());

        Assert.IsType<Initialization.PluginsRemoteConfigHandler>(Tessaly.Core.RemoteConfigHandler);
    }

    [Fact]
    public void Waiting_for_remote_configuration_starts_the_services_when_the_step_calls_back()
    {
        // Two settings work together: one chooses the handler, the other makes the core hold its
        // services until that handler calls back.
        Prepare("""{"servicesFacade":{"remoteConfigHandlerTypeName":"Tessaly.Tests.Registry.HeldRemoteHandler","waitForRemoteConfig":true}}""",
            typeof(MetadataLikeService));

        Assert.Null(Start());
        Assert.Empty(Journal.Entries);
        Assert.True(Tessaly.Core.IsInitializing);

        // Stands for the moment the remote configuration arrives; the services start inside this
        // call.
        HeldRemoteHandler.Held!();

        Assert.Equal(["start MetadataLikeService"], Journal.Entries);
        Assert.True(Tessaly.Core.IsInitialized);
    }

    [Fact]
    public void The_automatic_start_runs_on_the_main_thread_whichever_thread_asks()
    {
        Prepare(typeof(MetadataLikeService));

        var worker = new Thread(Tessaly.Core.TryInitializeAutomatically);
        worker.Start();
        // The worker has finished by now, so the empty journal means that its request was queued
        // and not carried out on the worker thread.
        worker.Join();
        Assert.Empty(Journal.Entries);

        // Runs the queued callbacks on the calling thread, which starts the core.
        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal(["start MetadataLikeService"], Journal.Entries);
        Assert.True(Tessaly.Core.IsInitialized);
    }

    [Fact]
    public void The_automatic_start_can_be_switched_off()
    {
        // Automatic start is on unless this is set to false; the test above relies on that with an
        // empty configuration.
        Prepare("""{"servicesFacade":{"initializeCoreAutomatically":false}}""", typeof(MetadataLikeService));

        Tessaly.Core.TryInitializeAutomatically();

        Assert.Empty(Journal.Entries);
        Assert.False(Tessaly.Core.IsInitialized);
    }

    [Fact]
    public void Lookup_finds_the_first_service_whose_class_is_or_derives_from_the_asked_type()
    {
        Prepare(typeof(MetadataLikeService), typeof(ConsentLikeService));
        // Services are created by the start, so a lookup before it gives null even for a type that
        // is being searched.
        Assert.Null(Tessaly.Core.GetService<IConsentLike>());
        Start();

        Assert.IsType<ConsentLikeService>(Tessaly.Core.GetService<IConsentLike>());
        // A base class or a general interface may fit several services; the one that comes first,
        // here MetadataLikeService, is returned.
        Assert.IsType<MetadataLikeService>(Tessaly.Core.GetService<JournalService>());
        Assert.IsType<MetadataLikeService>(Tessaly.Core.GetService<ICoreService>());
        // A type without a service gives null, not an exception.
        Assert.Null(Tessaly.Core.GetService<IRemoteLike>());
    }
}
