namespace Tessaly;

/// <summary>
/// Lets awaited tasks of the service layer resume on the main thread: continuations are posted into the
/// main-thread queue and run at its next drain.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    /// <summary>Installs a context on the calling thread, which must be the main thread.</summary>
    public static void Install()
    {
        if (!ThreadUtility.IsMainThread)
            throw new InvalidOperationException("The main-thread context can only be installed on the main thread.");
        if (Current is MainThreadSynchronizationContext) return;
        SetSynchronizationContext(new MainThreadSynchronizationContext());
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        ThreadUtility.Post(d, state);
    }

    /// <summary>Runs at once on the main thread; from a worker it queues the call and waits for the main thread to run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (ThreadUtility.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        ThreadUtility.Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure is not null) throw new InvalidOperationException("A call sent to the main thread failed.", failure);
    }

    public override SynchronizationContext CreateCopy() => this;
}
