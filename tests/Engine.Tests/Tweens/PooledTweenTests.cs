/*
 * Checks that tweens started through Pooled() play like tweens made directly and carry nothing
 * over from one use to the next. The two reuse tests let 0.1 s frames pass between a first and a
 * second tween, then look for traces of the first in the journal, the handles and the timing. The
 * last test counts the bytes allocated on its own thread.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Tweening;

public sealed class PooledTweenTests : TweenFixture
{
    [Fact]
    public void A_pooled_jump_plays_like_a_made_one_and_hands_its_state_to_the_callback()
    {
        var made = Make("made");
        var pooled = Make("pooled");
        made.JumpTo(new Vector3(4f, 0f, 0f), 2f, 1, 0.5f).SetEase(Ease.Linear);
        object? landed = null;
        var handle = pooled.Pooled().JumpTo(new Vector3(4f, 0f, 0f), 2f, 1, 0.5f).SetEase(Ease.Linear)
            .OnComplete(s => landed = s, pooled);

        for (var i = 0; i < 5; i++)
        {
            Host.RunFrame();
            Near(made.Position, pooled.Position);
        }
        Assert.Same(pooled, landed);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void A_kept_handle_goes_inert_once_its_tween_is_handed_out_again()
    {
        var box = Make("box");
        var first = box.Pooled().MoveTo(new Vector3(1f, 0f, 0f), 0.2f).OnComplete(() => Journal.Add("first"));
        Host.RunFrames(3);
        Assert.Equal(new[] { "first" }, Journal);

        var second = box.Pooled().MoveTo(new Vector3(5f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => Journal.Add("second"));
        // Any of these calls reaching the second tween would show: it would be inactive, still
        // waiting out 10 s after eleven frames, or log "stale".
        first.Kill();
        first.SetDelay(10f).OnComplete(() => Journal.Add("stale"));
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);

        Host.RunFrames(11);
        Assert.Equal(new[] { "first", "second" }, Journal);
        Near(new Vector3(5f, 0f, 0f), box.Position);
    }

    [Fact]
    public void A_tween_handed_out_again_starts_from_fresh_settings()
    {
        var box = Make("box");
        box.Pooled().LocalRotateTo(new Vector3(0f, 90f, 0f), 0.5f).SetDelay(0.3f).SetEase(Ease.InQuad)
            .OnComplete(() => Journal.Add("old"));
        // Killed before its delay ran out: it goes back to the pool without having played.
        Tweens.Kill(box);
        Host.RunFrames(2);

        var again = box.Pooled().LocalRotateTo(new Vector3(0f, 0f, 30f), 0.2f);
        // Two frames are enough only if the old 0.3 s delay is gone.
        Host.RunFrames(2);
        Assert.False(again.IsActive);
        Assert.Empty(Journal);
        Near(30f, box.LocalEulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void Moves_in_steady_flight_allocate_nothing()
    {
        var items = Enumerable.Range(0, 40).Select(i => Make("item" + i)).ToArray();
        var landings = 0;
        // One delegate serves all throws and gets its item as state, so no jump needs a closure.
        Action<object?> landed = _ => landings++;
        void Throw(int frame)
        {
            var item = items[frame % items.Length];
            item.Pooled().JumpTo(new Vector3(frame % 7, 0f, 0f), 1f, 1, 0.3f).OnComplete(landed, item);
            item.Pooled().LocalRotateTo(new Vector3(0f, frame % 90, 0f), 0.2f);
        }
        // Unmeasured frames first, so that what is built up to reach steady flight isn't counted.
        // About ten jumps overlap, and an item comes round again only after 40 frames.
        for (var f = 0; f < 200; f++)
        {
            Throw(f);
            Host.RunFrame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 300; f++)
        {
            Throw(f);
            Host.RunFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Of 500 jumps only the last few are still in the air.
        Assert.True(landings > 400);
    }
}
