/*
 * Pins down how a sequence places its tweens, intervals and callbacks on one timeline and plays it
 * forward, backward, looped and nested. Tests build a sequence through chained calls, step frames
 * of 0.25 s, then compare positions and the journal, where Note stamps each callback with the
 * scaled time of its frame. Building has to come before the first frame: the misuse test shows
 * that a sequence that has run takes no more items.
 */
using System.Globalization;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    /// <summary>
    /// 0.25 is exact in binary, so times and linear positions add up without rounding and can be
    /// compared with Assert.Equal.
    /// </summary>
    public SequenceTests() : base(step: 0.25f)
    {
    }

    /// <summary>
    /// Writes one second as "1" and half a second as "0.5" in any culture, to match the expected
    /// strings.
    /// </summary>
    private void Note(string what) => Journal.Add($"{what}@{Time.ScaledTime.ToString("0.##", CultureInfo.InvariantCulture)}");

    [Fact]
    public void Append_join_insert_interval_and_callbacks_land_at_their_times()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        var d = Make("d");
        var seq = Tweens.Sequence()
            .Append(a.MoveXTo(1f, 1f).SetEase(Ease.Linear).OnComplete(() => Note("a")))        // 0 .. 1
            .Join(b.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("b")))        // 0 .. 0.5
            .AppendInterval(0.5f)                                                               // 1 .. 1.5
            .Append(c.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("c")))      // 1.5 .. 2
            .Insert(0.25f, d.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("d"))) // 0.25 .. 0.75
            .AppendCallback(() => Note("end"))                                                  // 2
            .InsertCallback(0.5f, () => Note("half"))
            .OnComplete(() => Note("seq"));

        // 1 + 0.5 + 0.5: the joined and inserted tweens end inside that span and add nothing.
        Assert.Equal(2f, seq.Duration);
        Host.RunFrame();
        Assert.Equal(0.25f, a.Position.X);
        Assert.Equal(0.5f, b.Position.X);
        Assert.Equal(0f, d.Position.X);
        Host.RunFrames(4);
        // c has had its own duration twice over, but it is the sequence's: it has not moved.
        Assert.Equal(0f, c.Position.X);
        Host.RunFrames(2);
        Assert.Equal(0.5f, c.Position.X);
        Host.RunFrame();

        // Ties within a frame matter here: at 0.5 the tween's completion precedes the inserted
        // callback, and at 2 the sequence reports last.
        Assert.Equal(new[] { "b@0.5", "half@0.5", "d@0.75", "a@1", "c@2", "end@2", "seq@2" }, Journal);
        Assert.False(seq.IsActive);
        Assert.Equal(1f, c.Position.X);
    }

    [Fact]
    public void A_tween_starts_from_where_the_tween_before_it_left_off()
    {
        var t = Make("t");
        Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.MoveXTo(3f, 0.5f).SetEase(Ease.Linear));
        Host.RunFrames(3);
        // 0.75 s is halfway through the second tween: 1 + (3 - 1) / 2 = 2. With a start of 0, read
        // while building, it would be 1.5.
        Assert.Equal(2f, t.Position.X);
    }

    [Fact]
    public void Prepend_interval_and_a_nested_delay_push_tweens_later()
    {
        var t = Make("t");
        var seq = Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .Join(t.MoveYTo(1f, 0.25f).SetDelay(0.25f).SetEase(Ease.Linear))
            .PrependInterval(0.5f);
        // The joined tween's delay counts in its length, 0.25 + 0.25, so it ends level with the
        // first; the prepended 0.5 then shifts both.
        Assert.Equal(1f, seq.Duration);
        Host.RunFrames(2);
        Assert.Equal(Vector3.Zero, t.Position);
        Host.RunFrame();
        Assert.Equal(new Vector3(0.5f, 0f, 0f), t.Position); // y waits out its own delay
        Host.RunFrame();
        Assert.Equal(new Vector3(1f, 1f, 0f), t.Position);
    }

    /// <summary>
    /// Each pass lasts four frames. The frame that lands on the end of a pass still shows the end
    /// value, 2, and a restart shows only in the next one. The callback at time 0 is raised by the
    /// first frame to move past it, hence 0.25 and 1.25; with Yoyo the way back arrives at it at 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, "0.5 1 1.5 2 0.5 1 1.5 2", "start@0.25 start@1.25")]
    [InlineData(LoopType.Yoyo, "0.5 1 1.5 2 1.5 1 0.5 0", "start@0.25 start@2")] // crossed again on the way back
    public void A_looping_sequence_rewinds_or_plays_back_its_tweens(LoopType type, string frames, string callbacks)
    {
        var t = Make("t");
        var seq = Tweens.Sequence()
            .InsertCallback(0f, () => Note("start"))
            .Append(t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.MoveXTo(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, type);
        var seen = new List<string>();
        foreach (var _ in frames.Split(' '))
        {
            Host.RunFrame();
            seen.Add(t.Position.X.ToString(CultureInfo.InvariantCulture));
        }

        Assert.Equal(frames.Split(' '), seen);
        Assert.False(seq.IsActive);
        Assert.Equal(callbacks.Split(' '), Journal);
    }

    /// <summary>
    /// Yoyo passes run forward from 0 to 1 and from 2 to 3, so the second between them adds no
    /// completions.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, "a@0.5 b@1 a@1.5 b@2")]
    [InlineData(LoopType.Yoyo, 3, "a@0.5 b@1 a@2.5 b@3")] // not on the way back
    public void Nested_tweens_complete_again_on_each_forward_pass(LoopType type, int loops, string completes)
    {
        var t = Make("t");
        Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("a")))
            .Append(t.MoveXTo(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("b")))
            .SetLoops(loops, type);
        Host.RunFrames(4 * loops);
        Assert.Equal(completes.Split(' '), Journal);
    }

    [Fact]
    public void An_outer_sequence_playing_back_a_looping_inner_one_shows_it_loop_by_loop()
    {
        var t = Make("t");
        var inner = Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => Note("inner"))
            .SetLoops(2, LoopType.Restart);
        var outer = Tweens.Sequence().Append(inner).SetLoops(2, LoopType.Yoyo);
        var seen = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            Host.RunFrame();
            seen.Add(t.Position.X.ToString(CultureInfo.InvariantCulture));
        }

        // Going back, outer time 0.5 is the seam between the inner loops and shows the end of the
        // first, 1, not the start of the second, 0.
        Assert.Equal("0.5 1 0.5 1 0.5 1 0.5 0".Split(' '), seen);
        Assert.Equal(["inner@0.5", "inner@1"], Journal); // crossed only forward
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void One_step_back_across_several_tweens_ends_at_the_first_ones_start()
    {
        var t = Make("t");
        var seq = Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.1f).SetEase(Ease.Linear))
            .Append(t.MoveXTo(2f, 0.1f).SetEase(Ease.Linear))
            .AppendInterval(0.3f)
            .SetLoops(2, LoopType.Yoyo);
        // One pass is 0.1 + 0.1 + 0.3 = 0.5 s, so 0.75 s is at 0.25 on the way back, still in the
        // interval and after both tweens.
        Host.RunFrames(3);
        Assert.Equal(2f, t.Position.X);
        Host.RunFrame(); // from 0.25 of the way back to the start, past both tweens at once
        // The tweens must be undone last to first: the second returns x to 1, then the first to 0.
        // The other order would leave 1.
        Assert.Equal(0f, t.Position.X);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The inner sequence starts halfway through each 1 s pass, so its callback at inner time 0 is
    /// met at 0.5, on the way back at 1.5, and at 2.5.
    /// </summary>
    [Fact]
    public void An_inner_sequence_rewound_past_its_start_runs_its_first_callback_again()
    {
        var t = Make("t");
        Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.Sequence().AppendCallback(() => Note("inner")).Append(t.MoveYTo(1f, 0.5f).SetEase(Ease.Linear)))
            .SetLoops(3, LoopType.Yoyo);
        Host.RunFrames(12);
        Assert.Equal(["inner@0.5", "inner@1.5", "inner@2.5"], Journal);
    }

    [Fact]
    public void A_sequence_can_hold_a_sequence_and_waits_its_own_delay()
    {
        var t = Make("t");
        var inner = Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => Note("inner"));
        var outer = Tweens.Sequence().Append(inner).Append(t.MoveYTo(1f, 0.5f).SetEase(Ease.Linear)).SetDelay(0.5f);
        Host.RunFrames(2);
        Assert.Equal(Vector3.Zero, t.Position);
        Host.RunFrames(2);
        Assert.Equal(new[] { "inner@1" }, Journal);
        Host.RunFrames(2);
        Assert.Equal(new Vector3(1, 1, 0), t.Position);
        Assert.False(outer.IsActive);
    }

    /// <summary>
    /// Killed at 0.5 s, during the first tween. Without completing, x stays at 0.5, and the second
    /// tween, not yet reached, still gets its kill callback. With completing, both go to their ends
    /// in order, and the completions come before the kills.
    /// </summary>
    [Theory]
    [InlineData(false, "first kill|second kill|seq kill", 0.5f, 0f)]
    [InlineData(true, "first complete|second complete|seq complete|first kill|second kill|seq kill", 1f, 1f)]
    public void Killing_a_sequence_ends_its_tweens_before_itself(bool complete, string callbacks, float x, float y)
    {
        var t = Make("t");
        var seq = Tweens.Sequence()
            .Append(t.MoveXTo(1f, 1f).SetEase(Ease.Linear).OnComplete(() => Journal.Add("first complete")).OnKill(() => Journal.Add("first kill")))
            .Append(t.MoveYTo(1f, 1f).SetEase(Ease.Linear).OnComplete(() => Journal.Add("second complete")).OnKill(() => Journal.Add("second kill")))
            .OnComplete(() => Journal.Add("seq complete"))
            .OnKill(() => Journal.Add("seq kill"));
        Host.RunFrames(2);

        seq.Kill(complete);

        Assert.Equal(callbacks.Split('|'), Journal);
        Assert.Equal(new Vector3(x, y, 0), t.Position);
    }

    [Fact]
    public void A_callback_that_completes_its_sequence_finishes_it_after_the_callback()
    {
        var t = Make("t");
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .Append(t.MoveXTo(1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => seq!.Complete())
            .Append(t.MoveYTo(1f, 1f));
        // The frame reaches 0.25 and the callback calls Complete from inside the sequence's own
        // step, yet both moves are at their ends when the frame returns.
        Host.RunFrame();
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector3(1, 1, 0), t.Position);
    }

    [Fact]
    public void Misuse_is_refused()
    {
        var t = Make("t");
        var seq = Tweens.Sequence();
        var move = t.MoveXTo(1f, 1f);
        seq.Append(move);
        // A tween can have one owner only, and a sequence can't own itself.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(move));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));

        var running = t.MoveYTo(1f, 1f);
        // This frame starts both running and seq, so the tween can no longer be nested nor the
        // sequence extended.
        Host.RunFrame();
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }
}
