/*
 * Measures handing callbacks from worker threads to the main thread. Setup starts workers that
 * block on a semaphore; each benchmark call releases one batch per worker, drains the queue until
 * the count is full, then waits for their signals.
 */
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Tessaly;
using Tessaly.FilteredLogger;
using Tessaly.FilteredLoggerConfigurator;

namespace Stackfort.Bench;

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

    /// <summary>
    /// Reported figures are divided by 4 × 25,000 = 100,000, giving the cost per callback.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Workers * PerWorker)]
    public int FourWorkersToMainThread()
    {
        ThreadUtility.SetMainThreadId();
        ran = 0;
        // Must precede the release: a signal on a countdown already at zero throws.
        finished.Reset();
        go.Release(Workers);
        while (ran < Workers * PerWorker) ThreadUtility.InvokeAwaitingCallbacks();
        // The last callback can run before its worker signals; waiting keeps late signals out of
        // the next call's countdown.
        finished.Wait();
        return ran;
    }

    private void Work()
    {
        while (true)
        {
            go.Wait();
            // Cleanup sets the flag before releasing, so woken workers exit here without queueing.
            if (stopping) return;
            for (var i = 0; i < PerWorker; i++) ThreadUtility.ExecuteOnMainThread(Callback);
            finished.Signal();
        }
    }
}
