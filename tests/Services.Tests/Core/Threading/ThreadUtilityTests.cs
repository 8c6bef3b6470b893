/*
 * Checks how work from other threads reaches the main thread, and how worker threads report their
 * end. Callbacks queued by a worker wait until InvokeAwaitingCallbacks is called, so these tests
 * drain the queue by hand, with the test's own thread acting as the main thread. The installed
 * synchronization context sends awaited continuations through the same drain. The later tests
 * start threads through RunMethodInThread and its async form, which log a start and a result
 * before calling back. Waits have time limits, so a lost callback fails a test instead of hanging
 * it.
 */
namespace Tessaly.Tests.Threading;

public sealed class ThreadUtilityTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_worker_callback_waits_for_the_drain_and_runs_on_the_main_thread()
    {
        var main = Environment.CurrentManagedThreadId;
        int? ranOn = null;

        OnWorker(() => ThreadUtility.ExecuteOnMainThread(() => ranOn = Environment.CurrentManagedThreadId));
        // The worker has already ended here, so a null proves that the callback was queued and is
        // not merely late.
        Assert.Null(ranOn);
        Assert.True(ThreadUtility.HasAwaitingCallbacks);

        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void On_the_main_thread_a_callback_runs_at_once_and_warns_until_the_queue_was_drained()
    {
        var ran = 0;

        // Runs at once, but with the warning, as no drain has happened yet. The same call after
        // the drain runs without one, which is why exactly one warning is expected.
        ThreadUtility.ExecuteOnMainThread(() => ran++);
        ThreadUtility.InvokeAwaitingCallbacks();
        ThreadUtility.ExecuteOnMainThread(() => ran++);

        Assert.Equal(2, ran);
        Assert.Single(scope.Warnings, w => w.Contains("ThreadUtility.InvokeAwaitingCallbacks", StringComparison.Ordinal));
    }

    /// <summary>Runs <paramref name="work"/> on a thread of its own and returns when it has ended.</summary>
    private static void OnWorker(Action work)
    {
        // The work must not throw: an unhandled exception on a plain thread ends the whole test
        // process.
        var thread = new Thread(() => work());
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "the worker to end within 10 s");
    }

    [Fact]
    public void Callbacks_from_four_workers_each_run_once_in_each_workers_order()
    {
        const int perWorker = 5000;
        var seen = new List<(int Worker, int Index)>();
        var ready = 0;
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            // Each worker spins until all four are running, so that they queue at the same time
            // and really compete for the queue.
            Interlocked.Increment(ref ready);
            while (Volatile.Read(ref ready) < 4) Thread.SpinWait(10);
            for (var i = 0; i < perWorker; i++)
            {
                // A for loop has one variable shared by all its lambdas. Without this copy, a
                // callback that runs later would record whatever value the loop had reached by
                // then.
                var index = i;
                // The list needs no lock, because callbacks run only during a drain on the test's
                // thread.
                ThreadUtility.ExecuteOnMainThread(() => seen.Add((w, index)));
            }
        })).ToList();

        workers.ForEach(t => t.Start());
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (workers.Any(t => t.IsAlive))
        {
            Assert.True(DateTime.UtcNow < deadline, "the four workers to end within 20 s");
            // Draining while the workers still add entries exercises both ends of the queue
            // together.
            ThreadUtility.InvokeAwaitingCallbacks();
        }
        // Collects what was queued between the last drain in the loop and the end of the last
        // worker.
        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal(4 * perWorker, seen.Count);
        // Order is promised only within one worker; the four sequences may interleave freely.
        // GroupBy keeps the order of the list inside each group.
        foreach (var group in seen.GroupBy(s => s.Worker))
            Assert.Equal(Enumerable.Range(0, perWorker), group.Select(s => s.Index));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_ones_after_it_still_run()
    {
        var ran = new List<int>();
        // Queued from a worker because on the main thread each callback would run at once, and the
        // queue would not be tested.
        OnWorker(() =>
        {
            ThreadUtility.ExecuteOnMainThread(() => ran.Add(1));
            ThreadUtility.ExecuteOnMainThread(() => throw new InvalidOperationException("boom"));
            ThreadUtility.ExecuteOnMainThread(() => ran.Add(3));
        });

        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal([1, 3], ran);
        Assert.Contains(scope.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Work_queued_while_the_queue_drains_waits_for_the_next_drain()
    {
        var ran = new List<string>();
        // Post queues even on the main thread, unlike ExecuteOnMainThread. If a drain also took
        // entries added while it runs, a callback that posts itself again would keep it from ever
        // ending.
        ThreadUtility.Post(_ =>
        {
            ran.Add("first");
            ThreadUtility.Post(_ => ran.Add("queued during drain"), null);
        }, null);

        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(["first"], ran);

        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(["first", "queued during drain"], ran);
    }

    [Fact]
    public void An_awaited_task_resumes_on_the_main_thread_at_a_drain()
    {
        // Has to come before Resume, because await captures the context that is current when it
        // suspends.
        MainThreadSynchronizationContext.Install();
        var main = Environment.CurrentManagedThreadId;
        var resumedOn = 0;

        var task = Resume();
        // Holds even if the 20 ms have already passed, since the continuation still needs a drain.
        Assert.False(task.IsCompleted);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!task.IsCompleted && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            ThreadUtility.InvokeAwaitingCallbacks();
        }

        Assert.True(task.IsCompletedSuccessfully, "the awaited task to resume within 10 s");
        Assert.Equal(main, resumedOn);

        async Task Resume()
        {
            await Task.Delay(20);
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public async Task Installing_the_context_off_the_main_thread_is_refused()
    {
        // Task.Run moves the call to a pool thread, and Record.Exception returns the exception as
        // a value, so the await itself does not throw.
        var error = await Task.Run(() => Record.Exception(MainThreadSynchronizationContext.Install));

        Assert.IsType<InvalidOperationException>(error);
    }

    /// <summary>
    /// An interrupt counts as an abort, whether thrown directly or found as the inner exception of
    /// another one; a different exception is an unexpected error. The callback follows in all four
    /// cases.
    /// </summary>
    public static TheoryData<Action, string> Outcomes => new()
    {
        { Succeed, "Success" },
        { () => throw new InvalidOperationException("bad"), "Unexpected error" },
        { () => throw new ThreadInterruptedException(), "Aborted" },
        { () => throw new InvalidOperationException("wrapped", new ThreadInterruptedException()), "Aborted with nested exception" },
    };

    private static void Succeed() { }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public async Task A_worker_thread_logs_its_outcome_and_then_calls_back_on_itself(Action target, string outcome)
    {
        // Without this option the rest of the test could run inside SetResult on the worker
        // thread.
        var callbackThread = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);

        var thread = ThreadUtility.RunMethodInThread(target, () => callbackThread.SetResult(Environment.CurrentManagedThreadId));

        Assert.Equal(thread.ManagedThreadId, await callbackThread.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        // The thread and its log lines carry the name of the target method. It is read from the
        // delegate because the lambdas have no name in the source.
        Assert.Equal(target.Method.Name, thread.Name);
        // These lines can be checked without further waiting because the worker logs its result
        // before it calls back.
        Assert.Contains($"[Thread / {target.Method.Name}] Started", scope.Infos);
        Assert.Contains($"[Thread / {target.Method.Name}] Result: {outcome}", scope.Infos);
    }

    [Fact]
    public async Task Worker_threads_do_not_keep_the_process_alive()
    {
        var plain = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var awaiting = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);

        // Each thread reads its own flag while running; IsBackground throws when asked of a thread
        // that has ended.
        ThreadUtility.RunMethodInThread(() => plain.SetResult(Thread.CurrentThread.IsBackground));
        ThreadUtility.RunMethodInThreadAsync(() =>
        {
            awaiting.SetResult(Thread.CurrentThread.IsBackground);
            return Task.CompletedTask;
        });

        Assert.True(await plain.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.True(await awaiting.Task.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task A_cancelled_async_target_reports_it_without_an_error()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        ThreadUtility.RunMethodInThreadAsync(Cancelled, done.SetResult);

        await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // The name in brackets is that of the local method, so renaming Cancelled breaks this
        // check.
        Assert.Contains("[Thread / Cancelled] Result: Async task cancelled.", scope.Infos);
        Assert.Empty(scope.Errors);
    }

    private static async Task Cancelled()
    {
        // Forces a real suspension, so the cancellation arrives through a task that was still
        // pending when the method returned.
        await Task.Yield();
        throw new OperationCanceledException();
    }

    [Fact]
    public async Task A_missing_target_is_an_error_and_no_callback()
    {
        var called = false;

        var thread = ThreadUtility.RunMethodInThread(null, () => called = true);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // No callback will signal the end, so the thread itself is polled. Only once it has ended
        // does an unset flag prove that the callback was skipped.
        while (thread.IsAlive)
        {
            Assert.True(DateTime.UtcNow < deadline, "the worker to end within 10 s");
            await Task.Delay(1);
        }

        Assert.False(called);
        Assert.Contains("Target method passed to the thread is null", scope.Errors);
    }
}
