/*
 * Checks the tweens that act on transforms and materials: jumps, punches, shakes, turns, moves,
 * scales and fades. Each test starts tweens on a fresh object, steps the host's clock and compares
 * values on the way or at the end with ones worked out by hand. Frames last 0.1 s unless a test
 * sets Host.Step, which it does before its tweens start. The frame counts follow from the step and
 * the duration, so changing one means changing the others.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Tweening;

public sealed class TransformTweenTests : TweenFixture
{
    [Fact]
    public void A_jump_arcs_power_above_the_line_and_lands_exactly()
    {
        var item = Make("item");
        var end = new Vector3(4, 2, 0);
        var jump = item.JumpTo(end, 7.5f, 1, 1f).SetEase(Ease.Linear);
        var highest = float.MinValue;
        for (var i = 0; i < 10; i++)
        {
            Host.RunFrame();
            highest = MathF.Max(highest, item.Position.Y);
            if (i == 4) Near(new Vector3(2, 1 + 7.5f, 0), item.Position); // the top, over the line's midpoint
        }

        // The samples beside the middle one are 8.0 at 0.4 s and 8.4 at 0.6 s, so 8.5 is the
        // highest seen with this step.
        Near(8.5f, highest);
        Assert.Equal(end, item.Position);
        Assert.False(jump.IsActive);
    }

    [Fact]
    public void Two_jumps_touch_the_line_halfway()
    {
        var item = Make("item");
        item.JumpTo(new Vector3(4, 0, 0), 2f, 2, 1f).SetEase(Ease.Linear);
        Host.RunFrames(5);
        Near(new Vector3(2, 0, 0), item.Position);
        Host.RunFrames(2);
        // A hop rises by 4 * power * h * (1 - h), which peaks at power when h is 0.5; here it
        // gives 1.92.
        Near(2f * 4f * 0.4f * 0.6f, item.Position.Y); // 0.4 of the way through the second hop
    }

    [Fact]
    public void A_local_jump_moves_in_the_parent_space()
    {
        var parent = Make("parent", new Vector3(10, 0, 0));
        var item = Make("item");
        item.SetParent(parent, worldPositionStays: false);
        item.LocalJumpTo(new Vector3(0, 0, 4), 1f, 1, 0.5f);
        Host.RunFrames(5);
        Assert.Equal(new Vector3(0, 0, 4), item.LocalPosition);
        Near(new Vector3(10, 0, 4), item.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_swings_out_by_its_punch_and_returns_to_the_start(float elasticity)
    {
        Host.Step = 1f / 60f;
        var counter = Make("counter");
        counter.LocalScale = new Vector3(2f);
        var punch = counter.PunchScale(new Vector3(0.2f), 0.2f, 10, elasticity);
        float high = float.MinValue, low = float.MaxValue;
        // 0.2 s at 60 frames a second is twelve frames: eleven leave it playing, the next ends it.
        for (var i = 0; i < 11; i++)
        {
            Host.RunFrame();
            high = MathF.Max(high, counter.LocalScale.X);
            low = MathF.Min(low, counter.LocalScale.X);
        }
        Assert.True(punch.IsPlaying);
        Host.RunFrame();

        Near(2.2f, high);
        // Two swings in 0.2 s: out by the punch, then back past the start by half of it.
        if (elasticity > 0f) Near(1.9f, low);
        else Assert.True(low >= 2f, $"low {low}");
        Assert.Equal(new Vector3(2f), counter.LocalScale);
        Assert.False(punch.IsActive);
    }

    [Fact]
    public void Punches_of_position_and_rotation_return_to_the_start()
    {
        var t = Make("t", new Vector3(1, 2, 3));
        t.LocalEulerAngles = new Vector3(0, 30, 0);
        var rotation = t.LocalRotation;
        t.PunchPosition(new Vector3(0, 1, 0), 0.5f, vibrato: 4);
        t.PunchRotation(new Vector3(0, 0, 45), 0.5f, vibrato: 4);
        Host.RunFrame();
        // Shows that both punches really moved, by a good part of 1 unit and 45 degrees, before
        // their return is checked.
        Assert.True(t.Position.Y > 2.5f, $"{t.Position}");
        Assert.True(Mathf.Angle(rotation, t.LocalRotation) > 20f);
        Host.RunFrames(4);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.True(Mathf.Angle(rotation, t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_shake_is_repeatable_from_a_seed_stays_within_its_strength_and_returns()
    {
        // Reseeds before each run so that both shakes draw the same random numbers, and starts
        // from the same place, as the path holds positions, not offsets.
        List<Vector3> Run()
        {
            EngineRuntime.Current.Reseed(7);
            var t = Make("cam", new Vector3(5, 5, 5));
            t.ShakePosition(1f, 0.5f, 10);
            var path = new List<Vector3>();
            for (var i = 0; i < 10; i++)
            {
                Host.RunFrame();
                path.Add(t.Position);
            }
            return path;
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        Assert.Contains(first, p => Vector3.Distance(p, new Vector3(5)) > 0.1f);
        // The limit is on the distance from the start, not on each axis; 1e-4 allows for rounding.
        Assert.All(first, p => Assert.True(Vector3.Distance(p, new Vector3(5)) <= 0.5f + 1e-4f));
        Assert.Equal(new Vector3(5), first[^1]);
    }

    /// <summary>
    /// Fast takes the short way: 350 to 10 is +20, a quarter is 5, so 355; 10 to 350 is -20, so 5.
    /// FastBeyond360 takes the plain difference: 350 to 10 is -340, so 350 - 85 = 265, and 0 to 720
    /// is two full turns, so 180.
    /// </summary>
    public static TheoryData<float, float, RotateMode, float> Turns => new()
    {
        // start yaw, end yaw, mode, yaw a quarter of the way
        { 350f, 10f, RotateMode.Fast, 355f },
        { 10f, 350f, RotateMode.Fast, 5f },
        { 350f, 10f, RotateMode.FastBeyond360, 265f },
        { 0f, 720f, RotateMode.FastBeyond360, 180f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotations_take_the_way_their_mode_says(float from, float to, RotateMode mode, float quarter)
    {
        Host.Step = 0.25f;
        var t = Make("t");
        t.EulerAngles = new Vector3(0, from, 0);
        t.RotateTo(new Vector3(0, to, 0), 1f, mode).SetEase(Ease.Linear);

        Host.RunFrame();
        // DeltaAngle compares around the circle, so 355 and -5 count as the same yaw.
        Near(0f, Mathf.DeltaAngle(t.EulerAngles.Y, quarter), 0.01f);
        Host.RunFrames(3);
        Assert.True(Mathf.Angle(Mathf.Euler(0, to, 0), t.Rotation) < 0.01f);
    }

    [Fact]
    public void The_shortest_way_passes_through_zero()
    {
        Host.Step = 0.05f;
        var t = Make("t");
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.LocalRotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // Largest distance from 0 on either side: the short way stays within 10, while the long
        // way would pass 180.
        var widest = 0f;
        for (var i = 0; i < 20; i++)
        {
            Host.RunFrame();
            widest = MathF.Max(widest, MathF.Abs(Mathf.DeltaAngle(0f, t.LocalEulerAngles.Y)));
        }
        Assert.True(widest <= 10.01f, $"strayed {widest} degrees from 0");
    }

    [Fact]
    public void Look_at_turns_to_face_the_point_from_where_it_starts()
    {
        var t = Make("zombie", new Vector3(0, 0, 0));
        t.LookAtTween(new Vector3(5, 0, 0), 0.3f);
        Host.RunFrames(3);
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void One_axis_moves_leave_the_other_axes_to_other_tweens()
    {
        var t = Make("t", new Vector3(1, 1, 1));
        // These three run at once on one transform. A tween that wrote back the whole position as
        // it was at its start would undo the others. With no parent, local z is world z too.
        t.MoveXTo(5f, 0.5f);
        t.MoveYTo(-3f, 0.5f);
        t.LocalMoveZTo(2f, 0.5f);
        Host.RunFrames(5);
        Assert.Equal(new Vector3(5, -3, 2), t.Position);
    }

    [Fact]
    public void Scale_and_local_moves_reach_their_ends()
    {
        var parent = Make("parent", new Vector3(0, 10, 0));
        var t = Make("t");
        t.SetParent(parent, worldPositionStays: false);
        t.ScaleTo(3f, 0.5f);
        t.LocalMoveTo(new Vector3(1, 0, 0), 0.5f);
        Host.RunFrames(5);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
        Near(new Vector3(1, 10, 0), t.Position);
    }

    [Fact]
    public void A_material_fades_its_alpha_and_keeps_its_colour()
    {
        var material = new Material(new Color(0.2f, 0.4f, 0.6f));
        var fade = material.FadeTo(0f, 1f).SetEase(Ease.Linear);
        Host.RunFrames(5);
        // Set at half fade: the fade must take the current colour each time and replace only its
        // alpha, or red would fall back to 0.2.
        material.Color = material.Color with { R = 1f }; // a colour change meanwhile is kept
        Host.RunFrames(5);
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 0f), material.Color);
        Assert.False(fade.IsActive);

        material.ColorTo(Color.Black, 1f);
        Assert.True(Tweens.IsTweening(material));
        // No frame has run since ColorTo, so the jump to black comes from the kill itself; the
        // result counts the tweens ended.
        Assert.Equal(1, Tweens.Kill(material, complete: true));
        Assert.Equal(Color.Black, material.Color);
    }
}
