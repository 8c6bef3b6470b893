namespace Tessaly.Tests;

/// <summary>
/// Plays the main thread as the frame host does. Whatever the test hands to the service layer runs through
/// <see cref="AsMain(Action)"/>: on the calling thread, recorded as the main thread, with the service
/// layer's synchronisation context, so awaited service tasks resume only when the queue is drained. The
/// context is put back afterwards: left on a pooled thread it would capture the test runner's own work.
/// </summary>
public static class MainThreadDriver
{
    private static readonly MainThreadSynchronizationContext Context = new();

    public static T AsMain<T>(Func<T> action)
    {
        var previous = SynchronizationContext.Current;
        ThreadUtility.SetMainThreadId();
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            return action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public static void AsMain(Action action) => AsMain(() =>
    {
        action();
        return 0;
    });

    /// <summary>Drains the queue until it stays empty, so continuations queued by a drain run too.</summary>
    public static void Drain() => AsMain(() =>
    {
        for (var i = 0; i < 100; i++)
        {
            ThreadUtility.InvokeAwaitingCallbacks();
            if (!ThreadUtility.HasAwaitingCallbacks) return;
        }
        throw new InvalidOperationException("The main-thread queue kept refilling itself.");
    });

    /// <summary>Runs <paramref name="action"/> on a thread of its own, as a native library calls back.</summary>
    public static async Task OnNativeThread(Action action)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var worker = new Thread(() =>
        {
            try
            {
                action();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        { IsBackground = true, Name = "native" };
        worker.Start();
        await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
