using Stackfort.Engine;

namespace Stackfort.Platform.StandIns;

/// <summary>
/// Delivers a stand-in's answers the way the device libraries do: after a short delay, on a worker thread,
/// never on the thread that asked.
/// </summary>
public sealed class NativeAnswerScheduler
{
    private TimeSpan delay;
    private int pending;

    public NativeAnswerScheduler(TimeSpan delay) => Delay = delay;

    public TimeSpan Delay
    {
        get => delay;
        set => delay = value < TimeSpan.Zero ? TimeSpan.Zero : value;
    }

    /// <summary>Answers scheduled and not yet delivered.</summary>
    public int Pending => Volatile.Read(ref pending);

    public void Answer(Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Answer(() =>
        {
            answer();
            return Task.CompletedTask;
        });
    }

    /// <summary>As <see cref="Answer(Action)"/> for an answer that has its own waits (a download).</summary>
    public void Answer(Func<Task> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var wait = delay;
        Interlocked.Increment(ref pending);
        _ = Task.Run(async () =>
        {
            try
            {
                if (wait > TimeSpan.Zero) await Task.Delay(wait).ConfigureAwait(false);
                await answer().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
            finally
            {
                Interlocked.Decrement(ref pending);
            }
        });
    }
}
