/*
 * Checks which lines a Logger lets through, by severity mask, by the caller's category and by
 * priority, and which output they reach. Most tests hand TestConfig objects to FreshLogger, which
 * builds a logger without loaders and makes it the target of the static Log calls. Lines that pass
 * end in RecordingOutput.Received, while lines of the built-in output are read from the
 * ServiceScope. Received is static and outlives a test, so a test that reads it has to start with
 * FreshLogger, which empties it.
 */
using Stackfort.Engine;
using Tessaly.FilteredLogger;
using Tessaly.FilteredLogger.Output;

namespace Tessaly.Tests.Logging;

public sealed class LoggerTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    private sealed class TestConfig : ILoggerOutputConfig
    {
        public List<CategoryConfig>? Categories { get; init; }

        /// <summary>
        /// All the severity bits are set by default, so only a test that gives its own mask filters
        /// by type.
        /// </summary>
        public int TypeFilter { get; init; } = int.MaxValue;

        public Type OutputProviderType { get; init; } = typeof(RecordingOutput);

        /// <summary>
        /// True by default, so lines go to RecordingOutput alone; tests that count the built-in
        /// configuration as well set it to false.
        /// </summary>
        public bool DisableBuiltInOutput { get; init; } = true;
    }

    /// <summary>An output that records what reaches it (one shared list per test, as outputs of one class are shared).</summary>
    private sealed class RecordingOutput : ILoggerOutput
    {
        /// <summary>
        /// A configuration names its output by type only, so a test never holds the instance and
        /// needs a static list to see what arrived.
        /// </summary>
        public static readonly List<(string Text, Severity Severity)> Received = new();

        public void Log(object? message, uint priority, Severity severity, EngineObject? context) => Log(message, priority, severity);

        /// <summary>
        /// A null message is recorded as empty text, so it still counts as a received line.
        /// </summary>
        public void Log(object? message, uint priority, Severity severity) => Received.Add((message?.ToString() ?? string.Empty, severity));
    }

    /// <summary>
    /// Installs a logger with the given configurations, added in the order given. Category
    /// generation is switched on explicitly, since the category tests depend on it.
    /// </summary>
    private static Logger FreshLogger(params ILoggerOutputConfig[] configs)
    {
        RecordingOutput.Received.Clear();
        var logger = new Logger(() => [], null) { AutogenerateCategories = true };
        foreach (var config in configs) logger.AddConfig(config);
        Log.ResetForTests(logger);
        return logger;
    }

    /// <summary>
    /// With no loaders the built-in output stays in charge. Comparing the whole snapshot also
    /// proves that the line is not written twice.
    /// </summary>
    [Theory]
    [InlineData(Severity.Info, LogKind.Log)]
    [InlineData(Severity.Warning, LogKind.Warning)]
    [InlineData(Severity.Error, LogKind.Error)]
    public void Without_loaders_every_severity_reaches_the_engine_console_once(Severity severity, LogKind kind)
    {
        var logger = new Logger(() => [], null);
        Log.ResetForTests(logger);

        logger.Log("hello", 0, severity);

        Assert.True(logger.AutogenerateCategories);
        Assert.Equal([("hello", kind)], scope.Snapshot());
    }

    /// <summary>
    /// Info | Error is 1 + 4 = 5, which equals no single severity, so there is no one kind of
    /// console line for it; None has no kind either.
    /// </summary>
    [Fact]
    public void Engine_output_writes_nothing_for_a_combination_of_severities()
    {
        new EngineOutput().Log("both", 0, Severity.Info | Severity.Error);
        new EngineOutput().Log("none", 0, Severity.None);

        Assert.Empty(scope.Snapshot());
    }

    /// <summary>
    /// Cart.Add has two overloads; the Action type of the first column selects the one without a
    /// priority.
    /// </summary>
    public static TheoryData<Action, bool> CategoryCases => new()
    {
        { Game.Shop.Cart.Add, false },         // Game.Shop (mask 4) is the most specific match: Info dropped
        { Game.Other.Stock.Count, true },       // only Game (mask 7) matches
        { NamespacelessCaller.Say, true },      // no category matches
    };

    [Theory]
    [MemberData(nameof(CategoryCases))]
    public void The_most_specific_category_of_the_caller_decides(Action caller, bool shown)
    {
        // The broader entry stands first on purpose: if the first match decided, Game with mask 7
        // would show the line from Cart. Game.Shop has to win, and its mask 4 has no bit in common
        // with Info, which is 1.
        FreshLogger(new TestConfig
        {
            Categories = [new CategoryConfig("Game", 7), new CategoryConfig("Game.Shop", (int)Severity.Error)],
        });

        caller();

        Assert.Equal(shown ? 1 : 0, RecordingOutput.Received.Count);
    }

    /// <summary>
    /// The minimum is inclusive: priority 2 passes a minimum of 2, while 1 does not.
    /// </summary>
    [Theory]
    [InlineData(0u, 0u, true)]
    [InlineData(1u, 2u, false)]
    [InlineData(2u, 2u, true)]
    public void A_priority_below_the_categorys_minimum_is_dropped(uint priority, uint minimum, bool shown)
    {
        // Mask 7 lets Info through, so the priority alone decides.
        FreshLogger(new TestConfig { Categories = [new CategoryConfig("Game.Shop", 7, minimum)] });

        Game.Shop.Cart.Add(priority);

        Assert.Equal(shown ? 1 : 0, RecordingOutput.Received.Count);
    }

    [Fact]
    public void Categories_are_not_worked_out_when_autogeneration_is_off()
    {
        var logger = FreshLogger(new TestConfig { Categories = [new CategoryConfig("Game.Shop", 0)] });
        // The Game.Shop entry has mask 0 and would drop the line, but without generated categories
        // nothing links the caller to it, and the type filter lets the line pass.
        logger.AutogenerateCategories = false;

        Game.Shop.Cart.Add();

        Assert.Single(RecordingOutput.Received);
    }

    [Fact]
    public void Caller_categories_are_the_prefixes_of_namespace_class_and_method()
    {
        // The prefixes run from the shortest to the longest, so the last one is the most specific.
        Assert.Equal(["Game", "Game.Shop", "Game.Shop.Cart", "Game.Shop.Cart.Add"], Logger.CategoriesOf(typeof(Game.Shop.Cart), "Add"));
        Assert.Equal(["NamespacelessCaller"], Logger.CategoriesOf(typeof(NamespacelessCaller), "Say"));
        // The runtime name of the class is Generic`1; the category must lose the arity mark, and
        // it does not contain the enclosing class LoggerTests either.
        Assert.Equal("Tessaly.Tests.Logging.Generic.Run", Logger.CategoriesOf(typeof(Generic<int>), "Run")[^1]);
    }

    private sealed class Generic<T>;

    [Fact]
    public void Adding_the_same_config_twice_warns_and_keeps_one()
    {
        var config = new TestConfig { DisableBuiltInOutput = false };
        var logger = FreshLogger(config);

        logger.AddConfig(config);

        Assert.Contains("You are trying to load already loaded config.", scope.Warnings);
        Assert.Equal(2, logger.OutputConfigurations.Count); // built-in and the one config
    }

    [Fact]
    public void Duplicate_categories_are_named_once_and_the_first_entry_applies()
    {
        var logger = FreshLogger();
        // Game.Shop appears three times, yet one warning names it once. The first entry has mask 0
        // and the later ones 7, so the dropped line below proves that the first applies.
        logger.AddConfig(new TestConfig
        {
            DisableBuiltInOutput = false,
            Categories = [new CategoryConfig("Game.Shop", 0), new CategoryConfig("Game", 7), new CategoryConfig("Game.Shop", 7), new CategoryConfig("Game.Shop", 7)],
        });

        var warning = Assert.Single(scope.Warnings);
        Assert.Contains("contains duplicate categories:\nGame.Shop\nFirst found category will be used", warning);
        Game.Shop.Cart.Add();
        Assert.Empty(RecordingOutput.Received);
    }

    [Fact]
    public void Removing_the_config_that_disabled_the_built_in_output_restores_it()
    {
        var config = new TestConfig();
        var logger = FreshLogger(config);
        logger.Log("while replaced", 0, Severity.Info);
        Assert.Empty(scope.Snapshot());

        logger.RemoveConfig(config);
        logger.Log("restored", 0, Severity.Info);

        Assert.Equal([("restored", LogKind.Log)], scope.Snapshot());
        // The one recorded line is "while replaced"; "restored" went to the engine console only.
        Assert.Single(RecordingOutput.Received);
    }

    [Fact]
    public void Can_display_log_is_true_before_any_config_and_then_follows_the_default_config()
    {
        FreshLogger();
        Assert.True(Log.CanDisplayLog(Severity.Info));

        // Goes through the static Log to the logger that FreshLogger installed. Mask 4 then leaves
        // errors as the only severity shown.
        Log.AddConfig(new TestConfig { TypeFilter = (int)Severity.Error });

        Assert.False(Log.CanDisplayLog(Severity.Info));
        Assert.True(Log.CanDisplayLog(Severity.Error));
    }

    /// <summary>
    /// Callers rely on dropped lines costing no text building. The mask stops Info, so neither the
    /// lambda nor ToString runs; for Error each has to run exactly once, not once to test and again
    /// to write.
    /// </summary>
    [Fact]
    public void Builders_and_formats_become_text_only_for_an_output_that_shows_them()
    {
        FreshLogger(new TestConfig { TypeFilter = (int)Severity.Error });
        var built = 0;
        var formatted = new CountingArgument();

        Log.Info(() => { built++; return "costly"; });
        Log.InfoFormat("value {0}", formatted);
        Assert.Equal(0, built);
        Assert.Equal(0, formatted.Calls);

        Log.Error(() => { built++; return "shown"; });
        Log.ErrorFormat("value {0}", formatted);
        Assert.Equal(1, built);
        Assert.Equal(1, formatted.Calls);
        Assert.Equal(["shown", "value counted"], RecordingOutput.Received.Select(r => r.Text));
    }

    private sealed class CountingArgument
    {
        /// <summary>
        /// Counts conversions to text, which is how the test sees whether formatting took place.
        /// </summary>
        public int Calls { get; private set; }

        public override string ToString()
        {
            Calls++;
            return "counted";
        }
    }

    [Fact]
    public void Format_forms_fill_up_to_three_arguments_or_an_array()
    {
        FreshLogger(new TestConfig());

        Log.WarningFormat("{0}", 1);
        Log.WarningFormat("{0}{1}", 1, 2);
        Log.WarningFormat("{0}{1}{2}", 1, 2, 3);
        Log.WarningFormat("{0}{1}{2}{3}", 1, 2, 3, 4);
        // The leading uint is taken as the priority, not as a format argument, so {0} is "p".
        Log.WarningFormat(5u, "{0}!", "p");

        Assert.Equal(["1", "12", "123", "1234", "p!"], RecordingOutput.Received.Select(r => r.Text));
    }

    [Fact]
    public void A_loader_that_reports_a_change_has_its_config_processed_again_at_the_end()
    {
        var loader = new ChangingLoader();
        var logger = new Logger(() => [loader], null);
        Log.ResetForTests(logger);
        Assert.True(logger.AutogenerateCategories);

        // The configuration was already processed with an empty list, so this entry reaches
        // sortedCategories only if the event below makes the logger process it again.
        loader.Config.Categories!.Add(new CategoryConfig("Game.Shop", 0));
        loader.RaiseChanged();

        // The built-in configuration and the loader's one: the old entry has been replaced, not
        // doubled.
        Assert.Equal(2, logger.OutputConfigurations.Count);
        Assert.Same(loader.Config, logger.OutputConfigurations[^1].config);
        Assert.Single(logger.OutputConfigurations[^1].sortedCategories);
    }

    private sealed class ChangingLoader : ILoggerOutputConfigLoader
    {
        /// <summary>
        /// One instance serves both Load and RaiseChanged, and its list starts empty rather than
        /// null so that the test can add to it.
        /// </summary>
        public TestConfig Config { get; } = new() { DisableBuiltInOutput = false, Categories = [] };

        public event LoggerOutputConfigChangedHandler? LoggerOutputConfigChangedFrom;

        public bool AutogenerateCategories => true;

        public ILoggerOutputConfig? Load() => Config;

        /// <summary>
        /// Passes the same object twice, so the change lies inside the configuration and not in a
        /// swap of objects.
        /// </summary>
        public void RaiseChanged() => LoggerOutputConfigChangedFrom?.Invoke(Config, Config);
    }
}
