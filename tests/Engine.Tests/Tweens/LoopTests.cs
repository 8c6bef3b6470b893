/*
 * Follows looping tweens through their frames, checking the value after each step, the moment they
 * end and how often they complete. The loop types are compared as a text of values per frame; the
 * other tests cover easing on the way back and completing an endless loop by hand.
 */
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Tweening;

public sealed class LoopTests : TweenFixture
{
    /// <summary>
    /// Four frames make one loop of a one-second tween.
    /// </summary>
    public LoopTests() : base(step: 0.25f)
    {
    }

    /// <summary>
    /// A frame on a loop boundary shows the end of the loop just played: Restart gives 10 and then
    /// 2.5, without a 0 between. Incremental goes on from 10 up to 20.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, "2.5 5 7.5 10 2.5 5 7.5 10")]
    [InlineData(LoopType.Yoyo, 2, "2.5 5 7.5 10 7.5 5 2.5 0")]
    [InlineData(LoopType.Yoyo, 3, "2.5 5 7.5 10 7.5 5 2.5 0 2.5 5 7.5 10")]
    [InlineData(LoopType.Incremental, 2, "2.5 5 7.5 10 12.5 15 17.5 20")]
    public void Loops_play_frame_by_frame_and_end_exactly(LoopType type, int loops, string frames)
    {
        var v = 0f;
        var completes = 0;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++);
        var seen = new List<string>();
        var expected = frames.Split(' ');
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(tween.IsActive, $"ended early, before frame {i + 1}");
            Host.RunFrame();
            seen.Add(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, seen);
        Assert.False(tween.IsActive);
        // Completion counts once for the whole tween, not once per loop.
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_yoyo_mirrors_its_ease_on_the_way_back()
    {
        var v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Host.RunFrame();
        var outward = v;
        // Seven frames in all are 1.75 s.
        Host.RunFrames(6);
        Near(outward, v); // 0.25 s before the end of the way back is where it was 0.25 s in
    }

    [Fact]
    public void An_endless_loop_plays_until_completed_then_ends_at_its_loop_end()
    {
        var v = 0f;
        var tween = Watch(Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental));
        Host.RunFrames(41);
        Assert.True(tween.IsActive);
        // 41 frames are 10.25 s: ten loops of 10, plus a quarter of the eleventh.
        Near(102.5f, v);
        Journal.Clear();

        tween.Complete();

        // Completing finishes the eleventh loop, so 11 * 10.
        Assert.Equal(110f, v, 3);
        Assert.Equal(new[] { "update", "complete", "kill" }, Journal);
    }
}
