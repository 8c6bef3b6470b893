/*
 * Checks how the "logger" node of the Core/config resource turns into the output configuration of
 * a logger. Most tests put their JSON into the scope's resources, call BuildLogger so that the
 * loader reads it, and then look at the static LoggerOutputConfig or at the lines the scope
 * captured. The order matters: a resource set after BuildLogger would not be the one loaded. Two
 * tests need no logger and deserialize the node directly from a JSON text.
 */
using Tessaly.FilteredLogger;
using Tessaly.FilteredLogger.Output;
using Tessaly.FilteredLoggerConfigurator;

namespace Tessaly.Tests.Logging;

public sealed class LoggerConfigurationTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>The logger as the program builds it, with the "logger" node loader only.</summary>
    private static Logger BuildLogger()
    {
        var logger = new Logger(() => [new LoggerConfiguratorOutputLoader()], null);
        // Makes this logger the target of the static Log calls, which the tests and the callers in
        // Game.Shop use.
        Log.ResetForTests(logger);
        return logger;
    }

    [Fact]
    public void Without_a_logger_node_warnings_and_errors_are_shown_and_information_is_dropped()
    {
        BuildLogger();
        // Drops anything written while the logger was built, so the snapshot holds only the three
        // lines below.
        scope.Lines.Clear();

        Log.Info("info");
        Log.Warning("warning");
        Log.Error("error");

        Assert.Equal(["warning", "error"], scope.Snapshot().Select(l => l.Message));
    }

    [Fact]
    public void The_shipped_configuration_passes_warnings_and_errors_through_the_engine_console()
    {
        scope.Resources["Core/config"] = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped/config.json"));
        var logger = BuildLogger();
        var node = LoggerConfiguratorOutputLoader.LoggerOutputConfig!;

        // The filter is a bit mask: 6 is 2 + 4, warnings and errors, without the 1 of information.
        Assert.Equal(6, node.TypeFilter);
        Assert.Equal(typeof(EngineOutput), node.OutputProviderType);
        Assert.True(logger.AutogenerateCategories);
        Assert.DoesNotContain(logger.OutputConfigurations, c => c.config is DefaultOutputConfig);
    }

    [Theory]
    [InlineData("\"six\"")]
    [InlineData("6.5")]
    [InlineData("true")]
    public void A_filter_that_is_not_a_whole_number_is_named_and_the_default_filter_kept(string typeFilter)
    {
        // The value is spliced in as raw JSON, so 6.5 gives
        // {"logger":{"releaseBuildFilterSettings":{"typeFilter":6.5}}}, which parses but does not
        // fit a whole number.
        scope.Resources["Core/config"] = """{"logger":{"releaseBuildFilterSettings":{"typeFilter":""" + typeFilter + "}}}";
        BuildLogger();

        Assert.Equal(6, LoggerConfiguratorOutputLoader.LoggerOutputConfig!.TypeFilter);
        Assert.Contains(scope.Warnings, w => w.Contains("releaseBuildFilterSettings/typeFilter", StringComparison.Ordinal));
        scope.Lines.Clear();
        Log.Info("dropped");
        Assert.Empty(scope.Infos);
    }

    [Fact]
    public void A_patched_logger_node_is_processed_again()
    {
        scope.Resources["Core/config"] = """{"logger":{"releaseBuildFilterSettings":{"typeFilter":6}}}""";
        var logger = BuildLogger();
        Log.Info("dropped");

        // The logger is not built again, so the new mask 7 (6 plus the information bit) can only
        // arrive through the change of the loaded configuration.
        ConfigTools.LoadConfig().Update(Json.GetPropertyTreeFromJson(
            """{"logger":{"releaseBuildFilterSettings":{"typeFilter":7},"customCategories":[{"category":"Game.Shop","logTypeFilter":0}]}}"""));
        Log.Info("shown");
        // Mask 7 would show this line, but the caller's category Game.Shop has mask 0, which drops
        // it.
        Game.Shop.Cart.Add();

        Assert.Equal(["shown"], scope.Infos);
        Assert.Single(logger.OutputConfigurations[^1].sortedCategories);
    }

    /// <summary>
    /// The first case lacks the leading "Tessaly." and still resolves. The last two fall back to
    /// EngineOutput: one type lies outside the program, the other belongs to it but is no output.
    /// </summary>
    [Theory]
    [InlineData("FilteredLogger.Output.EngineOutput", typeof(EngineOutput))]
    [InlineData("Tessaly.FilteredLogger.Output.ConsoleOutput", typeof(ConsoleOutput))]
    [InlineData("System.IO.File", typeof(EngineOutput))]
    [InlineData("Tessaly.Core", typeof(EngineOutput))]
    public void The_output_type_resolves_former_names_and_only_outputs_of_the_program(string outputType, Type expected)
    {
        var config = ConfigTools.LoadConfig("{\"logger\":{\"releaseBuildFilterSettings\":{\"outputType\":\"" + outputType + "\"}}}");

        var node = config.GetDeserializedPropertyTree<LoggerConfiguratorConfigNode>("logger")!;

        Assert.Equal(expected, node.OutputProviderType);
    }

    /// <summary>
    /// The order counts because the first entry of a repeated category applies, so a predefined
    /// entry wins over a custom one.
    /// </summary>
    [Fact]
    public void The_categories_are_the_predefined_custom_and_grouped_ones_in_order()
    {
        var config = ConfigTools.LoadConfig("""
            {"logger":{"predefinedCategories":{"categories":[{"category":"P"}]},
                       "customCategories":[{"category":"C"}],
                       "groupedCategories":[{"name":"g","categories":[{"category":"G1"},{"category":"G2"}]}]}}
            """);

        var node = config.GetDeserializedPropertyTree<LoggerConfiguratorConfigNode>("logger")!;

        Assert.Equal(["P", "C", "G1", "G2"], node.Categories.Select(c => c.category));
        // Both reads must give the same instance, so the joined list is not rebuilt on each
        // access.
        Assert.Same(node.Categories, node.Categories);
    }

    [Fact]
    public void The_service_is_ready_at_once_and_gives_the_loaded_node()
    {
        BuildLogger();
        var service = new LoggerConfiguratorService();
        var succeeded = false;
        // Attached before Initialize, because the event is raised during that call and a later
        // handler would miss it.
        service.InitializationSucceeded += () => succeeded = true;

        ((ICoreServiceBase)service).Initialize();

        Assert.True(succeeded);
        Assert.Same(LoggerConfiguratorOutputLoader.LoggerOutputConfig, service.LoggerOutputConfig);
    }
}
