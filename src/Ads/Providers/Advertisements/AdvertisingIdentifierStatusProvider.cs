namespace Tessaly.Advertisements;

/// <summary>
/// Base of the platform providers: one request at a time, shared by every caller that asks while it is
/// pending. Nothing is cached; the next call after an answer asks again.
/// </summary>
public abstract class AdvertisingIdentifierStatusProvider
{
    // Declared before its user: static fields start in the order they are written.
    public static readonly TimeSpan DefaultAnswerTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long a request waits for the platform before it answers with an error itself.</summary>
    public static TimeSpan AnswerTimeout { get; set; } = DefaultAnswerTimeout;

    private TaskCompletionSource<IAdvertisingIdentifierStatus>? pending;

    protected bool isGettingAdvertisingIdentifierStatus => Volatile.Read(ref pending) is not null;

    public Task<IAdvertisingIdentifierStatus> GetAdvertisingIdentifierStatusAsync()
    {
        if (Volatile.Read(ref pending) is { } waiting) return waiting.Task;
        var completion = new TaskCompletionSource<IAdvertisingIdentifierStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        pending = completion;
        // The native listener slot is shared with the consent service, whose request can take the answer
        // away; a request that hears nothing is answered with an error, so no caller waits forever.
        _ = Task.Delay(AnswerTimeout).ContinueWith(
            _ => Complete(completion, new AdvertisingIdentifierStatus(string.Empty, "The platform did not answer the advertising identifier request.", true)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        try
        {
            RequestAdvertisingIdentifierStatus();
        }
        catch (Exception e)
        {
            Complete(completion, new AdvertisingIdentifierStatus(string.Empty, e.Message, true));
        }
        return completion.Task;
    }

    /// <summary>Starts the platform request; the answer comes through <see cref="OnStatusReceived"/>.</summary>
    protected abstract void RequestAdvertisingIdentifierStatus();

    /// <summary>The platform's answer, on any thread; one with no request pending is dropped.</summary>
    protected void OnStatusReceived(IAdvertisingIdentifierStatus status)
    {
        if (Volatile.Read(ref pending) is { } completion) Complete(completion, status);
    }

    private void Complete(TaskCompletionSource<IAdvertisingIdentifierStatus> completion, IAdvertisingIdentifierStatus status)
    {
        // The mark is cleared first, so a caller resumed by this answer that asks again starts a new request.
        if (Interlocked.CompareExchange(ref pending, null, completion) != completion) return;
        completion.TrySetResult(status);
    }
}
