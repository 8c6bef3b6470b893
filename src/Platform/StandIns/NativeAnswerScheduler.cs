using Stackfort.Engine;

namespace Stackfort.Platform.StandIns;

/// <summary>
/// Delivers a stand-in's answers the way the device libraries do: after a short delay, on a worker thread,
/// never on the thread that asked.
/// </summary>
public sealed class NativeAnswerScheduler
{
    private readonly List<Queued> queued = new();
    private TimeSpan delay;
    private int pending;
    private Func<double>? clock;
    private long order;

    public NativeAnswerScheduler(TimeSpan delay) => Delay = delay;

    public TimeSpan Delay
    {
        get => delay;
        set => delay = value < TimeSpan.Zero ? TimeSpan.Zero : value;
    }

    /// <summary>Answers scheduled and not yet delivered.</summary>
    public int Pending => Volatile.Read(ref pending);

    /// <summary>
    /// Makes the delay count on <paramref name="seconds"/> (a fixed-step host's clock) in place of the wall clock:
    /// answers then wait until <see cref="RunDue"/> finds them due, so they land on the same frame however busy
    /// the machine is.
    /// </summary>
    public void PaceBy(Func<double> seconds)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        lock (queued) clock = seconds;
    }

    /// <summary>
    /// With a paced clock: runs every due answer, in the order asked, each on a worker thread, and returns once
    /// they have all run. Call it from the thread that steps the frames.
    /// </summary>
    public void RunDue()
    {
        List<Queued>? due = null;
        lock (queued)
        {
            if (clock is null || queued.Count == 0) return;
            var now = clock();
            for (var i = 0; i < queued.Count; i++)
            {
                if (queued[i].Due > now) continue;
                (due ??= new()).Add(queued[i]);
                queued.RemoveAt(i--);
            }
        }
        if (due is null) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var answer in due) Task.Run(() => Deliver(answer.Answer)).GetAwaiter().GetResult();
    }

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
        lock (queued)
        {
            if (clock is not null)
            {
                queued.Add(new Queued(clock() + wait.TotalSeconds, order++, answer));
                return;
            }
        }
        _ = Task.Run(async () =>
        {
            if (wait > TimeSpan.Zero) await Task.Delay(wait).ConfigureAwait(false);
            await Deliver(answer).ConfigureAwait(false);
        });
    }

    private async Task Deliver(Func<Task> answer)
    {
        try
        {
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
    }

    private readonly record struct Queued(double Due, long Order, Func<Task> Answer);
}
