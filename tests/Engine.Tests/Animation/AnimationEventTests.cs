/*
 * Tests when clip events fire, whom they reach and what they cost. Each test gives the rig's
 * animator a looping or one-shot clip with timed events, runs the host for some seconds or frames,
 * then reads what the rig's receiver counted or the log kept. The rig is made anew for each test
 * and disposed after it. Most clips last one second, so at speed 1 seconds and loops are the same
 * number.
 */
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The clip is 1 s long, so the event time is also its fraction of the loop.
    /// </summary>
    private static AnimationClip LoopWithHitAt(float time) =>
        new("Swing", 1f, loop: true, new AnimationEvent(time, "Hit"));

    [Theory]
    [InlineData(1f, 3f, 3)]
    [InlineData(2f, 3f, 6)]    // twice as often per second
    [InlineData(0.5f, 3f, 2)]  // 1.5 loops: the event at 0.25 is passed twice
    [InlineData(1f, 0.2f, 0)]  // not yet at its time
    public void A_clip_event_fires_once_per_loop_at_its_time(float speed, float seconds, int expected)
    {
        rig.PlayLoop(LoopWithHitAt(0.25f));
        rig.Animator.Speed = speed;

        rig.Host.RunSeconds(seconds);

        Assert.Equal(expected, rig.Receiver.HitCount);
        // Each call comes in the frame that passes loop i at 0.25, not a frame late and not early.
        for (var i = 0; i < rig.Receiver.HitTimes.Count; i++)
        {
            // Hit times are compared in clip time, not in seconds: at speed 2 the second hit is
            // due at 1.25, though only 0.625 s have run. One frame covers Step * speed of clip
            // time, which is the most a call can lag; the 1e-4 allows for float rounding.
            var late = rig.Receiver.HitTimes[i] - (i + 0.25f);
            Assert.InRange(late, 0f, AnimationRig.Step * speed + 1e-4f);
        }
    }

    [Fact]
    public void A_state_speed_and_its_speed_parameter_multiply_the_rate()
    {
        var c = new AnimatorController("c");
        c.AddFloat("Rate", 1f);
        var s = c.AddState("Main", LoopWithHitAt(0.5f), speed: 2f);
        s.SpeedParameter = "Rate";
        rig.Animator.Controller = c;
        rig.Animator.SetFloat("Rate", 1.5f);

        rig.Host.RunSeconds(2f); // 2 s x 2 x 1.5 = 6 loops

        Assert.Equal(6, rig.Receiver.HitCount);
        // The state's length counts the rate too: a 1 s clip at 2 x 1.5 = 3 takes a third of a
        // second.
        Assert.Equal(1f / 3f, rig.Animator.CurrentStateLength, 4);
    }

    public static TheoryData<string> WaysToStop => new() { "animator disabled", "object inactive", "speed 0", "time scale 0" };

    [Theory]
    [MemberData(nameof(WaysToStop))]
    public void No_event_fires_while_the_animator_is_stopped_and_time_holds(string way)
    {
        rig.PlayLoop(LoopWithHitAt(0.25f));
        rig.Host.RunSeconds(0.1f);
        // Taken at about 0.1, before the event at 0.25, so a stop that failed to hold would show
        // both as a hit and as a moved time in the 2 s that follow.
        var held = rig.Animator.NormalizedTime;

        Stop(way, true);
        rig.Host.RunSeconds(2f);
        Assert.Equal(0, rig.Receiver.HitCount);
        Assert.Equal(held, rig.Animator.NormalizedTime, 5);

        Stop(way, false);
        rig.Host.RunSeconds(0.2f); // from 0.1 to 0.3: passes the event once
        Assert.Equal(1, rig.Receiver.HitCount);
    }

    /// <summary>
    /// Stops or resumes the animator in one of the ways listed in WaysToStop; any other text does
    /// nothing. A new way needs an entry there and a case here. The time scale is static and not
    /// the rig's own, so the resuming call also puts it back to 1 for later tests.
    /// </summary>
    private void Stop(string way, bool stop)
    {
        switch (way)
        {
            case "animator disabled": rig.Animator.Enabled = !stop; break;
            case "object inactive": rig.Hero.SetActive(!stop); break;
            case "speed 0": rig.Animator.Speed = stop ? 0f : 1f; break;
            case "time scale 0": Time.TimeScale = stop ? 0f : 1f; break;
        }
    }

    [Fact]
    public void An_event_that_disables_its_animator_stops_the_rest_of_that_frame()
    {
        // Three loops pass in one frame; the first call switches the animator off.
        rig.PlayLoop(LoopWithHitAt(0.01f));
        // Each frame now advances 3 s of a 1 s clip and passes 0.01, 1.01 and 2.01. Without the
        // stop, three frames would give nine hits; a stop that waited for the next frame would
        // give three.
        rig.Animator.Speed = 3f / AnimationRig.Step;
        rig.Receiver.OnHit = () => rig.Animator.Enabled = false;

        rig.Host.RunFrames(3);

        Assert.Equal(1, rig.Receiver.HitCount);
    }

    [Fact]
    public void A_one_shot_clip_fires_its_events_once_including_one_at_its_very_end()
    {
        // Both edges of the clip count: the event at 0 fires on entry and the one at 0.5 when the
        // end is reached. The 2 s run is four clip lengths, so a clip that wrapped would hit more
        // than twice.
        var clip = new AnimationClip("Die", 0.5f, loop: false, new AnimationEvent(0f, "Hit"), new AnimationEvent(0.5f, "Hit"));
        rig.PlayLoop(clip);

        rig.Host.RunSeconds(2f);

        Assert.Equal(2, rig.Receiver.HitCount);
        // The time of a finished one-shot runs on past 1 and is not clamped at its end.
        Assert.True(rig.Animator.NormalizedTime > 1f);
    }

    [Fact]
    public void Events_pass_their_argument_to_the_receiver_shape_found()
    {
        // The events lie 0.1 s apart, so the calls are recorded in a fixed order, and the 1 s run
        // reaches the last one at 0.6.
        var clip = new AnimationClip("Args", 1f, false,
            new AnimationEvent(0.1f, "Tagged") { IntParameter = 7 },
            new AnimationEvent(0.2f, "Scaled") { FloatParameter = 1.5f },
            new AnimationEvent(0.3f, "Named") { StringParameter = "axe" },
            new AnimationEvent(0.4f, "Whole") { IntParameter = 2, StringParameter = "x" },
            new AnimationEvent(0.5f, "Both"),
            new AnimationEvent(0.6f, "Hidden"));
        rig.PlayLoop(clip);

        rig.Host.RunSeconds(1f);

        Assert.Equal(new[] { "Tagged 7", "Scaled 1.5", "Named axe", "Whole Whole 2 x", "Both(e)", "Hidden" }, rig.Receiver.Calls);
    }

    [Fact]
    public void Every_enabled_component_with_the_operation_gets_the_call()
    {
        var second = rig.Hero.AddComponent<Receiver>();
        var off = rig.Hero.AddComponent<Receiver>();
        // Disabling the component alone is enough to leave it out; its object stays active for the
        // other two receivers.
        off.Enabled = false;
        rig.PlayLoop(LoopWithHitAt(0.25f));

        rig.Host.RunSeconds(0.5f);

        Assert.Equal((1, 1, 0), (rig.Receiver.HitCount, second.HitCount, off.HitCount));
    }

    [Fact]
    public void A_missing_receiver_is_logged_once_and_a_throwing_one_does_not_stop_the_animator()
    {
        // The 0.5 s clip loops four times in 2 s. Hit comes after the throwing Boom in each loop,
        // so four hits show that the throw ends neither the frame's events nor later loops, while
        // the two names without a receiver are warned about once and not four times.
        var clip = new AnimationClip("Bad", 0.5f, true,
            new AnimationEvent(0.1f, "Nobody"), new AnimationEvent(0.2f, "NotAReceiver"),
            new AnimationEvent(0.3f, "Boom"), new AnimationEvent(0.4f, "Hit"));
        rig.PlayLoop(clip);

        rig.Host.RunSeconds(2f);

        Assert.Equal(4, rig.Receiver.HitCount);
        Assert.Equal(1, rig.Log.Count(LogKind.Warning, "'Nobody'"));
        Assert.Equal(1, rig.Log.Count(LogKind.Warning, "'NotAReceiver'"));
        // The throw every half second is named once, then counted.
        Assert.Equal(
            ["Receiver on 'hero' threw in Boom: InvalidOperationException: receiver failed",
             "Receiver on 'hero' threw in Boom 2 more times: InvalidOperationException: receiver failed"],
            rig.Log.Lines.Where(l => l.Kind == LogKind.Exception).Select(l => l.Message));
    }

    [Fact]
    public void Steady_play_with_events_and_transitions_allocates_nothing()
    {
        var c = new AnimatorController("c");
        c.AddBool("Walking");
        c.AddFloat("Velocity");
        var idle = c.AddState("Idle", LoopWithHitAt(0.5f));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 0.4f, true, new AnimationEvent(0.1f, "Hit")));
        c.AddTransition(idle, walk).WhenBool("Walking", true);
        c.AddTransition(walk, idle).WhenBool("Walking", false).AfterExitTime(0.5f);
        rig.Animator.Controller = c;
        rig.Receiver.Watched = null;
        var flip = 0;
        // Called directly and never turned into a delegate, so its captured variables live in a
        // struct and the helper adds nothing to the measured bytes.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Walking flips every 30 frames, so the 240 warm-up frames hold four full cycles
                // and the 600 measured ones ten.
                rig.Animator.SetBool("Walking", (++flip / 30) % 2 == 0);
                // No transition reads Velocity; it is set to a new value each frame so that the
                // cost of a changing parameter is measured as well.
                rig.Animator.SetFloat("Velocity", flip);
                rig.Host.RunFrame();
            }
        }
        Frames(240); // warm every path: both states, both transitions, the receiver cache

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: without events firing, the run would prove nothing about their
        // cost.
        Assert.True(rig.Receiver.HitCount > 20);
        Assert.Equal(0, allocated);
    }
}
