/*
 * Tests how an animator moves through its controller's states: by triggers, conditions, exit times
 * and direct Play calls. A test builds a small controller, assigns it, sets parameters and runs
 * frames, then reads the state name, the normalized time or the receiver's hit count. The first
 * state added is the one an animator starts in, so the order of AddState calls matters here. An
 * event at time 0 serves as a counter of entries into a state.
 */
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    private Animator Anim => rig.Animator;

    /// <summary>Idle (loop) -> Attack (one-shot 0.5 s, calls Hit on entry) on trigger "Attack"; back to Idle at its end.</summary>
    private AnimatorController AttackController()
    {
        // "Cut" is declared but no transition uses it. The exit time of 1 is the end of the clip,
        // 0.5 s after entry.
        var c = new AnimatorController("fighter");
        c.AddTrigger("Attack");
        c.AddTrigger("Cut");
        var idle = c.AddState("Idle", 1f, loop: true);
        var attack = c.AddState("Attack", 0.5f, loop: false, events: new AnimationEvent(0f, "Hit"));
        c.AddTransition(idle, attack).WhenTrigger("Attack");
        c.AddTransition(attack, idle).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void A_trigger_transition_fires_once_and_consumes_its_trigger()
    {
        Anim.Controller = AttackController();
        // A frame in Idle first, so the trigger meets a running state and not the animator's first
        // frame.
        rig.Host.RunFrame();
        Anim.SetTrigger("Attack");

        rig.Host.RunFrame();
        Assert.True(Anim.IsInState("Attack"));
        // GetBool reads a trigger as well: true while it waits, false once a transition has taken
        // it.
        Assert.False(Anim.GetBool("Attack"));

        // Attack ends after 0.5 s. A trigger left set would start it again from Idle in the
        // remaining time and raise the hit count.
        rig.Host.RunSeconds(3f);
        Assert.Equal("Idle", Anim.CurrentStateName);
        Assert.Equal(1, rig.Receiver.HitCount);
    }

    [Fact]
    public void A_trigger_nothing_uses_stays_set_until_a_transition_takes_it_or_it_is_reset()
    {
        var c = AttackController();
        Anim.Controller = c;
        Anim.Play("Attack");
        Anim.SetTrigger("Attack"); // Attack has no transition on it
        rig.Host.RunSeconds(0.3f);
        Assert.True(Anim.GetBool("Attack"));

        rig.Host.RunSeconds(0.5f); // back in Idle, where the waiting trigger fires at once
        Assert.True(Anim.IsInState("Attack"));
        // One hit from entering by Play, one from the waiting trigger. Attack ends at 0.5 s, so at
        // 0.8 s the second pass is under way.
        Assert.Equal(2, rig.Receiver.HitCount);

        // Long enough for the second Attack to end, so the resets below are tried from Idle, where
        // a set "Attack" would fire.
        rig.Host.RunSeconds(1f);
        Anim.SetTrigger("Cut");
        Anim.ResetTrigger("Cut");
        Anim.SetTrigger("Attack");
        Anim.ResetTrigger("Attack");
        rig.Host.RunSeconds(1f);
        Assert.Equal("Idle", Anim.CurrentStateName);
    }

    [Fact]
    public void A_trigger_from_any_state_restarts_the_state_it_is_already_in()
    {
        var c = new AnimatorController("gun");
        c.AddTrigger("Shot");
        c.AddState("Idle", 1f, loop: true);
        var shot = c.AddState("Shoot", 0.5f, loop: false, events: new AnimationEvent(0f, "Hit"));
        c.AddAnyStateTransition(shot).WhenTrigger("Shot");
        Anim.Controller = c;

        // Shots come at 0, 0.2 and 0.4 s, each before the 0.5 s clip is over.
        for (var i = 0; i < 3; i++)
        {
            Anim.SetTrigger("Shot");
            rig.Host.RunSeconds(0.2f);
        }

        Assert.Equal(3, rig.Receiver.HitCount);
        // 0.2 s after the last shot is 0.4 of the clip. Without the restarts the time would be 0.6
        // / 0.5 = 1.2.
        Assert.InRange(Anim.NormalizedTime, 0.3f, 0.5f);
    }

    /// <summary>
    /// Each case holds a label, the one change made and the state expected after it. Comparisons
    /// are strict: 0.5 is not above 0.5, and the untouched values of 0 satisfy neither "above" nor
    /// "below 0".
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> ConditionCases => new()
    {
        { "bool true", a => a.SetBool("Walking", true), "Walk" },
        { "bool false", a => a.SetBool("Walking", false), "Idle" },
        { "float above", a => a.SetFloat("Velocity", 0.6f), "Run" },
        { "float at the threshold", a => a.SetFloat("Velocity", 0.5f), "Idle" },
        { "float below", a => a.SetFloat("Velocity", -0.2f), "Back" },
        { "int equal", a => a.SetInteger("Variant", 2), "Variant2" },
        { "int other", a => a.SetInteger("Variant", 1), "Idle" },
        { "int above", a => a.SetInteger("Variant", 5), "Many" },
        { "int below", a => a.SetInteger("Variant", -1), "None" },
        { "all of two", a => { a.SetBool("Walking", true); a.SetInteger("Variant", 9); }, "WalkMany" },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Transitions_follow_their_conditions(string name, Action<Animator> set, string expected)
    {
        // The label only tells the cases apart in the test report.
        _ = name;
        var c = new AnimatorController("conditions");
        c.AddBool("Walking");
        c.AddFloat("Velocity");
        c.AddInteger("Variant");
        var idle = c.AddState("Idle", 1f, true);
        // Order decides when several transitions hold. With Walking on and Variant 9, "Walk" and
        // "Many" hold too, and "WalkMany" wins because it was added first.
        State("WalkMany").WhenBool("Walking", true).WhenGreater("Variant", 8);
        State("Walk").WhenBool("Walking", true);
        State("Run").WhenGreater("Velocity", 0.5f);
        State("Back").WhenLess("Velocity", 0f);
        State("Variant2").WhenEquals("Variant", 2);
        State("Many").WhenGreater("Variant", 4);
        State("None").WhenLess("Variant", 0);
        Anim.Controller = c;
        // Frames with nothing to take first: a change afterwards must still be seen.
        rig.Host.RunFrames(2);

        set(Anim);
        rig.Host.RunFrames(2);

        Assert.Equal(expected, Anim.CurrentStateName);

        // Adds a target state and returns the transition to it from Idle for the caller to put
        // conditions on. The targets have no way out, so the state reached stays.
        AnimatorStateTransition State(string to) => c.AddTransition(idle, c.AddState(to, 1f, true));
    }

    [Fact]
    public void A_controller_edited_after_frames_with_nothing_to_take_is_followed()
    {
        var c = new AnimatorController("edited");
        c.AddBool("On", true);
        var idle = c.AddState("Idle", 1f, loop: true);
        var done = c.AddState("Done", 1f, loop: true);
        var again = c.AddAnyStateTransition(idle).WhenBool("On", true);
        // With On true by default, this flag is all that keeps the transition from firing while
        // Idle plays.
        again.CanTransitionToSelf = false;
        Anim.Controller = c;
        rig.Host.RunSeconds(0.5f);

        // The edit is made on the controller, with no parameter set on the animator. An animator
        // that remembered "nothing to take" without noticing edits would play on past 0.5.
        again.CanTransitionToSelf = true;
        rig.Host.RunFrame();
        Assert.Equal("Idle", Anim.CurrentStateName);
        Assert.True(Anim.NormalizedTime < 0.05f, $"restarted: {Anim.NormalizedTime}");

        again.CanTransitionToSelf = false;
        rig.Host.RunSeconds(0.5f);
        // No condition and no exit time: it is taken in the next frame.
        c.AddTransition(idle, done);
        rig.Host.RunFrame();
        Assert.Equal("Done", Anim.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_on_a_one_shot_waits_for_that_point_of_the_clip()
    {
        var c = new AnimatorController("cut");
        var cut = c.AddState("Cut", 1f, loop: false);
        var idle = c.AddState("Idle", 1f, loop: true);
        c.AddTransition(cut, idle).AfterExitTime(0.8f);
        Anim.Controller = c;

        // The clip is 1 s long, so 0.78 s lies just before the exit point of 0.8 and the next 0.05
        // s carries it to 0.83.
        rig.Host.RunSeconds(0.78f);
        Assert.True(Anim.IsInState("Cut"));
        rig.Host.RunSeconds(0.05f);
        Assert.True(Anim.IsInState("Idle"));
    }

    [Fact]
    public void An_exit_time_on_a_loop_comes_round_each_loop_and_gates_its_conditions()
    {
        var c = new AnimatorController("loop");
        c.AddBool("Stop");
        var walk = c.AddState("Walk", 1f, loop: true);
        var idle = c.AddState("Idle", 1f, loop: true);
        c.AddTransition(walk, idle).WhenBool("Stop", true).AfterExitTime(0.5f);
        Anim.Controller = c;

        rig.Host.RunSeconds(1.2f);
        Anim.SetBool("Stop", true); // at 1.2: waits for 1.5, the exit point of this loop
        // Ends at 1.45, still short of 1.5; the 0.1 s after that reaches 1.55. The exit point at
        // 0.5 went by while Stop was false and does not count later.
        rig.Host.RunSeconds(0.25f);
        Assert.True(Anim.IsInState("Walk"));
        rig.Host.RunSeconds(0.1f);
        Assert.True(Anim.IsInState("Idle"));
    }

    [Fact]
    public void An_exit_time_stepped_over_across_a_loop_end_still_counts()
    {
        var c = new AnimatorController("loop");
        var walk = c.AddState("Walk", 1f, loop: true);
        var idle = c.AddState("Idle", 1f, loop: true);
        c.AddTransition(walk, idle).AfterExitTime(0.95f);
        Anim.Controller = c;
        rig.Host.Step = 0.3f; // 0.9 -> 1.2 steps over 0.95

        // Three frames end at 0.9. The fourth ends at 1.2, which is 0.2 into the next loop, so
        // comparing only the place within the loop with 0.95 would miss the exit.
        rig.Host.RunFrames(3);
        Assert.True(Anim.IsInState("Walk"));
        rig.Host.RunFrames(2);
        Assert.True(Anim.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_set_in_a_frame_shows_its_state_by_the_end_of_that_frame()
    {
        var c = new AnimatorController("zombie");
        c.AddTrigger("ZombieBorn");
        c.AddState("Idle", 1f, true);
        var born = c.AddState("Born", 2.4f, false, speed: 2f);
        c.AddAnyStateTransition(born).WhenTrigger("ZombieBorn");
        Anim.Controller = c;

        // Set before the controller has run a frame, so entering the start state and leaving it
        // must fit in the same frame.
        Anim.SetTrigger("ZombieBorn");
        rig.Host.RunFrame();

        Assert.Equal("Born", Anim.CurrentStateName);
        // 2.4 s at the state's speed of 2.
        Assert.Equal(1.2f, Anim.CurrentStateLength, 4);
    }

    [Fact]
    public void Play_switches_at_once_at_the_given_point()
    {
        Anim.Controller = AttackController();
        // The point is a fraction of the clip, here 0.25 s of 0.5 s, and it holds before any frame
        // runs. The 0.3 s that follow pass the end and lead back to Idle.
        Anim.Play("Attack", 0.5f);
        Assert.True(Anim.IsInState("Attack"));
        Assert.Equal(0.5f, Anim.NormalizedTime);

        rig.Host.RunSeconds(0.3f);
        Assert.Equal("Idle", Anim.CurrentStateName);
        Assert.Equal(0, rig.Receiver.HitCount); // started past its event
    }

    [Fact]
    public void Unknown_names_are_logged_once_per_name_and_change_nothing()
    {
        Anim.Controller = AttackController();
        // "Nope" is tried as a bool and as a float in three rounds, six calls in all, and still
        // gets one warning: the limit goes by name, not by call or kind.
        for (var i = 0; i < 3; i++)
        {
            Anim.SetBool("Nope", true);
            Anim.SetFloat("Nope", 1f);
            Anim.SetTrigger("Ghost");
            Anim.SetBool("Attack", true); // a trigger, not a bool
            Anim.Play("Nowhere");
        }
        rig.Host.RunFrames(2);

        Assert.Equal("Idle", Anim.CurrentStateName);
        Assert.False(Anim.HasParameter("Nope"));
        Assert.True(Anim.HasParameter("Attack"));
        // The rejected SetBool must not set the trigger; had it done so, the two frames would have
        // led to Attack.
        Assert.False(Anim.GetBool("Attack"));
        Assert.Equal(1, rig.Log.Count(LogKind.Warning, "'Nope'"));
        Assert.Equal(1, rig.Log.Count(LogKind.Warning, "'Ghost'"));
        Assert.Equal(1, rig.Log.Count(LogKind.Warning, "'Attack'"));
        Assert.Equal(1, rig.Log.Count(LogKind.Warning, "'Nowhere'"));
    }

    [Fact]
    public void Parameters_start_from_their_defaults_and_each_animator_has_its_own()
    {
        var c = new AnimatorController("shared");
        c.AddBool("On", true);
        c.AddFloat("F", 2.5f);
        c.AddInteger("I", 3);
        c.AddState("Idle", 1f, true);
        Anim.Controller = c;
        var other = new GameObject("other").AddComponent<Animator>();
        other.Controller = c;

        Anim.SetInteger("I", 9);

        Assert.Equal((true, 2.5f, 9), (Anim.GetBool("On"), Anim.GetFloat("F"), Anim.GetInteger("I")));
        Assert.Equal(3, other.GetInteger("I"));
    }
}
