using System.Numerics;
using System.Runtime.InteropServices;

namespace Stackfort.Engine;

/// <summary>The primitives a <see cref="CharacterLook"/> is made of, in the order of <see cref="CharacterLook.Parts"/>.</summary>
public enum CharacterPartId
{
    Torso,
    Head,
    LeftArm,
    RightArm,
    LeftHand,
    RightHand,
    LeftLeg,
    RightLeg,
    LeftFoot,
    RightFoot,
    LeftEye,
    RightEye,
}

/// <summary>
/// One primitive of a posed character: drawn like a <see cref="ShapeRenderer"/> of this shape and size, placed
/// by <see cref="Frame"/> in the local space of the look's object. Not read-only so that a layout rewrites only
/// the frame of a part whose shape, size and material stayed: writing the material's reference every time costs
/// a write barrier per part.
/// </summary>
public record struct CharacterPart(ShapeKind Shape, Vector3 Size, Matrix4x4 Frame, Material Material)
{
    // A field, so that a layout writes the frame in place.
    public Matrix4x4 Frame = Frame;
}

/// <summary>
/// A humanoid of primitives (torso, head, arms with hands, legs with feet, eyes) standing on its object's origin
/// and facing its forward axis, about 1.8 units tall at <see cref="Scale"/> 1. Once per frame, in the animation
/// stage after the animators, it takes the pose of its animator's current state (see <see cref="PoseFor"/>) at
/// the state's normalised time and lays its parts out; the renderer only draws <see cref="Parts"/>. The
/// animator is the one on the same object, else the nearest among its parents, unless one is set.
/// Without an animator (or a state) the look stands in <see cref="Pose.Generic"/>.
/// </summary>
public sealed class CharacterLook : Component, IRosterMember
{
    // Proportions of a character of scale 1.
    internal const float LegLength = 0.78f;
    internal const float HipSpacing = 0.11f;
    internal const float TorsoHeight = 0.62f;
    internal const float TorsoSink = 0.04f;
    internal const float ShoulderHeight = 0.56f;
    internal const float ShoulderSpacing = 0.29f;
    internal const float ArmLength = 0.6f;
    internal const float HeadSize = 0.38f;
    internal const float Neck = 0.04f;
    internal static readonly Vector3 TorsoSize = new(0.46f, TorsoHeight, 0.26f);

    // The held item leans this far from the forearm towards the front: a tool held in the fist.
    private const float GripDegrees = 135f;

    private static readonly Vector3 ArmSize = new(0.15f, ArmLength, 0.15f);
    private static readonly Vector3 LegSize = new(0.2f, LegLength, 0.2f);
    private static readonly Vector3 HandSize = new(0.16f);
    private static readonly Vector3 FootSize = new(0.17f, 0.1f, 0.3f);
    private static readonly Vector3 EyeSize = new(0.06f);
    private static readonly Matrix4x4 Grip = Matrix4x4.CreateRotationX(GripDegrees * Mathf.Deg2Rad);

    private readonly CharacterPart[] parts = new CharacterPart[PartCount];
    private Dictionary<string, Pose>? poseTable;
    private Animator? animator;
    private bool animatorSet;
    private string? lastStateName;
    private Pose lastStatePose;
    // The right hand's grip, rigid, and the look's scale that goes with it.
    private Matrix4x4 heldFrame = Matrix4x4.Identity;
    private float heldScale = 1f;
    private bool laidOut;

    public const int PartCount = 12;

    public CharacterLook() => Layout(default);

    /// <summary>Head and hands. Materials may be shared between looks, which lets the renderer batch them.</summary>
    public Material Skin { get; set; } = new(Color.FromHex("#F2C9A0")) { Name = "Skin" };

    /// <summary>Torso and arms.</summary>
    public Material Shirt { get; set; } = new(Color.FromHex("#3C78C8")) { Name = "Shirt" };

    /// <summary>Legs and feet.</summary>
    public Material Trousers { get; set; } = new(Color.FromHex("#3A3F55")) { Name = "Trousers" };

    public Material Eyes { get; set; } = new(Color.FromHex("#1E1E24"));

    /// <summary>Size relative to a character about 1.8 units tall; the object's scale applies on top.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>
    /// Put in the right hand every frame (its origin at the grip, its up axis along the tool), so that a
    /// tool's own shapes and trails follow the swing. Best a child of the character: then it also follows
    /// moves made after the animation stage. Hide it by deactivating its object.
    /// </summary>
    public Transform? HeldItem { get; set; }

    /// <summary>The animator whose state is shown; found on the object or its parents when not set.</summary>
    public Animator? Animator
    {
        get => Resolve();
        set
        {
            animator = value;
            animatorSet = value is not null;
        }
    }

    /// <summary>The pose shown at the last layout.</summary>
    public Pose CurrentPose { get; private set; }

    /// <summary>The joint angles of the last layout.</summary>
    public LimbAngles CurrentAngles { get; private set; }

    /// <summary>The parts as laid out at the last animation stage, indexed by <see cref="CharacterPartId"/>.</summary>
    public ReadOnlySpan<CharacterPart> Parts => parts;

    int IRosterMember.RosterSlot { get; set; } = -1;

    public void SetColors(Color skin, Color shirt, Color trousers)
    {
        Skin = new Material(skin) { Name = "Skin" };
        Shirt = new Material(shirt) { Name = "Shirt" };
        Trousers = new Material(trousers) { Name = "Trousers" };
    }

    /// <summary>Shows <paramref name="pose"/> for the state named <paramref name="stateName"/>, whatever its name suggests.</summary>
    public void SetPose(string stateName, Pose pose)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        poseTable ??= new Dictionary<string, Pose>(StringComparer.Ordinal);
        poseTable[stateName] = pose;
        lastStateName = null;
    }

    /// <summary>The pose set for a state name with <see cref="SetPose"/>, else the one its name suggests (<see cref="CharacterPose.FromStateName"/>).</summary>
    public Pose PoseFor(string stateName)
    {
        if (poseTable is not null && stateName is not null && poseTable.TryGetValue(stateName, out var p)) return p;
        return CharacterPose.FromStateName(stateName);
    }

    protected internal override void OnEnable()
    {
        var runtime = GameObject.Runtime;
        // Placed behind the animators, so a look shows this frame's state rather than the last one.
        runtime.GetOrAddSystem<AnimationSystem>(FrameStage.Animation);
        runtime.GetOrAddSystem<CharacterLookSystem>(FrameStage.Animation).Add(this);
    }

    protected internal override void OnDisable() =>
        GameObject.Runtime.GetSystem<CharacterLookSystem>()?.Remove(this);

    // ---------------------------------------------------------------- the frame

    internal void Tick()
    {
        var a = Resolve();
        var pose = Pose.Generic;
        var t = 0f;
        if (a is not null && a.CurrentClip is { } clip)
        {
            var name = a.CurrentStateName;
            // State names are the controller's own strings, so a reference check saves the word search.
            if (!ReferenceEquals(name, lastStateName))
            {
                lastStateName = name;
                lastStatePose = PoseFor(name);
            }
            pose = lastStatePose;
            t = a.NormalizedTime;
            // A finished one-shot clip holds its last pose.
            if (!clip.Loop) t = MathF.Min(t, 1f);
        }
        CurrentPose = pose;
        Layout(CharacterPose.Evaluate(pose, t));
        PlaceHeldItem();
    }

    private Animator? Resolve()
    {
        if (animator is not null && !animator.IsAlive)
        {
            animator = null;
            animatorSet = false;
        }
        if (animator is null && !animatorSet && IsAlive)
            animator = GetComponent<Animator>() ?? GetComponentInParent<Animator>(includeInactive: true);
        return animator;
    }

    /// <summary>Lays the parts out for <paramref name="a"/>; every frame is rigid, then scaled by <see cref="Scale"/>.</summary>
    internal void Layout(in LimbAngles a)
    {
        var scale = float.IsFinite(Scale) ? MathF.Max(Scale, 0f) : 1f;
        // A held pose (a corpse, a finished one-shot) lays out what it laid out last frame.
        if (laidOut && Same(a, CurrentAngles) && scale == heldScale && ReferenceEquals(Skin, parts[(int)CharacterPartId.Head].Material)
            && ReferenceEquals(Shirt, parts[(int)CharacterPartId.Torso].Material) && ReferenceEquals(Trousers, parts[(int)CharacterPartId.LeftLeg].Material)
            && ReferenceEquals(Eyes, parts[(int)CharacterPartId.LeftEye].Material)) return;
        laidOut = true;
        CurrentAngles = a;
        var deg = Mathf.Deg2Rad;

        // The frames below are the products of each joint's turns and shifts, written out: a full matrix product
        // for every turn and shift was most of a layout's cost.
        // Tipping over pivots on the feet; the lift keeps the back above the ground once lying.
        var (sf, cf) = Turn(-a.Fall * deg);
        var root = new Matrix4x4(
            1f, 0f, 0f, 0f,
            0f, cf, sf, 0f,
            0f, -sf, cf, 0f,
            0f, -(TorsoSize.Z / 2f + 0.02f) * sf, 0f, 1f);

        // Straight legs: the hips sink so that the less lifted foot stays on the ground.
        var planted = MathF.Min(MathF.Abs(a.LeftLegSwing), MathF.Abs(a.RightLegSwing)) * deg;
        var pelvis = Shifted(root, new Vector3(0f, LegLength * MathF.Cos(planted) + a.Bob, 0f));
        var (st, ct) = Turn(a.Twist * deg);
        var (sl, cl) = Turn(a.Lean * deg);
        var upper = new Matrix4x4(
            ct, st * sl, -st * cl, 0f,
            0f, cl, sl, 0f,
            st, -ct * sl, ct * cl, 0f,
            0f, 0f, 0f, 1f) * pelvis;

        var chest = 1f + a.Breath;
        var torsoSize = TorsoSize with { Y = TorsoHeight * chest };
        Set(CharacterPartId.Torso, ShapeKind.Box, torsoSize, new Vector3(0f, torsoSize.Y / 2f - TorsoSink, 0f), upper, Shirt, scale);

        var (sh, ch) = Turn(a.HeadPitch * deg);
        var head = new Matrix4x4(
            1f, 0f, 0f, 0f,
            0f, ch, sh, 0f,
            0f, -sh, ch, 0f,
            0f, torsoSize.Y - TorsoSink + Neck, 0f, 1f) * upper;
        Set(CharacterPartId.Head, ShapeKind.Sphere, new Vector3(HeadSize), new Vector3(0f, HeadSize / 2f, 0f), head, Skin, scale);
        var eyeHeight = HeadSize / 2f + 0.03f;
        var eyeDepth = HeadSize / 2f * 0.88f;
        Set(CharacterPartId.LeftEye, ShapeKind.Sphere, EyeSize, new Vector3(-0.075f, eyeHeight, eyeDepth), head, Eyes, scale);
        Set(CharacterPartId.RightEye, ShapeKind.Sphere, EyeSize, new Vector3(0.075f, eyeHeight, eyeDepth), head, Eyes, scale);

        var shoulderY = ShoulderHeight * chest;
        var leftArm = Limb(-a.LeftArmSpread, a.LeftArmSwing, new Vector3(-ShoulderSpacing, shoulderY, 0f), upper);
        var rightArm = Limb(a.RightArmSpread, a.RightArmSwing, new Vector3(ShoulderSpacing, shoulderY, 0f), upper);
        Set(CharacterPartId.LeftArm, ShapeKind.Capsule, ArmSize, new Vector3(0f, -ArmLength / 2f, 0f), leftArm, Shirt, scale);
        Set(CharacterPartId.RightArm, ShapeKind.Capsule, ArmSize, new Vector3(0f, -ArmLength / 2f, 0f), rightArm, Shirt, scale);
        Set(CharacterPartId.LeftHand, ShapeKind.Sphere, HandSize, new Vector3(0f, -ArmLength, 0f), leftArm, Skin, scale);
        var rightHand = Shifted(rightArm, new Vector3(0f, -ArmLength, 0f));
        Set(CharacterPartId.RightHand, ShapeKind.Sphere, HandSize, Vector3.Zero, rightHand, Skin, scale);
        heldFrame = Grip * rightHand;
        heldScale = scale;

        var leftLeg = Limb(0f, a.LeftLegSwing, new Vector3(-HipSpacing, 0f, 0f), pelvis);
        var rightLeg = Limb(0f, a.RightLegSwing, new Vector3(HipSpacing, 0f, 0f), pelvis);
        Set(CharacterPartId.LeftLeg, ShapeKind.Capsule, LegSize, new Vector3(0f, -LegLength / 2f, 0f), leftLeg, Trousers, scale);
        Set(CharacterPartId.RightLeg, ShapeKind.Capsule, LegSize, new Vector3(0f, -LegLength / 2f, 0f), rightLeg, Trousers, scale);
        var foot = new Vector3(0f, -LegLength + FootSize.Y / 2f, 0.06f);
        Set(CharacterPartId.LeftFoot, ShapeKind.Box, FootSize, foot, leftLeg, Trousers, scale);
        Set(CharacterPartId.RightFoot, ShapeKind.Box, FootSize, foot, rightLeg, Trousers, scale);
    }

    /// <summary>A limb hanging down from <paramref name="joint"/>: spread about the forward axis, then swung about the sideways one.</summary>
    private static Matrix4x4 Limb(float spreadDegrees, float swingDegrees, Vector3 joint, in Matrix4x4 parent)
    {
        var (ss, cs) = Turn(spreadDegrees * Mathf.Deg2Rad);
        var (sw, cw) = Turn(-swingDegrees * Mathf.Deg2Rad);
        var local = new Matrix4x4(
            cs, ss * cw, ss * sw, 0f,
            -ss, cs * cw, cs * sw, 0f,
            0f, -sw, cw, 0f,
            joint.X, joint.Y, joint.Z, 1f);
        return local * parent;
    }

    /// <summary>A part at <paramref name="offset"/> in <paramref name="joint"/>'s frame, then scaled.</summary>
    private void Set(CharacterPartId id, ShapeKind shape, Vector3 size, Vector3 offset, in Matrix4x4 joint, Material material, float scale)
    {
        ref var part = ref parts[(int)id];
        if (part.Shape != shape || part.Size != size || !ReferenceEquals(part.Material, material)) part = new CharacterPart(shape, size, default, material);
        ref var m = ref part.Frame;
        var at = offset.X * joint.X + offset.Y * joint.Y + offset.Z * joint.Z + joint.W;
        m = joint;
        m.W = at;
        if (scale != 1f)
        {
            m *= scale;
            m.M44 = 1f;
        }
    }

    // Most joints of most poses stay at 0.
    private static (float Sin, float Cos) Turn(float radians) => radians == 0f ? (0f, 1f) : MathF.SinCos(radians);

    // Bit for bit, so a pose that moved by the least amount is laid out again (and -0 counts as moved, harmlessly).
    private static bool Same(in LimbAngles a, in LimbAngles b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<LimbAngles>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<LimbAngles>(in b)));

    /// <summary>The frame moved by <paramref name="offset"/> along its own axes.</summary>
    private static Matrix4x4 Shifted(in Matrix4x4 frame, Vector3 offset)
    {
        var m = frame;
        m.W = offset.X * frame.X + offset.Y * frame.Y + offset.Z * frame.Z + frame.W;
        return m;
    }

    private void PlaceHeldItem()
    {
        var item = HeldItem;
        if (item is null || !item.GameObject.IsAlive) return;
        var own = Transform;
        // Placing an ancestor of the look by its own hand would chase itself.
        if (item == own || own.IsChildOf(item)) return;
        var rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(heldFrame));
        item.Rotation = own.Rotation * rotation;
        item.Position = own.TransformPoint(heldFrame.Translation * heldScale);
    }
}
