/*
 * Pins down the pose curves of CharacterPose, which turn a pose and a normalised time into
 * LimbAngles, and its guess of a pose from a state name. Evaluate is called with plain numbers, so
 * no host, object or frame is needed. The theories over Strides and Looping hold whole groups of
 * poses to one rule, while Die and Cut have tests of their own. AssertSame compares two results
 * angle by angle for the tests that expect equal poses.
 */
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Rendering;

public class CharacterPoseTests
{
    private const float Tolerance = 1e-3f;

    public static TheoryData<Pose> Strides => new() { Pose.Walk, Pose.Run, Pose.Carry };

    /// <summary>
    /// Die is left out because it holds its last pose instead of starting over.
    /// </summary>
    public static TheoryData<Pose> Looping => new() { Pose.Generic, Pose.Idle, Pose.Walk, Pose.Run, Pose.Cut, Pose.Attack, Pose.Carry, Pose.CarryIdle };

    [Theory]
    [MemberData(nameof(Strides))]
    public void A_stride_passes_neutral_at_0_and_half_and_is_mirrored_at_a_quarter(Pose pose)
    {
        var start = CharacterPose.Evaluate(pose, 0f);
        var quarter = CharacterPose.Evaluate(pose, 0.25f);
        var half = CharacterPose.Evaluate(pose, 0.5f);

        Assert.Equal(0f, start.LeftLegSwing, Tolerance);
        Assert.Equal(0f, start.RightLegSwing, Tolerance);
        Assert.Equal(0f, half.LeftLegSwing, Tolerance);
        Assert.Equal(0f, half.RightLegSwing, Tolerance);

        // The lower bound matters: a pose that never moved would pass the zero checks above and
        // the mirror check below.
        Assert.True(quarter.LeftLegSwing > 15f, $"left leg forward at a quarter, was {quarter.LeftLegSwing}");
        Assert.Equal(-quarter.LeftLegSwing, quarter.RightLegSwing, Tolerance);
        // Carry returns early because its arms stay level with each other, and the opposite-swing
        // checks at the end would fail for it.
        if (pose == Pose.Carry)
        {
            // The load is held in both hands whatever the legs do.
            Assert.Equal(quarter.LeftArmSwing, quarter.RightArmSwing, Tolerance);
            Assert.True(quarter.LeftArmSwing > 45f);
            return;
        }
        // Each arm swings against the leg on its side.
        Assert.True(quarter.LeftArmSwing < -15f, $"left arm back at a quarter, was {quarter.LeftArmSwing}");
        Assert.Equal(-quarter.LeftArmSwing, quarter.RightArmSwing, Tolerance);
    }

    [Theory]
    [MemberData(nameof(Strides))]
    public void Half_a_stride_later_left_and_right_have_traded_places(Pose pose)
    {
        // All four times are below 0.5, so the partner half a stride later stays within the same
        // cycle: 0.1 is held against 0.6, 0.4 against 0.9.
        foreach (var t in new[] { 0.1f, 0.25f, 0.33f, 0.4f })
        {
            var a = CharacterPose.Evaluate(pose, t);
            var b = CharacterPose.Evaluate(pose, t + 0.5f);
            Assert.Equal(a.LeftLegSwing, b.RightLegSwing, Tolerance);
            Assert.Equal(a.RightLegSwing, b.LeftLegSwing, Tolerance);
            Assert.Equal(a.LeftArmSwing, b.RightArmSwing, Tolerance);
            Assert.Equal(a.RightArmSwing, b.LeftArmSwing, Tolerance);
        }
    }

    /// <summary>
    /// Adding whole periods rounds the fraction of the time a little, and steep parts of a pose
    /// magnify that, hence 0.01 here. The seam check compares times 0.0005 apart and allows 0.5: a
    /// sine swing of 30 degrees moves about 0.09 degrees in that time, while a real jump stands
    /// out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Looping))]
    public void Looping_poses_repeat_every_period_and_join_up_at_the_seam(Pose pose)
    {
        foreach (var t in new[] { 0f, 0.2f, 0.45f, 0.5f, 0.75f })
        {
            AssertSame(CharacterPose.Evaluate(pose, t), CharacterPose.Evaluate(pose, t + 1f), 1e-2f);
            AssertSame(CharacterPose.Evaluate(pose, t), CharacterPose.Evaluate(pose, t + 3f), 1e-2f);
        }
        // No jump where one loop ends and the next begins.
        AssertSame(CharacterPose.Evaluate(pose, 0f), CharacterPose.Evaluate(pose, 0.9995f), 0.5f);
    }

    [Fact]
    public void Dying_falls_further_every_moment_and_then_lies_flat_for_good()
    {
        // Below any valid fall, so the first sample, which is 0, passes.
        var previous = -1f;
        // Twenty-one samples from 0 to 1 in steps of 0.05. Equal neighbours are allowed, so the
        // fall may pause but not go back.
        for (var i = 0; i <= 20; i++)
        {
            var fall = CharacterPose.Evaluate(Pose.Die, i / 20f).Fall;
            Assert.True(fall >= previous, $"fall went back from {previous} to {fall} at t = {i / 20f}");
            previous = fall;
        }
        Assert.Equal(0f, CharacterPose.Evaluate(Pose.Die, 0f).Fall, Tolerance);
        // If time wrapped, 1 would give the upright start again, and 2.25 below would give a
        // quarter of the fall.
        Assert.Equal(90f, CharacterPose.Evaluate(Pose.Die, 1f).Fall, Tolerance);
        // Past the end it does not start over as the looping poses do.
        AssertSame(CharacterPose.Evaluate(Pose.Die, 1f), CharacterPose.Evaluate(Pose.Die, 2.25f), Tolerance);
    }

    [Fact]
    public void Cut_raises_the_arm_overhead_before_striking_down()
    {
        // Swing counts from a hanging arm: 90 points straight ahead and 180 straight up. The arm
        // is therefore well above the shoulder at 0.45 and below it, still in front, at 0.6.
        var raised = CharacterPose.Evaluate(Pose.Cut, 0.45f).RightArmSwing;
        var struck = CharacterPose.Evaluate(Pose.Cut, 0.6f).RightArmSwing;
        Assert.True(raised > 120f, $"wind-up {raised}");
        Assert.True(struck is > 20f and < 90f, $"strike {struck}");
    }

    /// <summary>
    /// Taking the fraction of either value gives NaN, which would spread into the angles and from
    /// them into the part frames. Evaluate must treat them as time 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_time_shows_the_start_of_the_pose(float t) =>
        AssertSame(CharacterPose.Evaluate(Pose.Walk, 0f), CharacterPose.Evaluate(Pose.Walk, t), Tolerance);

    /// <summary>
    /// A word starts after an underscore or at a capital, and case is otherwise ignored. The known
    /// word must begin such a word: Walking counts, but the "cut" in Execute, the "run" in Prune
    /// and the "die" in Soldier do not. Where two match, Die wins over Idle and Carry over Walk,
    /// while Carry with Idle gives CarryIdle. Null, empty and unknown names give Generic.
    /// </summary>
    [Theory]
    [InlineData("Idle", Pose.Idle)]
    [InlineData("Walk", Pose.Walk)]
    [InlineData("Walking", Pose.Walk)]
    [InlineData("run", Pose.Run)]
    [InlineData("H_Run_Fast", Pose.Run)]
    [InlineData("Cut", Pose.Cut)]
    [InlineData("AxeCut", Pose.Cut)]
    [InlineData("Attack01", Pose.Attack)]
    [InlineData("CloseAttack", Pose.Attack)]
    [InlineData("Carry", Pose.Carry)]
    [InlineData("Walk_Carry", Pose.Carry)]
    [InlineData("CarryIdle", Pose.CarryIdle)]
    [InlineData("Die", Pose.Die)]
    [InlineData("DIE", Pose.Die)]
    [InlineData("Idle_Die", Pose.Die)]
    [InlineData("Soldier_Idle", Pose.Idle)]
    [InlineData("Execute", Pose.Generic)]
    [InlineData("Prune", Pose.Generic)]
    [InlineData("H_Shoot_OneShot", Pose.Generic)]
    [InlineData("", Pose.Generic)]
    [InlineData(null, Pose.Generic)]
    public void State_names_suggest_poses_by_whole_words(string? name, Pose expected) =>
        Assert.Equal(expected, CharacterPose.FromStateName(name));

    /// <summary>
    /// Goes field by field, since a plain equality of the structs would allow no tolerance. An
    /// angle added to LimbAngles is not compared until it gets a line here.
    /// </summary>
    private static void AssertSame(LimbAngles expected, LimbAngles actual, float tolerance)
    {
        Assert.Equal(expected.LeftArmSwing, actual.LeftArmSwing, tolerance);
        Assert.Equal(expected.RightArmSwing, actual.RightArmSwing, tolerance);
        Assert.Equal(expected.LeftArmSpread, actual.LeftArmSpread, tolerance);
        Assert.Equal(expected.RightArmSpread, actual.RightArmSpread, tolerance);
        Assert.Equal(expected.LeftLegSwing, actual.LeftLegSwing, tolerance);
        Assert.Equal(expected.RightLegSwing, actual.RightLegSwing, tolerance);
        Assert.Equal(expected.Lean, actual.Lean, tolerance);
        Assert.Equal(expected.Twist, actual.Twist, tolerance);
        Assert.Equal(expected.HeadPitch, actual.HeadPitch, tolerance);
        Assert.Equal(expected.Fall, actual.Fall, tolerance);
        Assert.Equal(expected.Bob, actual.Bob, tolerance);
        Assert.Equal(expected.Breath, actual.Breath, tolerance);
    }
}
