/*
 * Covers a tween's life from creation to its kill callback: when it first moves, which clock it
 * follows, what pause, delay, completion and killing do, and what happens when its target is
 * destroyed or a callback throws. Tests start tweens on objects or, through Tweens.To, on local
 * variables, step the host's frames, 0.1 s long by default, and compare values, the journal of
 * callbacks and the logged errors. Within a frame the per-frame step of components comes before
 * the tween stage, and two tests rely on that order, using Hook to run code in that step.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Tweening;

public sealed class TweenLifecycleTests : TweenFixture
{
    [Fact]
    public void Completion_writes_the_end_then_raises_update_complete_kill()
    {
        var t = Make("box");
        var seen = new List<string>();
        var tween = t.MoveTo(new Vector3(10, 0, 0), 0.5f)
            .OnUpdate(() => seen.Add($"update {t.Position.X}"))
            .OnComplete(() => seen.Add($"complete {t.Position.X}"))
            .OnKill(() => seen.Add($"kill {t.Position.X}"));

        Host.RunFrames(4);
        Assert.True(tween.IsActive);
        // Leaves only what the fifth and final frame raises. The three entries must all read 10,
        // so the end value is written before the first callback.
        seen.Clear();
        Host.RunFrame();

        Assert.Equal(new[] { "update 10", "complete 10", "kill 10" }, seen);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Theory]
    [InlineData(false, "kill")]
    [InlineData(true, "update complete kill")]
    public void Kill_completes_only_when_asked(bool complete, string callbacks)
    {
        var t = Make("box");
        var tween = Watch(t.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear));
        // Three frames of a 1 s linear move give 3, the place where a plain kill leaves it.
        Host.RunFrames(3);
        Journal.Clear();

        tween.Kill(complete);

        Assert.Equal(callbacks.Split(' '), Journal);
        Near(complete ? 10f : 3f, t.Position.X);
        Assert.False(tween.IsActive);
        Host.RunFrames(10);
        Assert.Equal(callbacks.Split(' '), Journal);
        Near(complete ? 10f : 3f, t.Position.X);
        tween.Kill(true); // already ended: nothing more
        Assert.Equal(callbacks.Split(' '), Journal);
    }

    /// <summary>
    /// NaN is the case a plain test for less than zero misses, since such comparisons with NaN are
    /// false; a positive infinity would never run out.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_duration_or_delay_that_is_no_length_counts_as_zero(float seconds)
    {
        var v = 0f;
        var instant = Tweens.To(() => v, x => v = x, 10f, seconds);
        var w = 0f;
        var undelayed = Tweens.To(() => w, x => w = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(seconds);

        // A zero duration ends in the first frame; with a zero delay the other tween has already
        // moved 10 * 0.1 = 1.
        Host.RunFrame();

        Assert.Equal(10f, v);
        Assert.False(instant.IsActive);
        Near(1f, w);
        Assert.True(undelayed.IsActive);
    }

    [Fact]
    public void Completing_a_tween_before_it_ran_reads_its_start_and_jumps_to_the_end()
    {
        var v = 2f;
        var tween = Tweens.To(() => v, x => v = x, 8f, 1f).SetDelay(5f);
        // Called with the 5 s delay still ahead and no frame run, so the call itself must write 8.
        tween.Complete();
        Assert.Equal(8f, v);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_first_moves_in_the_frame_after_it_is_made_by_that_frames_whole_delta()
    {
        var v = 0f;
        var gets = 0;
        Tweens.To(() => { gets++; return v; }, x => v = x, 10f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0, gets); // nothing read or written when made

        Host.RunFrame();
        Near(1f, v);

        // Made by a callback during the tween stage of frame 2: first moves in frame 3.
        var w = 0f;
        // Made after frame 1, so it ends and raises its callback in frame 2.
        Tweens.To(() => 0f, _ => { }, 1f, 0.1f)
            .OnComplete(() => Tweens.To(() => w, x => w = x, 10f, 1f).SetEase(Ease.Linear));
        Host.RunFrame();
        Assert.Equal(0f, w);
        Host.RunFrame();
        Near(1f, w);
    }

    [Fact]
    public void A_tween_made_in_a_per_frame_step_waits_for_the_next_frame()
    {
        var v = 0f;
        var maker = new GameObject("maker").AddComponent<Hook>();
        // Clears itself after one run; otherwise each frame would start another tween on v.
        maker.Step = () =>
        {
            Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear);
            maker.Step = null;
        };
        Host.RunFrame(); // the first per-frame step makes it, the tween stage after it leaves it
        Assert.Equal(0f, v);
        Host.RunFrame();
        Near(1f, v);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        var v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 10f, 0.5f).SetDelay(0.2f).SetEase(Ease.Linear).OnUpdate(() => Journal.Add("update"));
        Host.RunFrame();
        v = 4f; // moved by something else during the delay
        // The 0.2 s delay ends exactly here: the start is read as 4, and the value written is
        // still 4.
        Host.RunFrame();
        Assert.Equal(4f, v);
        Assert.Single(Journal); // no updates during the delay, one when it starts
        Host.RunFrames(2);
        Near(4f + 6f * 0.4f, v);
        // Four frames have passed, 0.4 s, but Elapsed leaves out the delay. That is 0.4 of the
        // duration, hence 4 + 6 * 0.4 = 6.4 above.
        Assert.Equal(0.2f, tween.Elapsed, 4);
        // These two bring it to 0.4 s played; the next frame reaches 0.5 s, the seventh in all:
        // two of delay and five of play.
        Host.RunFrames(2);
        Assert.True(tween.IsActive);
        Host.RunFrame();
        Assert.Equal(10f, v);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A frame adds 0.1 s times the time scale to the scaled clock, so at 0.5 the 0.5 s move needs
    /// ten frames. On the real clock the scale has no effect, not even at zero.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 5)]
    [InlineData(0.5f, false, 10)]
    [InlineData(0.5f, true, 5)]
    [InlineData(0f, true, 5)]
    public void Tweens_follow_their_clock(float timeScale, bool realTime, int frames)
    {
        Host.Runtime.TimeScale = timeScale;
        var t = Make("icon");
        var tween = t.MoveTo(new Vector3(0, 5, 0), 0.5f).SetUpdate(realTime);
        Host.RunFrames(frames - 1);
        Assert.True(tween.IsActive);
        Host.RunFrame();
        Assert.False(tween.IsActive);
        Assert.Equal(5f, t.Position.Y);
    }

    [Fact]
    public void A_scaled_tween_stands_still_at_time_scale_zero_while_a_real_time_one_plays()
    {
        Host.Runtime.TimeScale = 0f;
        var still = Make("still");
        var icon = Make("icon");
        var scaled = still.MoveTo(Vector3.One, 0.3f);
        var real = icon.MoveTo(Vector3.One, 0.3f).SetRealTime();

        Host.RunFrames(20);

        Assert.Equal(Vector3.Zero, still.Position);
        // Standing still isn't pausing: the tween gets no time but still counts as playing.
        Assert.True(scaled.IsPlaying);
        Assert.Equal(Vector3.One, icon.Position);
        Assert.False(real.IsActive);
    }

    [Fact]
    public void A_paused_tween_keeps_its_place_until_played()
    {
        var v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear);
        Host.RunFrames(2);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        // Frames while paused add nothing: 2 before and 8 after make up the full 1 s.
        Host.RunFrames(5);
        Near(2f, v);
        tween.Play();
        Host.RunFrames(8);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Kill_by_target_stops_that_targets_tweens_nested_ones_too_and_leaves_the_rest()
    {
        var a = Make("a");
        var b = Make("b");
        var move = a.MoveTo(new Vector3(5, 0, 0), 1f);
        var scale = a.ScaleTo(2f, 1f);
        var other = b.MoveTo(new Vector3(0, 5, 0), 1f);
        var nestedOnA = a.LocalRotateTo(new Vector3(0, 90, 0), 1f);
        var nestedOnB = b.ScaleTo(3f, 1f);
        var seq = Tweens.Sequence().Append(nestedOnA).Join(nestedOnB);
        Host.RunFrames(2);
        var where = a.Position;

        Assert.True(Tweens.IsTweening(a));
        // Counts move, scale and nestedOnA. The sequence itself isn't ended with its nested tween
        // and goes on to finish nestedOnB.
        Assert.Equal(3, Tweens.Kill(a));

        Assert.False(Tweens.IsTweening(a));
        Assert.False(move.IsActive || scale.IsActive || nestedOnA.IsActive);
        Assert.True(other.IsActive && seq.IsActive && nestedOnB.IsActive);
        Host.RunFrames(10);
        Assert.Equal(where, a.Position);
        Assert.Equal(new Vector3(0, 5, 0), b.Position);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void A_punch_is_playing_until_it_ends_so_a_second_one_can_wait()
    {
        Host.Step = 1f / 60f;
        var counter = Make("counter");
        Tween? punch = null;
        void Punch()
        {
            // Only a punch still playing blocks the next; an ended one is replaced. Twelve frames
            // of 1/60 s make up the 0.2 s, hence 5 and then 7 below.
            if (punch is { IsPlaying: true }) return;
            punch = counter.PunchScale(new Vector3(0.2f), 0.2f, 10, 1f);
        }

        Punch();
        var first = punch;
        Host.RunFrames(5);
        Punch();
        Assert.Same(first, punch);
        Host.RunFrames(7);
        Assert.False(first!.IsPlaying);
        Punch();
        Assert.NotSame(first, punch);
    }

    public static TheoryData<string, bool> DyingTargets => new()
    {
        { "transform", false },
        { "component", false },
        { "nested", false },
        { "transform", true },
        { "nested", true },
    };

    [Theory]
    [MemberData(nameof(DyingTargets))]
    public void A_tween_on_a_destroyed_object_stops_with_only_its_kill_callback(string kind, bool duringFrame)
    {
        var t = Make("item");
        var hook = t.GameObject.AddComponent<Hook>();
        var killer = new GameObject("killer").AddComponent<Hook>();
        // Counts setter calls in the component case and updates in the others, one a frame while
        // the tween plays.
        var writes = 0;
        var tween = kind == "component"
            ? Tweens.To(() => 0f, _ => writes++, 1f, 1f).SetTarget(hook)
            : t.MoveTo(new Vector3(10, 0, 0), 1f).OnUpdate(() => writes++);
        tween.OnKill(() => Journal.Add("kill")).OnComplete(() => Journal.Add("complete"));
        // The interval makes the sequence outlast its dead tween, so that it can be seen to play
        // on.
        var seq = kind == "nested" ? Tweens.Sequence().Append(tween).AppendInterval(1f) : null;
        Host.RunFrames(2);

        if (duringFrame)
        {
            // Destroyed at the end of this frame: its tween stage still sees it alive.
            killer.Step = () => { EngineObject.Destroy(t.GameObject); killer.Step = null; };
            Host.RunFrame();
            Assert.Equal(3, writes);
        }
        else
        {
            EngineObject.Destroy(t.GameObject); // outside a frame: at once
        }
        // Taken after the destruction, as the frame before may still have moved the object;
        // nothing may change from here on.
        var x = t.LocalPosition.X;
        var writesBefore = writes;
        Host.RunFrames(3);

        Assert.Equal(new[] { "kill" }, Journal);
        Assert.False(tween.IsActive);
        Assert.Equal(x, t.LocalPosition.X);
        Assert.Equal(writesBefore, writes);
        Assert.Empty(Errors);
        if (seq is not null) Assert.True(seq.IsActive); // the rest of the sequence plays on
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_every_tween_goes_on()
    {
        var a = 0f;
        var b = 0f;
        // Throws in each of its three updates and still reaches its end: a callback's error is
        // logged and doesn't end the tween.
        var ta = Tweens.To(() => a, x => a = x, 1f, 0.3f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var tb = Tweens.To(() => b, x => b = x, 1f, 0.3f).OnComplete(() => throw new InvalidOperationException("bang"));

        Host.RunFrames(3);

        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.False(ta.IsActive || tb.IsActive);
        Assert.Equal(4, Errors.Count); // three updates and one completion
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_tween()
    {
        var good = 0f;
        // Unlike a callback, a setter that throws ends its tween: one error, then the kill
        // callback, with no update and no completion.
        var bad = Watch(Tweens.To(() => 0f, _ => throw new InvalidOperationException("dead"), 1f, 1f));
        var fine = Tweens.To(() => good, x => good = x, 1f, 0.5f);

        Host.RunFrames(5);

        Assert.Equal(new[] { "kill" }, Journal);
        Assert.False(bad.IsActive);
        Assert.Single(Errors);
        Assert.Equal(1f, good);
        Assert.False(fine.IsActive);
    }

    [Fact]
    public void Callbacks_may_make_and_kill_tweens()
    {
        var v = 0f;
        Watch(Tweens.To(() => v, x => v = x, 10f, 1f), "self ");
        var victim = Watch(Tweens.To(() => 0f, _ => { }, 1f, 5f), "victim ");
        Tween? made = null;
        Tweens.To(() => 0f, _ => { }, 1f, 0.2f).OnComplete(() =>
        {
            // The victim goes first, so KillAll finds only the "self" tween left, which gives the
            // order checked below. The new tween is made after KillAll and so survives it.
            victim.Kill();
            Tweens.KillAll(); // the tween raising this callback has already ended and is left alone
            made = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        });

        Host.RunFrames(3);

        Assert.Equal(new[] { "victim kill", "self kill" }, Journal.Where(s => s.EndsWith("kill", StringComparison.Ordinal)));
        Assert.DoesNotContain("self complete", Journal);
        Assert.NotNull(made);
        Assert.True(made!.IsActive);
        Assert.Equal(1, Tweens.PlayingCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Completing_from_inside_its_own_update_finishes_once_the_update_returns()
    {
        var v = 0f;
        Tween? self = null;
        self = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                Journal.Add($"update {v}");
                // True again at 10: completing raises one more update, which calls Complete a
                // second time, and still completion and kill come once.
                if (v >= 3f) self!.Complete();
            })
            .OnComplete(() => Journal.Add("complete"))
            .OnKill(() => Journal.Add("kill"));

        Host.RunFrames(5);

        Assert.Equal(new[] { "update 1", "update 2", "update 3", "update 10", "complete", "kill" }, Journal);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        var value = 0f;
        for (var i = 0; i < 100; i++)
        {
            var t = Make("t" + i);
            t.MoveTo(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            t.RotateTo(new Vector3(0, 90, 0), 0.7f).SetLoops(-1, LoopType.Incremental);
        }
        Tweens.To(() => value, x => value = x, 1f, 1f).SetLoops(-1).OnUpdate(() => { });
        Tweens.Sequence().Append(Make("s").PunchScale(Vector3.One, 0.5f)).AppendCallback(() => { }).SetLoops(-1);
        // Three seconds first, so that each tween has started and passed at least one loop end
        // before counting begins. The 12 s measured then hold many more loop ends, not just plain
        // steps.
        Host.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Runs whatever Step holds in the per-frame step, and nothing when it is null. The destruction
    /// test also uses one as a component to aim a tween at.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action? Step { get; set; }

        protected internal override void OnUpdate() => Step?.Invoke();
    }
}
