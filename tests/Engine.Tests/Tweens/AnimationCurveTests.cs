/*
 * Checks curve evaluation against values worked out by hand, the ordering of keys, and a curve
 * used as the ease of a tween. The evaluation cases are pure calls; only the tween test steps the
 * runtime from the base fixture.
 */
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Tweening;

public sealed class AnimationCurveTests : TweenFixture
{
    /// <summary>
    /// Each row is curve, time, expected value. For the first, halfway between values 0 and 1 the
    /// value blend gives 0.5 and the leaving slope adds 0.125 * 2, so 0.75; at 0.25 it is 0.15625 +
    /// 0.140625 * 2 = 0.4375.
    /// </summary>
    public static TheoryData<AnimationCurve, float, float> Cases => new()
    {
        // Leaving the first key with slope 2 and arriving flat.
        { new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0)), 0.5f, 0.75f },
        { new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0)), 0.25f, 0.4375f },
        // Tangents are per unit of time: slope 1 keys over a span of 2 give a straight line.
        { new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(2, 2, 1, 0)), 0.5f, 0.5f },
        // Held outside the keys.
        { new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0)), -1f, 0f },
        { new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0)), 3f, 1f },
        // The right segment of three keys.
        { new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 0)), 1.5f, 0.5f },
        { new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 0)), 1f, 1f },
        // A step.
        { new AnimationCurve(new Keyframe(0, 3, 0, float.PositiveInfinity), new Keyframe(1, 5)), 0.9f, 3f },
        { AnimationCurve.Linear(0, 2, 2, 6), 1f, 4f },
        { AnimationCurve.EaseInOut(0, 0, 1, 1), 0.25f, 0.15625f },
        { AnimationCurve.Constant(0, 1, 7), 0.3f, 7f },
        { new AnimationCurve(), 0.3f, 0f },
        { new AnimationCurve(new Keyframe(2, 9)), 0f, 9f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_curve_evaluates_as_a_hermite_spline(AnimationCurve curve, float time, float expected) =>
        Near(expected, curve.Evaluate(time), 1e-5f);

    [Fact]
    public void Keys_stay_in_time_order_and_a_key_at_a_taken_time_replaces_it()
    {
        var curve = new AnimationCurve();
        curve.AddKey(1f, 1f);
        // The returned index is the place after sorting: the earlier key goes in front, at 0.
        Assert.Equal(0, curve.AddKey(0f, 0f));
        // Time 1 is taken, so the key there is overwritten at index 1 and the count stays at two.
        Assert.Equal(1, curve.AddKey(new Keyframe(1f, 5f)));
        Assert.Equal(new[] { 0f, 1f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void A_curve_can_ease_a_tween()
    {
        var v = 0f;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(AnimationCurve.EaseInOut(0, 0, 1, 1));
        // One frame now covers a quarter of the one-second tween: the curve gives 0.15625 there,
        // times 10 is 1.5625.
        Host.Step = 0.25f;
        Host.RunFrame();
        Near(1.5625f, v);
    }
}
