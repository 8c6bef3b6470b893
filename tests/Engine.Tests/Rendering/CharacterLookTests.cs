/*
 * Checks how a CharacterLook turns an animator's state and time into a pose, and that pose into
 * placed body parts. The behaviour tests build a CharacterRig, set a trigger or a transform, run
 * frames through the host and then read the look. The layout tests skip the animator: they hand
 * LimbAngles straight to Layout and read the Parts, which are indexed by CharacterPartId. Expected
 * rebuilds the same skeleton as a plain chain of matrices, so a change to a body measurement must
 * be made there too. Each test makes its host or rig before its game objects and disposes it at
 * the end.
 */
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

        // No pose is known for a state of this name, so it falls back to Generic until SetPose
        // names one below.
        rig.Animator.SetTrigger("Shoot");
        rig.Host.RunFrame();
        Assert.Equal(Pose.Generic, rig.Look.CurrentPose);

        rig.Look.SetPose("Shoot", Pose.Attack);
        rig.Host.RunFrame();
        Assert.Equal(Pose.Attack, rig.Look.CurrentPose);
        // Walk is not playing here, so this reads the stored mapping and not the pose on show.
        Assert.Equal(Pose.Run, WithPose(rig.Look, "Walk", Pose.Run));
    }

    [Fact]
    public void The_pose_follows_the_normalised_time_of_the_state()
    {
        using var rig = new CharacterRig();
        rig.Host.RunFrames(15); // a quarter of the one-second walk
        // Takes the time from the animator instead of a literal 0.25, so rounding over the fifteen
        // steps is the same on both sides.
        var expected = CharacterPose.Evaluate(Pose.Walk, rig.Animator.NormalizedTime);
        Assert.Equal(expected.LeftLegSwing, rig.Look.CurrentAngles.LeftLegSwing, 1e-3f);
        // A quarter is the peak of the swing. Without this bound, two legs that never moved would
        // pass the comparison above.
        Assert.True(rig.Look.CurrentAngles.LeftLegSwing > 20f);
    }

    [Fact]
    public void Through_a_stride_one_foot_stays_on_the_ground_and_neither_sinks_below_it()
    {
        using var rig = new CharacterRig();
        // Sixty frames make one second, a whole walk cycle, so each leg has its turn as the
        // standing one.
        for (var i = 0; i < 60; i++)
        {
            rig.Host.RunFrame();
            var left = rig.LimbEnd(CharacterPartId.LeftLeg).Y;
            var right = rig.LimbEnd(CharacterPartId.RightLeg).Y;
            Assert.True(left > -1e-4f && right > -1e-4f, $"frame {i}: feet at {left}, {right}");
            // The lower foot must touch the ground in each frame; the check above only stops the
            // feet from sinking.
            Assert.Equal(0f, MathF.Min(left, right), 1e-3f);
        }
    }

    [Fact]
    public void A_dead_character_ends_lying_on_the_ground_and_stays_down()
    {
        using var rig = new CharacterRig();
        // Measured before the trigger, to show that the 0.4 limit in AssertLying is a real drop
        // from standing height.
        var standingHead = rig.WorldCenter(CharacterPartId.Head).Y;
        rig.Animator.SetTrigger("Die");
        rig.Host.RunSeconds(1.1f);
        AssertLying();
        // Three more seconds catch a look that starts the fall over or stands up again once the
        // state has ended.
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
                // A ball's lower edge is taken as half its size below the centre, with 0.02 of
                // slack. The other shapes are held to their centre only, since their reach
                // downwards changes as they turn.
                if (part.Shape == ShapeKind.Sphere)
                    Assert.True(part.Frame.Translation.Y - part.Size.Y / 2f > -0.02f, $"a ball sank into the ground: {part.Frame.Translation}");
            }
        }
    }

    [Fact]
    public void Scale_and_the_object_pose_place_the_whole_character()
    {
        using var rig = new CharacterRig();
        // Switched off before the first frame, so the walk does not move the parts being measured.
        rig.Animator.Enabled = false;
        rig.Look.Scale = 2f;
        rig.Hero.Transform.Position = new Vector3(5f, 0f, -3f);
        rig.Hero.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        rig.Host.RunFrame();

        var head = rig.WorldCenter(CharacterPartId.Head);
        Assert.Equal(5f, head.X, 1e-3f);
        Assert.Equal(-3f, head.Z, 1e-3f);
        // The head's centre rests at 0.78 (hip) + 0.62 (torso) + 0.19 = 1.59, which scale 2 makes
        // 3.18. The range leaves a little room on both sides.
        Assert.InRange(head.Y, 3.1f, 3.25f);
        // Eyes on the face, which turned with the object towards +X.
        Assert.True(rig.WorldCenter(CharacterPartId.LeftEye).X > head.X + 0.2f);
    }

    [Fact]
    public void The_held_item_is_kept_in_the_right_hand_through_the_swing()
    {
        using var rig = new CharacterRig();
        var axe = new GameObject("axe");
        // The item hangs under the hero, whose position, turn and scale all change below. The look
        // must allow for that parent, or the item drifts from the hand in world space.
        axe.Transform.SetParent(rig.Hero.Transform, worldPositionStays: false);
        rig.Look.HeldItem = axe.Transform;
        rig.Hero.Transform.Position = new Vector3(2f, 0f, 1f);
        rig.Hero.Transform.EulerAngles = new Vector3(0f, -40f, 0f);
        rig.Hero.Transform.LocalScale = new Vector3(1.5f);
        rig.Animator.SetTrigger("Cut");

        // The hand is 0.6 from the shoulder, 0.9 at this object scale. Turning the arm from
        // hanging to 120 degrees lifts it by 0.9 + 0.45 = 1.35, so the spread of more than 1 asked
        // for below needs a real overhead swing.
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
        // No animator here or on a parent, so the look must run its frames with a null Animator
        // and stay in Generic.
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
        // Parented before the look is added, so the animator above can be found whenever the look
        // searches for it.
        model.Transform.SetParent(root.Transform);
        var look = model.AddComponent<CharacterLook>();
        host.RunFrame();
        Assert.Same(animator, look.Animator);
        Assert.Equal(Pose.Walk, look.CurrentPose);
    }

    /// <summary>
    /// Name, angles and scale for the layout test; angles left out stay zero. Left and right get
    /// different values, so swapped sides or turns applied in the wrong order show up. The fallen
    /// cases also use scales other than 1, which proves that the lift off the ground is scaled with
    /// the rest.
    /// </summary>
    public static TheoryData<string, LimbAngles, float> FrameCases => new()
    {
        { "standing", default, 1f },
        {
            "every joint turned",
            new LimbAngles { LeftArmSwing = 70f, RightArmSwing = -35f, LeftArmSpread = 20f, RightArmSpread = 50f, LeftLegSwing = 25f, RightLegSwing = -40f, Lean = 15f, Twist = -30f, HeadPitch = 20f, Bob = 0.05f, Breath = 0.03f },
            1f
        },
        { "lying on its back, scaled", new LimbAngles { Fall = 90f, LeftArmSpread = 10f, RightArmSwing = 120f, Twist = 10f }, 1.5f },
        { "half fallen, small", new LimbAngles { Fall = 40f, Lean = -10f, HeadPitch = -25f, LeftLegSwing = 5f }, 0.6f },
    };

    [Theory]
    [MemberData(nameof(FrameCases))]
    public void Each_part_sits_where_its_joints_turns_and_shifts_put_it(string name, LimbAngles a, float scale)
    {
        // The name only labels the case in the test results; the discard counts as its use.
        _ = name;
        using var host = new TestHost();
        var body = new GameObject("body");
        var look = body.AddComponent<CharacterLook>();
        var hand = new GameObject("hand");
        hand.Transform.SetParent(body.Transform);
        look.HeldItem = hand.Transform;
        look.Scale = scale;
        // Called directly with no frame run, so the angles are the case's own and not those of an
        // animator.
        look.Layout(a);

        var expected = Expected(a, scale);
        for (var i = 0; i < CharacterLook.PartCount; i++)
        {
            var got = look.Parts[i].Frame;
            // Walks the 4 by 4 matrix row by row: k = 6 is row 1, column 2.
            for (var k = 0; k < 16; k++)
                Assert.True(MathF.Abs(got[k / 4, k % 4] - expected[i][k / 4, k % 4]) < 1e-5f, $"{(CharacterPartId)i} [{k / 4},{k % 4}]: {got[k / 4, k % 4]} against {expected[i][k / 4, k % 4]}");
        }
    }

    [Fact]
    public void A_held_pose_still_shows_new_colours_and_scale()
    {
        using var host = new TestHost();
        var look = new GameObject("body").AddComponent<CharacterLook>();
        var pose = new LimbAngles { Fall = 90f, LeftArmSwing = 30f };
        look.Layout(pose);
        var head = look.Parts[(int)CharacterPartId.Head].Frame.Translation;

        look.SetColors(Color.FromHex("#102030"), Color.FromHex("#405060"), Color.FromHex("#708090"));
        look.Eyes = new Material(Color.FromHex("#FF0000"));
        // The same angles as before, on purpose: a Layout that did nothing whenever the angles
        // were unchanged would leave the old materials on the parts.
        look.Layout(pose);
        Assert.Same(look.Skin, look.Parts[(int)CharacterPartId.RightHand].Material);
        Assert.Same(look.Shirt, look.Parts[(int)CharacterPartId.LeftArm].Material);
        Assert.Same(look.Trousers, look.Parts[(int)CharacterPartId.RightFoot].Material);
        Assert.Same(look.Eyes, look.Parts[(int)CharacterPartId.RightEye].Material);

        look.Scale = 2f;
        look.Layout(pose);
        // Scaling is about the object's origin, so positions double along with sizes. Doubling is
        // exact in binary floats, hence no tolerance.
        Assert.Equal(head * 2f, look.Parts[(int)CharacterPartId.Head].Frame.Translation);
    }

    /// <summary>Each part's frame as the plain product of its joints' turns and shifts, then the scale.</summary>
    private static Matrix4x4[] Expected(LimbAngles a, float scale)
    {
        // System.Numerics multiplies row vectors, so in the products below the leftmost matrix
        // acts first and the parent comes last.
        const float deg = MathF.PI / 180f;
        static Matrix4x4 T(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
        // Spread, then swing, both about the joint, then the shift to the joint. A limb hangs
        // along -Y, so the minus on the swing makes a positive angle carry it forwards, to +Z, the
        // side the eyes are on.
        static Matrix4x4 Limb(float spread, float swing, Vector3 joint, Matrix4x4 parent) =>
            Matrix4x4.CreateRotationZ(spread * deg) * Matrix4x4.CreateRotationX(-swing * deg) * Matrix4x4.CreateTranslation(joint) * parent;
        var fall = a.Fall * deg;
        // Falling turns the body backwards about the ground origin, which would leave its axis at
        // ground level. The lift grows with the sine: 0 when standing, about 0.096 at 40 degrees,
        // 0.15 when flat.
        var root = Matrix4x4.CreateRotationX(-fall) * T(0f, (0.26f / 2f + 0.02f) * MathF.Sin(fall), 0f);
        // The leg with the smaller swing reaches lowest, so it sets the hip height and its foot
        // meets the ground. With swings of 25 and -40 the hip is at 0.78 * cos 25 = 0.707, before
        // Bob.
        var planted = MathF.Min(MathF.Abs(a.LeftLegSwing), MathF.Abs(a.RightLegSwing)) * deg;
        var pelvis = T(0f, 0.78f * MathF.Cos(planted) + a.Bob, 0f) * root;
        // Twist and lean apply above the hip only. The legs hang from pelvis and are not moved by
        // them.
        var upper = Matrix4x4.CreateRotationY(a.Twist * deg) * Matrix4x4.CreateRotationX(a.Lean * deg) * pelvis;
        // Breath stretches the torso and lifts the shoulders in proportion: 0.03 gives a torso of
        // 0.639 and shoulders at 0.577.
        var chest = 1f + a.Breath;
        var torso = 0.62f * chest;
        var head = Matrix4x4.CreateRotationX(a.HeadPitch * deg) * T(0f, torso - 0.04f + 0.04f, 0f) * upper;
        // The left spread is negated so that a positive angle moves either arm away from the body.
        var leftArm = Limb(-a.LeftArmSpread, a.LeftArmSwing, new Vector3(-0.29f, 0.56f * chest, 0f), upper);
        var rightArm = Limb(a.RightArmSpread, a.RightArmSwing, new Vector3(0.29f, 0.56f * chest, 0f), upper);
        var leftLeg = Limb(0f, a.LeftLegSwing, new Vector3(-0.11f, 0f, 0f), pelvis);
        var rightLeg = Limb(0f, a.RightLegSwing, new Vector3(0.11f, 0f, 0f), pelvis);
        var foot = T(0f, -0.78f + 0.05f, 0.06f);
        // Applied last, after the fall and its lift, so that distances from the origin grow as
        // well as the parts' own axes.
        var s = Matrix4x4.CreateScale(scale);
        var frames = new Matrix4x4[CharacterLook.PartCount];
        frames[(int)CharacterPartId.Torso] = T(0f, torso / 2f - 0.04f, 0f) * upper * s;
        frames[(int)CharacterPartId.Head] = T(0f, 0.19f, 0f) * head * s;
        frames[(int)CharacterPartId.LeftEye] = T(-0.075f, 0.22f, 0.19f * 0.88f) * head * s;
        frames[(int)CharacterPartId.RightEye] = T(0.075f, 0.22f, 0.19f * 0.88f) * head * s;
        frames[(int)CharacterPartId.LeftArm] = T(0f, -0.3f, 0f) * leftArm * s;
        frames[(int)CharacterPartId.RightArm] = T(0f, -0.3f, 0f) * rightArm * s;
        frames[(int)CharacterPartId.LeftHand] = T(0f, -0.6f, 0f) * leftArm * s;
        frames[(int)CharacterPartId.RightHand] = T(0f, -0.6f, 0f) * rightArm * s;
        frames[(int)CharacterPartId.LeftLeg] = T(0f, -0.39f, 0f) * leftLeg * s;
        frames[(int)CharacterPartId.RightLeg] = T(0f, -0.39f, 0f) * rightLeg * s;
        frames[(int)CharacterPartId.LeftFoot] = foot * leftLeg * s;
        frames[(int)CharacterPartId.RightFoot] = foot * rightLeg * s;
        return frames;
    }

    /// <summary>
    /// Sets the pose for a state and reads it back through PoseFor, so the pair fits in one
    /// assertion.
    /// </summary>
    private static Pose WithPose(CharacterLook look, string state, Pose pose)
    {
        look.SetPose(state, pose);
        return look.PoseFor(state);
    }
}
