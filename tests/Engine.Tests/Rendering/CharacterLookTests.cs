using System.Numerics;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Rendering;

public class CharacterLookTests
{
    [Fact]
    public void The_look_shows_the_pose_of_the_state_that_is_playing()
    {
        using var rig = new CharacterRig();
        rig.Host.RunFrame();
        Assert.Equal(Pose.Walk, rig.Look.CurrentPose);

        rig.Animator.SetTrigger("Cut");
        rig.Host.RunFrame();
        // Same frame as the switch: the look steps after the animators.
        Assert.Equal(Pose.Cut, rig.Look.CurrentPose);

        rig.Animator.SetTrigger("Shoot");
        rig.Host.RunFrame();
        Assert.Equal(Pose.Generic, rig.Look.CurrentPose);

        rig.Look.SetPose("Shoot", Pose.Attack);
        rig.Host.RunFrame();
        Assert.Equal(Pose.Attack, rig.Look.CurrentPose);
        Assert.Equal(Pose.Run, WithPose(rig.Look, "Walk", Pose.Run));
    }

    [Fact]
    public void The_pose_follows_the_normalised_time_of_the_state()
    {
        using var rig = new CharacterRig();
        rig.Host.RunFrames(15); // a quarter of the one-second walk
        var expected = CharacterPose.Evaluate(Pose.Walk, rig.Animator.NormalizedTime);
        Assert.Equal(expected.LeftLegSwing, rig.Look.CurrentAngles.LeftLegSwing, 1e-3f);
        Assert.True(rig.Look.CurrentAngles.LeftLegSwing > 20f);
    }

    [Fact]
    public void Through_a_stride_one_foot_stays_on_the_ground_and_neither_sinks_below_it()
    {
        using var rig = new CharacterRig();
        for (var i = 0; i < 60; i++)
        {
            rig.Host.RunFrame();
            var left = rig.LimbEnd(CharacterPartId.LeftLeg).Y;
            var right = rig.LimbEnd(CharacterPartId.RightLeg).Y;
            Assert.True(left > -1e-4f && right > -1e-4f, $"frame {i}: feet at {left}, {right}");
            Assert.Equal(0f, MathF.Min(left, right), 1e-3f);
        }
    }

    [Fact]
    public void A_dead_character_ends_lying_on_the_ground_and_stays_down()
    {
        using var rig = new CharacterRig();
        var standingHead = rig.WorldCenter(CharacterPartId.Head).Y;
        rig.Animator.SetTrigger("Die");
        rig.Host.RunSeconds(1.1f);
        AssertLying();
        rig.Host.RunSeconds(3f);
        AssertLying();
        Assert.True(standingHead > 1.4f, $"standing head at {standingHead}");

        void AssertLying()
        {
            Assert.Equal(Pose.Die, rig.Look.CurrentPose);
            var head = rig.WorldCenter(CharacterPartId.Head).Y;
            var torso = rig.WorldCenter(CharacterPartId.Torso).Y;
            Assert.True(head < 0.4f && torso < 0.4f, $"head at {head}, torso at {torso}");
            foreach (var part in rig.Look.Parts)
            {
                Assert.True(part.Frame.Translation.Y > 0f, $"a part sank below the ground: {part.Frame.Translation}");
                if (part.Shape == ShapeKind.Sphere)
                    Assert.True(part.Frame.Translation.Y - part.Size.Y / 2f > -0.02f, $"a ball sank into the ground: {part.Frame.Translation}");
            }
        }
    }

    [Fact]
    public void Scale_and_the_object_pose_place_the_whole_character()
    {
        using var rig = new CharacterRig();
        rig.Animator.Enabled = false;
        rig.Look.Scale = 2f;
        rig.Hero.Transform.Position = new Vector3(5f, 0f, -3f);
        rig.Hero.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        rig.Host.RunFrame();

        var head = rig.WorldCenter(CharacterPartId.Head);
        Assert.Equal(5f, head.X, 1e-3f);
        Assert.Equal(-3f, head.Z, 1e-3f);
        Assert.InRange(head.Y, 3.1f, 3.25f);
        // Eyes on the face, which turned with the object towards +X.
        Assert.True(rig.WorldCenter(CharacterPartId.LeftEye).X > head.X + 0.2f);
    }

    [Fact]
    public void The_held_item_is_kept_in_the_right_hand_through_the_swing()
    {
        using var rig = new CharacterRig();
        var axe = new GameObject("axe");
        axe.Transform.SetParent(rig.Hero.Transform, worldPositionStays: false);
        rig.Look.HeldItem = axe.Transform;
        rig.Hero.Transform.Position = new Vector3(2f, 0f, 1f);
        rig.Hero.Transform.EulerAngles = new Vector3(0f, -40f, 0f);
        rig.Hero.Transform.LocalScale = new Vector3(1.5f);
        rig.Animator.SetTrigger("Cut");

        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            rig.Host.RunFrame();
            var hand = rig.WorldCenter(CharacterPartId.RightHand);
            Assert.True(Vector3.Distance(hand, axe.Transform.Position) < 1e-3f, $"frame {i}: hand {hand}, item {axe.Transform.Position}");
            heights.Add(axe.Transform.Position.Y);
        }
        // The chop lifts the tool well above where it hangs.
        Assert.True(heights.Max() - heights.Min() > 1f, $"the tool moved between {heights.Min()} and {heights.Max()}");
    }

    [Fact]
    public void Without_an_animator_the_look_stands_still_and_finds_one_on_a_parent()
    {
        using var host = new TestHost();
        var plain = new GameObject("plain").AddComponent<CharacterLook>();
        host.RunFrames(3);
        Assert.Equal(Pose.Generic, plain.CurrentPose);
        Assert.Null(plain.Animator);

        var root = new GameObject("root");
        var animator = root.AddComponent<Animator>();
        var c = new AnimatorController("c");
        c.AddState("Walk", 1f, true);
        animator.Controller = c;
        var model = new GameObject("model");
        model.Transform.SetParent(root.Transform);
        var look = model.AddComponent<CharacterLook>();
        host.RunFrame();
        Assert.Same(animator, look.Animator);
        Assert.Equal(Pose.Walk, look.CurrentPose);
    }

    private static Pose WithPose(CharacterLook look, string state, Pose pose)
    {
        look.SetPose(state, pose);
        return look.PoseFor(state);
    }
}
