/*
 * Starts the core's static service system from a configuration text and checks which services come
 * up, in what order and with which messages. StartWith holds the common steps: it stores the text
 * as a resource, fixes the device language, resets the core and triggers the automatic start. The
 * tests then read the core's static members and the messages the scope collected. The scope has to
 * exist before a start, because the configuration is handed over through its resources. The test
 * with broken JSON does these steps itself, since it attaches event handlers between reset and
 * start.
 */
using Stackfort.Engine;
using Tessaly.Engine;
using Tessaly.FilteredLogger;
using Tessaly.FilteredLoggerConfigurator;
using Tessaly.Input;

namespace Tessaly.Tests.Registry;

/// <summary>The core's own services started from the configuration the game ships.</summary>
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test works with its own
    /// scope and Dispose ends it afterwards.
    /// </summary>
    private readonly ServiceScope scope = new(quietLogger: false);

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The types a start from the shipped configuration reports as errors, one error for each.
    /// Their order here is free, because the test sorts both sides, but a missing, extra or
    /// repeated error fails the comparison.
    /// </summary>
    private static readonly string[] AbsentDefaults =
    [
        "Tessaly.States.StateService", "Tessaly.UI.UIService", "Tessaly.Audio.AudioService",
        "Tessaly.Assets.AssetsService", "Tessaly.Advertisements.AdvertsService", "Tessaly.TestPlugins.TestPluginsService", "Tessaly.Data.DataService",
    ];

    private void StartWith(string configText)
    {
        scope.Resources["Core/config"] = configText;
        // The device language decides the localization service's start; English is configured everywhere.
        Stackfort.Engine.SystemLanguages.Current = Stackfort.Engine.SystemLanguage.English;
        var testAssembly = typeof(StartUpTests).Assembly;
        // Candidate types declared in this test assembly are filtered out; otherwise service
        // classes written for other tests could join the start and change the expected list.
        Tessaly.Core.ResetForTests(() => ReflectionUtility.GetInheritingTypes(typeof(ICoreService), includeAbstractAndInterfaces: true)
            .Where(t => t.Assembly != testAssembly));
        _ = Log.Logger; // the program's logger, with the "logger" node's filter
        // Opens the filter to all severities before the start, because a test reads the
        // informational messages. Nothing is changed if no output node was loaded.
        if (LoggerConfiguratorOutputLoader.LoggerOutputConfig is { } node) node.releaseBuildFilterSettings.typeFilter = (int)Severity.All;
        Tessaly.Core.TryInitializeAutomatically();
    }

    [Fact]
    public void The_shipped_configuration_starts_the_core_services_in_dependency_order()
    {
        // Read from the test's output directory, so the build has to copy the file there.
        StartWith(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped/config.json")));

        Assert.True(Tessaly.Core.IsInitialized);
        var order = Tessaly.Core.Initializer.Records!.Select(r => r.ServiceType!).ToList();
        Assert.Equal(typeof(LoggerConfiguratorService), order[0]);
        // Checks only which services started, not when: the records are sorted by simple type name
        // with ordinal comparison, so a new entry must be inserted here at its ordinal place.
        Assert.Equal(new[]
            {
                typeof(ActivityService), typeof(AndroidFirebaseCrashlyticsService), typeof(AndroidFirebaseRemoteConfigService), typeof(AndroidFirebaseService),
                typeof(ApplicationMetadataService), typeof(Privacy.ConsentService), typeof(FrameHostService), typeof(InputService), typeof(Tessaly.Localization.LocalizationService), typeof(LoggerConfiguratorService),
            },
            order.OrderBy(t => t.Name, StringComparer.Ordinal));
        // Only these pairs have a required order; remote config and crashlytics may start either
        // way round after the Firebase service. IndexOf gives -1 for a missing type, which would
        // pass as "earlier", so these lines rely on the membership check above.
        Assert.True(order.IndexOf(typeof(ApplicationMetadataService)) < order.IndexOf(typeof(Privacy.ConsentService)));
        Assert.True(order.IndexOf(typeof(Privacy.ConsentService)) < order.IndexOf(typeof(AndroidFirebaseService)));
        Assert.True(order.IndexOf(typeof(AndroidFirebaseService)) < order.IndexOf(typeof(AndroidFirebaseRemoteConfigService)));
        Assert.True(order.IndexOf(typeof(AndroidFirebaseService)) < order.IndexOf(typeof(AndroidFirebaseCrashlyticsService)));
        Assert.Equal(order.Select(t => $"Initialize service of type '{t.FullName}'"),
            scope.Infos.Where(i => i.StartsWith("Initialize service of type", StringComparison.Ordinal)));
        // The type name is the fourth word of each message: "The reflected type X was not found"
        // split at spaces has X at index 3.
        Assert.Equal(AbsentDefaults.Order(), scope.Errors.Select(e => e.Split(' ')[3]).Order());
        Assert.NotNull(GameObject.Find(FrameHostService.HostObjectName));
        Assert.NotNull(GameObject.Find(InputService.EventSystemName));
        Assert.Equal("com.stackfort.tests", Tessaly.Core.GetService<IApplicationMetadataService>()!.StoreApplicationIdentifier);
        Assert.True(ConfigTools.IsConfigFileUnchanged);
    }

    [Fact]
    public void A_broken_configuration_is_reported_and_fails_the_start_up_with_its_error_once()
    {
        var events = new List<string>();
        // The doubled comma and the missing value after "logger" make this text invalid JSON.
        scope.Resources["Core/config"] = """{"servicesFacade": {"initializeCoreAutomatically": true,, "logger": }""";
        Tessaly.Core.ResetForTests();
        Tessaly.Core.WillInitialize += () => events.Add("will initialize");
        Tessaly.Core.InitializationSucceeded += () => events.Add("succeeded");
        Tessaly.Core.InitializationFailed += () => events.Add("failed");

        Tessaly.Core.TryInitializeAutomatically();
        // Starts as null so that a callback that is never called fails Assert.False below, just as
        // a result of true would.
        bool? again = null;
        Tessaly.Core.Initialize(r => again = r);

        var errors = scope.Errors.ToList();
        Assert.Equal("Corrupted config file. Check config.json.", errors[0]);
        // Both attempts report the read failure, while the "Corrupted config file" message appears
        // once: 2 + 1 = 3 errors in all.
        Assert.Equal(2, errors.Count(e => e.StartsWith("Core initialization failed. The configuration file could not be read: ", StringComparison.Ordinal)));
        Assert.Equal(3, errors.Count);
        Assert.Equal(["will initialize", "failed", "will initialize", "failed"], events);
        Assert.False(again);
        Assert.False(Tessaly.Core.IsInitialized);
        // After a failed start these members answer null instead of throwing.
        Assert.Null(Tessaly.Core.Config);
        Assert.Null(Tessaly.Core.HostService);
        Assert.Null(Tessaly.Core.GetService<Privacy.IConsentService>());
    }

    [Fact]
    public void A_stored_patch_cannot_make_the_core_create_a_class_outside_the_service_kind()
    {
        // Each of the three names belongs to a class of the wrong kind for its setting: a process
        // is no input service, the frame host is no remote config handler, and a file class is no
        // log output.
        FileUtility.WriteTextFile(ConfigTools.LastPatchFile,
            """{"servicesFacade":{"servicesConfig":{"inputServiceType":"System.Diagnostics.Process"},"remoteConfigHandlerTypeName":"Tessaly.Engine.FrameHostService"},"logger":{"releaseBuildFilterSettings":{"outputType":"System.IO.File"}}}""",
            TargetDirectory.PersistentDataPath);
        EngineBindings.SetPreferenceString(ConfigTools.PatchedConfigHashKey, ConfigTools.GetConfigHash());

        StartWith(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped/config.json")));

        Assert.True(Tessaly.Core.IsInitialized);
        // A refused type name leaves its slot empty and does not stop the start; the log output is
        // still the engine's own.
        Assert.Null(Tessaly.Core.Input);
        Assert.Null(Tessaly.Core.RemoteConfigHandler);
        Assert.Contains(scope.Errors, e => e.StartsWith("The reflected type System.Diagnostics.Process was not found", StringComparison.Ordinal));
        Assert.Equal(typeof(FilteredLogger.Output.EngineOutput), LoggerConfiguratorOutputLoader.LoggerOutputConfig!.OutputProviderType);
    }
}
