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

/// <summary>
/// The main-thread queue under load: four worker threads append callbacks while the main thread drains.
/// One operation is one callback handed over and run.
/// </summary>
[MemoryDiagnoser]
public class ServicesMainThreadQueueBench
{
    private const int Workers = 4;
    private const int PerWorker = 25_000;

    private static int ran;
    private static readonly Action Callback = () => ran++;

    private readonly Thread[] threads = new Thread[Workers];
    private readonly SemaphoreSlim go = new(0);
    private readonly CountdownEvent finished = new(Workers);
    private volatile bool stopping;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        for (var i = 0; i < Workers; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true };
            threads[i].Start();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stopping = true;
        go.Release(Workers);
    }

    [Benchmark(OperationsPerInvoke = Workers * PerWorker)]
    public int FourWorkersToMainThread()
    {
        ThreadUtility.SetMainThreadId();
        ran = 0;
        finished.Reset();
        go.Release(Workers);
        while (ran < Workers * PerWorker) ThreadUtility.InvokeAwaitingCallbacks();
        finished.Wait();
        return ran;
    }

    private void Work()
    {
        while (true)
        {
            go.Wait();
            if (stopping) return;
            for (var i = 0; i < PerWorker; i++) ThreadUtility.ExecuteOnMainThread(Callback);
            finished.Signal();
        }
    }
}
