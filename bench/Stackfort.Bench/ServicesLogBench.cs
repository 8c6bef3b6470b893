using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Tessaly;
using Tessaly.FilteredLogger;
using Tessaly.FilteredLoggerConfigurator;

namespace Stackfort.Bench;

/// <summary>
/// Log calls against the shipped "logger" filter (warnings and errors pass, information is dropped): a
/// dropped call must allocate nothing, whatever form it takes.
/// </summary>
[MemoryDiagnoser]
public class ServicesLogBench
{
    private readonly string argument = "argument";
    private static readonly Func<string> Builder = () => "built " + DateTime.Now.Ticks;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        var logger = new Logger(() => [], null);
        logger.AddConfig(new LoggerConfiguratorConfigNode());
        Log.ResetForTests(logger);
    }

    [Benchmark(Baseline = true)]
    public void DroppedInfo() => Log.Info("a message the filter drops");

    [Benchmark]
    public void DroppedInfoFormat() => Log.InfoFormat("a message with {0}", argument);

    [Benchmark]
    public void DroppedInfoBuilder() => Log.Info(Builder);

    [Benchmark]
    public void ShownWarning() => Log.Warning("a message the filter shows");
}
