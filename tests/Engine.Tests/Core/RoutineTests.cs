using System.Collections;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost host = new(step: 0.1f);
    private readonly Recorder owner;
    private readonly List<string> log = new();

    public RoutineTests()
    {
        // A list apart from log, so that owner's create and enable entries do not disturb the
        // exact comparisons.
        Recorder.Shared = new List<string>();
        owner = new GameObject("owner").AddComponent<Recorder>();
    }

    public void Dispose() => host.Dispose();

    private IEnumerator Wait(object wait, string name)
    {
        log.Add($"{name} begin");
        yield return wait;
        log.Add($"{name} end @{Time.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait()
    {
        owner.StartRoutine(Wait(null!, "a"));
        Assert.Equal(new[] { "a begin" }, log);
        host.RunFrame();
        Assert.Equal(new[] { "a begin", "a end @1" }, log);
    }

    [Theory]
    [InlineData(1f, "scaled", 5)]    // 0.5 s at 0.1 s a frame
    [InlineData(0.5f, "scaled", 10)] // half speed
    [InlineData(1f, "real", 5)]
    [InlineData(0f, "real", 5)]      // real time runs on at time scale 0
    public void Seconds_waits_follow_their_clock(float timeScale, string clock, int frame)
    {
        host.Runtime.TimeScale = timeScale;
        object wait = clock == "scaled" ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
        var r = owner.StartRoutine(Wait(wait, "w"));
        // IsDone must change exactly in the given frame. At half speed a frame adds 0.1 × 0.5 =
        // 0.05 s of scaled time, so 0.5 s takes 10 frames.
        host.RunFrames(frame - 1);
        Assert.False(r.IsDone);
        host.RunFrame();
        Assert.True(r.IsDone);
        Assert.Equal($"w end @{frame}", log[^1]);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero()
    {
        host.Runtime.TimeScale = 0f;
        var r = owner.StartRoutine(Wait(new WaitForSeconds(0.2f), "w"));
        host.RunFrames(50);
        Assert.False(r.IsDone);
        Assert.Equal(0f, Time.ScaledTime);
        // 50 frames of 0.1 s make 5 s of real time; 4.9 leaves room for float rounding.
        Assert.True(Time.RealtimeSinceStartup > 4.9f);
        host.Runtime.TimeScale = 1f;
        // The wait has made no progress so far, so it needs its full 0.2 s, which is two frames.
        host.RunFrames(2);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Zero_second_wait_and_conditions_resume_no_earlier_than_the_next_frame()
    {
        var flag = false;
        owner.StartRoutine(Wait(new WaitForSeconds(0f), "zero"));
        owner.StartRoutine(Wait(new WaitUntil(() => flag), "until"));
        owner.StartRoutine(Wait(new WaitWhile(() => !flag), "while"));
        host.RunFrame();
        Assert.Contains("zero end @1", log);
        host.RunFrames(3);
        Assert.DoesNotContain(log, l => l.StartsWith("until end", StringComparison.Ordinal));
        // The lambdas capture the variable itself, so the next check sees the change, in frame 1 +
        // 3 + 1 = 5.
        flag = true;
        host.RunFrame();
        Assert.Contains("until end @5", log);
        Assert.Contains("while end @5", log);
    }

    private IEnumerator Outer()
    {
        log.Add("outer begin");
        // Yields the enumerator, not a handle from StartRoutine, so Inner runs as a part of this
        // routine.
        yield return Inner();
        log.Add($"outer after inner @{Time.FrameCount}");
    }

    private IEnumerator Inner()
    {
        log.Add("inner begin");
        yield return null;
        yield return null;
        log.Add($"inner end @{Time.FrameCount}");
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_waiting_for_a_routine_ends_with_it()
    {
        owner.StartRoutine(Outer());
        var inner = owner.StartRoutine(Inner());
        owner.StartRoutine(Wait(inner, "waiter"));
        host.RunFrames(4);
        // Inner yields twice and so ends in frame 2. Outer goes on in that same frame, while the
        // waiter, which holds a handle, resumes one frame later.
        Assert.Equal(new[]
        {
            "outer begin", "inner begin", "inner begin", "waiter begin",
            "inner end @2", "outer after inner @2", "inner end @2", "waiter end @3",
        }, log);
    }

    [Fact]
    public void A_routine_is_stopped_by_the_body_it_was_started_with_on_its_own_component_only()
    {
        var other = new GameObject("other").AddComponent<Recorder>();
        var body = Wait(null!, "a");
        var nested = Wait(null!, "nested");
        var handle = owner.StartRoutine(body);
        var parent = owner.StartRoutine(Parent(nested));

        other.StopRoutine(body);
        // nested was yielded by Parent, not passed to StartRoutine, so stopping by this body finds
        // nothing.
        owner.StopRoutine(nested);
        Assert.False(handle.IsDone);
        Assert.False(parent.IsDone);

        owner.StopRoutine(body);
        host.RunFrame();

        Assert.True(handle.IsDone);
        Assert.Equal(new[] { "a begin", "nested begin", "nested end @1" }, log);

        static IEnumerator Parent(IEnumerator inner) { yield return inner; }
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated_or_destroyed()
    {
        var r1 = owner.StartRoutine(owner.EveryFrame());
        host.RunFrame();
        owner.GameObject.SetActive(false);
        Assert.True(r1.IsDone);
        owner.GameObject.SetActive(true);
        host.RunFrames(3);
        // One entry comes from the start, which runs at once to the first wait, and one from the
        // frame before deactivation. The three frames after reactivation add none: an ended
        // routine does not resume.
        Assert.Equal(2, owner.Journal.Count(s => s == "r.routine"));

        var r2 = owner.StartRoutine(owner.EveryFrame());
        EngineObject.DestroyImmediate(owner.GameObject);
        Assert.True(r2.IsDone);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        owner.GameObject.SetActive(false);
        var r = owner.StartRoutine(Wait(null!, "never"));
        // The caller gets a handle that is already done, not null, and the body does not run even
        // to its first wait.
        Assert.True(r.IsDone);
        Assert.Empty(log);
    }

    private IEnumerator Failing()
    {
        // Waits once, so the exception comes out of a frame and not out of StartRoutine.
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stops_alone()
    {
        var lines = new List<string>();
        EngineLog.ConsoleSink = null;
        LogMessageHandler h = (m, _, _) => lines.Add(m);
        EngineLog.MessageReceived += h;
        try
        {
            var bad = owner.StartRoutine(Failing());
            var good = owner.StartRoutine(owner.EveryFrame());
            host.RunFrames(3);
            Assert.True(bad.IsDone);
            Assert.False(good.IsDone);
            Assert.Contains(lines, l => l.Contains("routine failed", StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.MessageReceived -= h;
            EngineLog.Reset();
        }
    }
}
