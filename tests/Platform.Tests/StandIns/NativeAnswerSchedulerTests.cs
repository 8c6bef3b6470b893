/*
 * Tests the answer scheduler with a hand-set clock counted in seconds and a 100 ms delay: answers
 * wait in a queue until RunDue finds them due, then run on another thread and are finished when it
 * returns.
 */
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Tests.StandIns;

public sealed class NativeAnswerSchedulerTests
{
    [Fact]
    public void A_paced_answer_waits_for_its_clock_and_runs_off_the_stepping_thread_before_RunDue_returns()
    {
        var now = 0.0;
        var answers = new NativeAnswerScheduler(TimeSpan.FromMilliseconds(100));
        answers.PaceBy(() => now);
        var ran = new List<(string Name, int Thread)>();
        answers.Answer(() => { lock (ran) ran.Add(("first", Environment.CurrentManagedThreadId)); });
        // Queued at 0.05 s, the next two answers fall due at 0.15 s, so the pass at 0.1 s delivers
        // just the first and the pass at 0.2 s the rest.
        now = 0.05;
        answers.Answer(async () =>
        {
            await Task.Delay(20);
            lock (ran) ran.Add(("download", Environment.CurrentManagedThreadId));
        });
        answers.Answer(() => throw new InvalidOperationException("a failing answer"));

        answers.RunDue();
        // Real time runs past the delay while `now` stands still, so an answer timed by the wall
        // clock would show up here.
        Thread.Sleep(150);
        Assert.Empty(ran);
        Assert.Equal(3, answers.Pending);

        now = 0.1;
        answers.RunDue();
        Assert.Equal(["first"], ran.Select(r => r.Name));

        now = 0.2;
        answers.RunDue();
        // The slower answer had finished its own wait by the time RunDue returned; a failing one still counts as delivered.
        Assert.Equal(["first", "download"], ran.Select(r => r.Name));
        Assert.Equal(0, answers.Pending);
        Assert.DoesNotContain(ran, r => r.Thread == Environment.CurrentManagedThreadId);
    }
}
