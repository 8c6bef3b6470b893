/*
 * Runs the real start-up path: ServicesBootstrap.Install sets up the hooks, and loading a first
 * scene then starts the core. The tests cover a start with the shipped configuration, preparation
 * on another thread, a folder that cannot be made and a configuration that cannot be read. Those
 * that load a scene first register one named "First", and what they preset or reset before Install
 * decides what the later checks prove.
 */
using Stackfort.Engine;
using Stackfort.Platform.Native;
using Stackfort.Services;
using Tessaly.Engine;

namespace Tessaly.Tests;

public sealed class ServicesBootstrapTests : IDisposable
{
    private readonly ServiceScope scope = new(quietLogger: false);

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_load_hooks_record_the_main_thread_and_start_the_core_after_the_first_scene()
    {
        scope.Resources["Core/config"] = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped/config.json"));
        // Services defined in the test assembly, such as fakes, are kept out so that the core
        // starts with the real ones.
        var testAssembly = typeof(ServicesBootstrapTests).Assembly;
        Tessaly.Core.ResetForTests(() => ReflectionUtility.GetInheritingTypes(typeof(ICoreService), includeAbstractAndInterfaces: true)
            .Where(t => t.Assembly != testAssembly));
        // Forgets any recorded main thread, so that IsMainThread below can be true only through
        // the start-up path.
        ThreadUtility.ResetForTests();
        // Begins as true, so the later false proves both that the scene was built and that the
        // core was not yet running then.
        var coreSeenAtSceneBuild = true;
        SceneManager.Register("First", _ => coreSeenAtSceneBuild = Tessaly.Core.IsInitialized);

        ServicesBootstrap.Install(showInfoLog: true);
        SceneManager.LoadScene("First");

        Assert.False(coreSeenAtSceneBuild);
        Assert.True(Tessaly.Core.IsInitialized);
        Assert.True(ThreadUtility.IsMainThread);
        Assert.IsType<MainThreadSynchronizationContext>(SynchronizationContext.Current);
        Assert.NotNull(NativeBridge.MainThreadDispatcher);
        Assert.StartsWith(scope.Folder, Tessaly.Engine.Application.PersistentDataPath, StringComparison.Ordinal);
        // These lines are informational and depend on showInfoLog being true.
        Assert.Contains(scope.Infos, i => i.StartsWith("Will initialize service", StringComparison.Ordinal));
        Assert.NotNull(GameObject.Find(FrameHostService.HostObjectName));
    }

    [Fact]
    public async Task Preparing_the_start_on_another_thread_leaves_every_shipped_node_read_as_it_was()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped/config.json"));
        var config = new Config(Json.GetPropertyTreeFromJson(text));
        // Collects each concrete node type that has a constant NodeKey present in the shipped
        // configuration. IsLiteral is true only for a const field, which is why its raw value can
        // be read without an instance.
        var nodes = ReflectionUtility.GetAllTypes()
            .Where(t => !t.IsAbstract && typeof(ConfigNode).IsAssignableFrom(t) && t.GetField("NodeKey") is { IsLiteral: true })
            .Select(t => (Type: t, Key: (string)t.GetField("NodeKey")!.GetRawConstantValue()!))
            .Where(n => config.ContainsPropertyTreeKey(n.Key))
            .ToList();
        // Guards against an empty list, with which the comparison at the end would pass without
        // testing anything.
        Assert.Contains(nodes, n => n.Type == typeof(Tessaly.Localization.LocalizationConfigNode));

        // Read while the preparation runs, and again after it: the same values, and the preparation does not fail.
        var aside = Task.Run(() => ServicesBootstrap.PrepareStart(ReflectionUtility.GetAllTypes()));
        // ToList forces the reading to happen here, while the other task may still be running; a
        // lazy query would not run until after the await. Serialising gives text that can be
        // compared by content.
        var during = nodes.Select(n => JsonSerializer.Serialize(config.GetDeserializedPropertyTree(n.Type, n.Key))).ToList();
        await aside;
        // Parsed again from the text, so the second reading cannot reuse anything held by the
        // first Config.
        var again = new Config(Json.GetPropertyTreeFromJson(text));
        Assert.Equal(during, nodes.Select(n => JsonSerializer.Serialize(again.GetDeserializedPropertyTree(n.Type, n.Key))));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_the_other_start_values_set()
    {
        // A read-only data folder: its cache folder cannot be created.
        EngineBindings.TemporaryCachePath = () => throw new UnauthorizedAccessException("Access to the path is denied.");
        // Emptied so that the values checked below must have been set by the start and not left
        // from before.
        Tessaly.Engine.Application.StreamingAssetsPath = string.Empty;
        Tessaly.Engine.Application.Identifier = string.Empty;
        SceneManager.Register("First", _ => { });

        ServicesBootstrap.Install();
        SceneManager.LoadScene("First");

        // The failing folder stays empty, and the values below are filled all the same, so one
        // failure does not end the whole step.
        Assert.Equal(string.Empty, Tessaly.Engine.Application.TemporaryCachePath);
        Assert.StartsWith(scope.Folder, Tessaly.Engine.Application.StreamingAssetsPath, StringComparison.Ordinal);
        Assert.Equal("com.stackfort.tests", Tessaly.Engine.Application.Identifier);
        Assert.Contains("TemporaryCachePath", Assert.Single(scope.Warnings, w => w.Contains("not available", StringComparison.Ordinal)));
        Assert.DoesNotContain(scope.Snapshot(), l => l.Kind == LogKind.Exception);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_broken_configuration_fails_the_core_at_the_first_scene_and_says_so_once(bool showInfoLog)
    {
        // Broken twice over: a doubled comma in the array and a missing closing brace.
        scope.Resources["Core/config"] = """{"consent": {"autoAsk": [1,, 2]}""";
        Tessaly.Core.ResetForTests();
        ThreadUtility.ResetForTests();
        var failed = 0;
        Tessaly.Core.InitializationFailed += () => failed++;
        SceneManager.Register("First", _ => { });

        ServicesBootstrap.Install(showInfoLog);
        SceneManager.LoadScene("First");

        // The scene still loads; a failed core does not stop the engine.
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Assert.Equal(1, failed);
        Assert.False(Tessaly.Core.IsInitialized);
        var errors = scope.Errors.ToList();
        // One error comes from reading the file and one from the core giving up. The count is the
        // same with and without the information log.
        Assert.Equal(2, errors.Count);
        Assert.Equal("Corrupted config file. Check config.json.", errors[0]);
        Assert.StartsWith("Core initialization failed. The configuration file could not be read: ", errors[1], StringComparison.Ordinal);
        // The host object exists after a good start, so its absence shows that no service was left
        // running.
        Assert.Null(GameObject.Find(FrameHostService.HostObjectName));
    }
}
