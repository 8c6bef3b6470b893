/*
 * Drives FrameHostService through an engine whose frames advance only when a test calls RunFrame
 * or RunFrames, which makes frame numbers exact. The constructor starts the service before the
 * test body, so handlers, delays and routines can be registered at once. Callbacks write
 * Time.FrameCount into the shared journal, and comparing the whole journal checks order, timing
 * and number of calls together. Time.TimeScale is static, so a test that stops game time affects
 * all later frames of that test.
 */
using System.Collections;
using Stackfort.Engine;
using Tessaly.Engine;

namespace Tessaly.Tests.FrameHost;

public sealed class FrameHostServiceTests : IDisposable
{
    private readonly ServiceScope scope = new();
    /// <summary>
    /// Field initialisers run in the order written, so the scope is already in place when the
    /// service is built, and the constructor initialises it after both.
    /// </summary>
    private readonly FrameHostService host = new();
    private readonly List<string> journal = new();

    public FrameHostServiceTests() => ((ICoreServiceBase)host).Initialize();

    public void Dispose() => scope.Dispose();

    private void RunFrame() => scope.Host.RunFrame();

    [Fact]
    public void A_worker_callback_runs_on_the_main_thread_right_after_the_next_frame_event()
    {
        var main = Environment.CurrentManagedThreadId;
        host.FrameUpdate += () => journal.Add($"frame {Time.FrameCount}");
        host.LateFrameUpdate += () => journal.Add($"late {Time.FrameCount}");
        RunFrame();

        // The lambda reads the frame number and thread when it runs, not when it is queued. Join
        // makes sure it is queued before frame 2, so its place between "frame 2" and "late 2" is
        // certain.
        var worker = new Thread(() => ThreadUtility.ExecuteOnMainThread(() =>
            journal.Add($"callback {Time.FrameCount} on main {Environment.CurrentManagedThreadId == main}")));
        worker.Start();
        worker.Join();
        RunFrame();

        Assert.Equal(["frame 1", "late 1", "frame 2", "callback 2 on main True", "late 2"], journal);
    }

    [Fact]
    public void The_host_object_survives_scene_loads_and_is_destroyed_when_the_service_stops()
    {
        var go = GameObject.Find(FrameHostService.HostObjectName);
        Assert.NotNull(go);
        Assert.Equal("DontDestroyOnLoad", go!.Scene!.Name);

        ((ICoreServiceBase)host).Deinitialize();

        Assert.False(go.IsAlive);
        // Once stopped, the service hands back null instead of a handle, since the object that ran
        // its routines is gone.
        Assert.Null(host.StartTimedRoutine(Frames(1)));
    }

    [Fact]
    public void A_delay_of_zero_fires_on_the_next_frame_even_with_time_stopped()
    {
        // Game time does not advance at scale zero, so a zero delay must fire without any time
        // passing. The second frame shows that it fires only once.
        Time.TimeScale = 0f;
        host.InvokeAfter(() => journal.Add($"fired {Time.FrameCount}"), 0f);

        RunFrame();
        RunFrame();

        Assert.Equal(["fired 1"], journal);
    }

    [Fact]
    public void A_delay_waits_for_the_accumulated_game_time_and_stands_still_at_time_scale_zero()
    {
        // Both waits are equally long, but only the realtime one counts while the scale is zero.
        // It fires in frame 7; the other loses the ten stopped frames and fires in frame 10 + 7 =
        // 17.
        host.InvokeAfter(() => journal.Add($"game {Time.FrameCount}"), 0.1f);
        host.InvokeAfterRealtime(() => journal.Add($"real {Time.FrameCount}"), 0.1f);
        Time.TimeScale = 0f;
        scope.Host.RunFrames(10);
        Assert.Equal(["real 7"], journal);

        Time.TimeScale = 1f;
        scope.Host.RunFrames(10);

        Assert.Equal(["real 7", "game 17"], journal);
    }

    [Fact]
    public void Scheduling_the_same_callback_again_replaces_the_wait_and_the_new_one_can_be_cancelled()
    {
        // Delegates compare equal by target and method, so repeated uses of this local function
        // name the same callback to the service.
        void Callback() => journal.Add("fired");
        host.InvokeAfter(Callback, 0.05f);
        host.InvokeAfter(Callback, 0.05f);

        // One cancel must be enough: had the second call added a wait beside the first, one of
        // them would still fire. The empty warning list shows that the callback was found.
        host.CancelInvokeAfter(Callback);
        scope.Host.RunFrames(10);

        Assert.Empty(journal);
        Assert.Empty(scope.Warnings);
    }

    [Fact]
    public void Scheduling_again_fires_once_at_the_later_time()
    {
        void Callback() => journal.Add($"fired {Time.FrameCount}");
        host.InvokeAfter(Callback, 0.05f);
        RunFrame();
        // The wait starts again from frame 1 and ends three frames later, in frame 4. The replaced
        // wait, counted from frame 0, would have fired in frame 3.
        host.InvokeAfter(Callback, 0.05f);

        scope.Host.RunFrames(10);

        Assert.Equal(["fired 4"], journal);
    }

    [Fact]
    public void Cancelling_an_unknown_callback_warns_and_changes_nothing()
    {
        host.InvokeAfter(() => journal.Add("kept"), 0f);

        // A separate lambda is a different delegate from the scheduled one, so nothing matches,
        // and the pending callback must survive the attempt.
        host.CancelInvokeAfter(() => journal.Add("never scheduled"));
        RunFrame();

        Assert.Equal(["Could not find delegate. Impossible to cancel invokation."], scope.Warnings);
        Assert.Equal(["kept"], journal);
    }

    /// <summary>
    /// As an iterator it runs nothing until it is advanced, and then one step up to each yield, so
    /// the journal tells how far the engine has driven it.
    /// </summary>
    private IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            journal.Add($"step {i}");
            yield return null;
        }
    }

    [Fact]
    public void A_routine_with_a_completion_calls_back_once_it_has_ended()
    {
        var routine = Frames(2);
        IEnumerator? completed = null;

        var handle = host.StartTimedRoutine(routine, r => completed = r);
        scope.Host.RunFrames(4);

        Assert.NotNull(handle);
        // The completion receives the very enumerator that was started, so a caller can use it to
        // tell its routines apart.
        Assert.Same(routine, completed);
        Assert.Equal(["step 0", "step 1"], journal);
    }

    [Fact]
    public void Stopping_a_routine_stops_it_and_its_completion()
    {
        var routine = Frames(5);
        var completed = false;
        host.StartTimedRoutine(routine, _ => completed = true);
        RunFrame();

        host.StopTimedRoutine(routine);
        // Six frames would be enough for the three steps left, so a missing completion is due to
        // the stop and not to lack of time.
        scope.Host.RunFrames(6);

        Assert.Equal(["step 0", "step 1"], journal);
        Assert.False(completed);
    }

    /// <summary>
    /// The second way starts the routine on the host component, past the service's own start
    /// method, and stopping it through the service must work all the same.
    /// </summary>
    public static TheoryData<string> StartsWithoutCompletion => new() { "service", "host component" };

    [Theory]
    [MemberData(nameof(StartsWithoutCompletion))]
    public void Stopping_a_routine_without_a_completion_stops_it_however_it_was_started_on_the_host(string startedBy)
    {
        var routine = Frames(5);
        if (startedBy == "service") host.StartTimedRoutine(routine);
        else host.HostObject!.StartRoutine(routine);
        RunFrame();

        host.StopTimedRoutine(routine);
        scope.Host.RunFrames(6);

        Assert.Equal(["step 0", "step 1"], journal);
    }

    [Fact]
    public void Quitting_the_application_raises_the_quit_event()
    {
        var quit = 0;
        host.ApplicationQuit += () => quit++;

        scope.Host.Runtime.Shutdown();

        Assert.Equal(1, quit);
    }

    [Fact]
    public void Focus_and_pause_changes_of_the_host_raise_their_events_once_each()
    {
        host.ApplicationFocus += f => journal.Add($"focus {f}");
        host.ApplicationPause += p => journal.Add($"pause {p}");
        var runtime = scope.Host.Runtime;

        runtime.SetFocus(true); // no change: the window starts focused
        runtime.SetFocus(false);
        // Repeating a state is no change and must not raise the event again, so six calls give
        // four entries.
        runtime.SetFocus(false);
        runtime.SetPaused(true);
        runtime.SetPaused(false);
        runtime.SetFocus(true);

        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], journal);
        ((ICoreServiceBase)host).Deinitialize();
        // The handlers are still subscribed, but a stopped service no longer passes changes on, so
        // the count stays at 4.
        runtime.SetFocus(false);
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void Events_cannot_be_joined_before_the_service_starts()
    {
        var unstarted = new FrameHostService();

        // Subscribing before Initialize drops the handler and logs a warning naming the event. The
        // frame that follows would reveal a handler kept by mistake.
        unstarted.FrameUpdate += () => journal.Add("never");
        RunFrame();

        Assert.Empty(journal);
        Assert.Contains(scope.Warnings, w => w.Contains("FrameUpdate", StringComparison.Ordinal));
    }
}
