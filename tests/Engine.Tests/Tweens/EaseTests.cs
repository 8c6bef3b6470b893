/*
 * Pins the shape of each listed ease, both through a running move and through the bare ease
 * function. One table of halfway values feeds both theories: the first compares the position at
 * half time with it, the second takes only the ease and checks the two ends. A last test fixes
 * which ease a tween gets when none is set.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Tweening;

public sealed class EaseTests : TweenFixture
{
    /// <summary>
    /// Quarter-second steps put a one-second tween exactly at its half after two frames and at its
    /// end after four.
    /// </summary>
    public EaseTests() : base(step: 0.25f)
    {
    }

    /// <summary>
    /// Expected progress at half time. InQuad is 0.5 squared, 0.25, and OutQuad mirrors it as 1 -
    /// 0.25 = 0.75; the back and elastic eases leave the 0 to 1 range on purpose.
    /// </summary>
    public static TheoryData<Ease, float> Halfway => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 0.2928932f },
        { Ease.OutSine, 0.7071068f },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f },
        { Ease.OutQuint, 0.96875f },
        { Ease.InOutQuint, 0.5f },
        { Ease.InExpo, 0.03125f },
        { Ease.OutExpo, 0.96875f },
        { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 0.1339746f },
        { Ease.OutCirc, 0.8660254f },
        { Ease.InOutCirc, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Halfway))]
    public void A_move_follows_its_ease_and_lands_exactly_at_its_duration(Ease ease, float half)
    {
        var start = new Vector3(1, 2, 3);
        var end = new Vector3(11, -18, 3.5f);
        var t = Make("box", start);
        var move = t.MoveTo(end, 1f).SetEase(ease);

        Host.RunFrame();
        Assert.True(move.IsActive);
        Host.RunFrame();
        // With InQuad this is (3.5, -3, 3.125), a quarter of the way along each axis.
        Near(start + (end - start) * half, t.Position);
        Host.RunFrame();
        Assert.True(move.IsActive);
        Host.RunFrame();

        // Exact equality, with no tolerance: the move has to land on the end value itself, without
        // rounding left over from interpolation.
        Assert.Equal(end, t.Position);
        Assert.False(move.IsActive);
    }

    [Theory]
    [MemberData(nameof(Halfway))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease, float _)
    {
        Assert.Equal(0f, EaseMath.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseMath.Evaluate(ease, 1f));
        // Continuous into the ends: no jump at the first or last moment.
        Assert.InRange(EaseMath.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(EaseMath.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 1f);
        Host.RunFrames(2);
        // Half time with no ease set: 0.75 is the OutQuad value, where linear would give 0.5.
        Near(0.75f, v);
    }
}
