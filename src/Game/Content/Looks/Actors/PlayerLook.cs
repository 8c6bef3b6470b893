/*
 * Builds the player and its animator. Spawn runs a template whose build step assembles body,
 * model, tools, guns, stack, triggers, combat and movement, then hands back the PlayerActor it
 * captured on the way. Later steps take objects that earlier ones made, such as the hand, the
 * axe's trail, the gun list and the collection point, so the order inside the build step matters.
 * Controller wires the states by parameter name, and those names are the contract with the
 * components that set them. SwingTrail also serves the helpers' tools.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// The player: a posed character holding the axe, the wrench or the sickle, with the carried stack on its
/// back, its interaction trigger, and an animator whose cut clip raises the cutter's events.
/// </summary>
public static class PlayerLook
{
    // Where the swing of the cut clip reaches its strike, as a fraction of the clip.
    private const float CutSeconds = 1.1f;
    /// <summary>
    /// Run velocity below this counts as standing and above it as moving, which keeps a tiny
    /// leftover speed from starting the walk.
    /// </summary>
    private const float Still = 0.01f;
    // One swing of the axe at a zombie; its hit lands a little past the middle.
    private const float AxeSeconds = 0.8f;
    private const float ShotSeconds = 0.3f;
    /// <summary>
    /// Divides walking from running when nothing is carried; a loaded player has a single moving
    /// state, so this threshold plays no part there.
    /// </summary>
    private const float RunFrom = 0.6f;

    /// <summary>The player's animator: idle, walk, run, carrying (standing and walking), cut and die.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Player");
        c.AddFloat("RunVelocity");
        c.AddBool("IsWalking");
        c.AddBool("IsCutting");
        c.AddBool("IsCarrying");
        c.AddBool("IsAttacking");
        c.AddBool("isCloseAttack");
        c.AddTrigger("Cut");
        c.AddTrigger("Death");
        c.AddTrigger("Revive");
        c.AddTrigger("ShotTrigger");
        // The same constant names the trigger, the state further down and the pose set in Spawn,
        // so the three stay in step if its text changes.
        c.AddTrigger(VehicleCall.GetOnTrigger);
        c.AddTrigger(Level.GetOffTrigger);
        c.AddFloat("ShootMultiplyer", 1f);

        var idle = c.AddState("Idle", 2.4f, true);
        var walk = c.AddState("Walk", 0.9f, true);
        var run = c.AddState("Run", 0.6f, true);
        var carryIdle = c.AddState("CarryIdle", 2.4f, true);
        var carry = c.AddState("Carry", 0.9f, true);
        // The constant is the clip's full length in seconds, so the trail shows from 0.495 to 0.88
        // and the hit comes at 0.66. The hit event passes 0 here, where the helpers' clip passes
        // 1.
        var cut = c.AddState("Cut", new AnimationClip("Cut", CutSeconds, true,
            new AnimationEvent(0.45f * CutSeconds, "OnActivateTrailAnimEvent"),
            new AnimationEvent(0.6f * CutSeconds, "OnCutObjAnimEvent") { IntParameter = 0 },
            new AnimationEvent(0.8f * CutSeconds, "OnDeActivateTrailAnimEvent")));
        // Does not loop and has no exit by time, so the body stays down until "Revive" or one of
        // the truck triggers takes over.
        var die = c.AddState("Die", 1.2f, false);
        // Loops, so while the attack conditions hold a blow lands once every 0.8 seconds. Within a
        // loop the axe events come at 0.24 and 0.68, the hit at 0.44 and the haptic just after it
        // at 0.448.
        var axe = c.AddState("AxeAttack", new AnimationClip("AxeAttack", AxeSeconds, true,
            new AnimationEvent(0.3f * AxeSeconds, "OnActivateAxeAnimEvent"),
            new AnimationEvent(0.55f * AxeSeconds, "OnReactBackAIAnimEvent"),
            new AnimationEvent(0.56f * AxeSeconds, "OnSetHaptic"),
            new AnimationEvent(0.85f * AxeSeconds, "OnDeactivateAxeAnimEvent")));
        // The gun's clips take the place of these two by name (the shooting installs them).
        c.AddState("GunIdle", new AnimationClip("H_Gun0_Idle_Style", 2.4f, true));
        // The closing SetShootActive comes at 0.285 seconds, just ahead of the clip's end at 0.3.
        // The return to locomotion waits for that end, so the event is raised before the state can
        // be left.
        var shoot = c.AddState("Shoot", new AnimationClip("H_Shoot_OneShot", ShotSeconds, false,
            new AnimationEvent(0f, "SetShootActive") { IntParameter = 1 },
            new AnimationEvent(0.3f * ShotSeconds, "OnShootBulletEvent"),
            new AnimationEvent(0.95f * ShotSeconds, "SetShootActive") { IntParameter = 0 }));
        c.DefaultState = idle;

        // Locomotion: each state is entered under its own conditions, which exclude one another.
        var moves = new (AnimatorState State, Action<AnimatorStateTransition> When)[]
        {
            (idle, t => t.WhenLess("RunVelocity", Still).WhenBool("IsCarrying", false)),
            (walk, t => t.WhenGreater("RunVelocity", Still).WhenLess("RunVelocity", RunFrom).WhenBool("IsCarrying", false)),
            (run, t => t.WhenGreater("RunVelocity", RunFrom).WhenBool("IsCarrying", false)),
            (carryIdle, t => t.WhenLess("RunVelocity", Still).WhenBool("IsCarrying", true)),
            (carry, t => t.WhenGreater("RunVelocity", Still).WhenBool("IsCarrying", true)),
        };
        // Gives the five locomotion states the same set of links, so a state added to the table
        // above is connected to cut, axe and shoot without further code.
        foreach (var from in moves)
        {
            c.AddTransition(from.State, cut).WhenTrigger("Cut");
            // Conditions on one transition must hold together: the axe swings only while attacking
            // and close.
            c.AddTransition(from.State, axe).WhenBool("IsAttacking", true).WhenBool("isCloseAttack", true);
            c.AddTransition(from.State, shoot).WhenTrigger("ShotTrigger");
            // The way back is chosen by the conditions of the moment, not by where the shot began.
            // A shot started while idle ends in Run if the velocity has risen to 0.8 with nothing
            // carried.
            from.When(c.AddTransition(shoot, from.State).AfterExitTime(1f));
            // Leaving the axe takes two transitions because either flag going false is enough;
            // both conditions on a single transition would wait for both.
            from.When(c.AddTransition(axe, from.State).WhenBool("IsAttacking", false));
            from.When(c.AddTransition(axe, from.State).WhenBool("isCloseAttack", false));
            foreach (var to in moves)
            {
                // Links the five states directly in both directions, 20 transitions in all. A
                // state is not linked to itself, as its own conditions hold while it plays and
                // would keep restarting it.
                if (!ReferenceEquals(from.State, to.State)) to.When(c.AddTransition(from.State, to.State));
            }
            // A cut ends when the cutter says so, or at once when the player walks off.
            var end = c.AddTransition(cut, from.State);
            // The target's conditions go on first, and the standing states then add IsCutting to
            // the same transition. At velocity 0 the cut goes on while IsCutting is true; at 0.3
            // the walk's conditions are met and the cut is left regardless of that flag.
            from.When(end);
            if (ReferenceEquals(from.State, idle) || ReferenceEquals(from.State, carryIdle)) end.WhenBool("IsCutting", false);
        }
        // A second "Death" while the player lies there does not play the fall again.
        c.AddAnyStateTransition(die).WhenTrigger("Death").CanTransitionToSelf = false;
        c.AddTransition(die, idle).WhenTrigger("Revive");
        // Climbing onto the truck ends the map; getting off hands the player back to the stick.
        var getOn = c.AddState(VehicleCall.GetOnTrigger, 1.8f, false);
        // Getting off returns to idle once its 2 seconds are over. Getting on has no such exit, so
        // it lasts until an any-state trigger ends it.
        var getOff = c.AddState(Level.GetOffTrigger, 2f, false);
        c.AddAnyStateTransition(getOn).WhenTrigger(VehicleCall.GetOnTrigger).CanTransitionToSelf = false;
        c.AddAnyStateTransition(getOff).WhenTrigger(Level.GetOffTrigger).CanTransitionToSelf = false;
        c.AddTransition(getOff, idle).AfterExitTime(1f);
        return c;
    }

    /// <summary>Builds the player at <paramref name="position"/>, walking with <paramref name="joystick"/>.</summary>
    public static PlayerActor Spawn(Vector3 position, FloatingJoystick joystick)
    {
        // Filled from inside the build step, because the finished component is otherwise out of
        // reach here. The return below relies on that step having run by the time Instantiate
        // comes back.
        PlayerActor? made = null;
        var template = new Template("Player", g =>
        {
            g.Tag = "Player";
            g.Transform.Position = position;
            var agent = g.AddComponent<NavMeshAgent>();
            agent.Radius = 0.4f;
            // The body that machines' areas, zombies' contact triggers and gold coins feel.
            var body = g.AddComponent<CapsuleCollider>();
            body.Radius = 0.4f;
            body.Height = 1.8f;
            body.Center = new Vector3(0f, 0.9f, 0f);
            var tool = g.AddComponent<PlayerTool>();
            g.AddComponent<KeepInView>().Height = 1.9f;

            var model = Child(g.Transform, "Model", Vector3.Zero);
            var animator = model.AddComponent<Animator>();
            animator.Controller = Controller();
            var look = model.AddComponent<CharacterLook>();
            look.SetColors(Color.FromHex("#F2C9A0"), Color.FromHex("#D8553A"), Color.FromHex("#34405A"));
            // Poses are looked up by state name, so the two truck states are given the walking
            // pose under the same constants the controller uses.
            look.SetPose(VehicleCall.GetOnTrigger, Pose.Walk);
            look.SetPose(Level.GetOffTrigger, Pose.Walk);
            var hand = Child(model.Transform, "Hand", Vector3.Zero);
            look.HeldItem = hand.Transform;
            // The axe comes back active while the wrench, the sickle and the guns come back
            // switched off, so the player starts with the axe in hand.
            tool.AxeTool = Axe(hand.Transform);
            tool.WrenchTool = Wrench(hand.Transform);
            tool.SickleTool = Sickle(hand.Transform);
            var guns = Guns(hand.Transform);
            var cutter = model.AddComponent<PlayerCutter>();
            cutter.anim = animator;
            // The hand holds every tool and gun: the cutter's own model is the axe.
            cutter.ToolObj = tool.AxeTool;
            // Finds the trail that Axe created, with inactive objects included so that the search
            // does not depend on what is switched on at this moment.
            cutter.AxeTrail = tool.AxeTool.GetComponentInChildren<TrailRenderer>(includeInactive: true);
            model.AddComponent<PlayerAnimatorController>();

            var stack = Child(g.Transform, "Stack", new Vector3(0f, 1.05f, -0.42f));
            var first = Child(stack.Transform, "FirstCollectPoint", Vector3.Zero);
            var holder = stack.AddComponent<PlayerResourceHolder>();
            holder.FirstCollectPoint = first.Transform;
            holder.verticalSpace = 0.38f;
            holder.horizontalSpace = -0.5f;
            // The detection component below receives this same point, so the holder has to be set
            // up first.
            holder.CollectionPoint = Child(g.Transform, "CollectionPoint", new Vector3(0f, 1.2f, 0.2f)).Transform;
            holder.UpgradePlusCapacity = new IntegerData { Name = "UpgradePlusCapacity", Value = 1 };

            var detector = Child(g.Transform, "Detector", new Vector3(0f, 0.6f, 0f));
            // Round at the feet as before, and as high as a full output stack's top layer, so walking onto a
            // stack takes its whole column.
            var reach = detector.AddComponent<CapsuleCollider>();
            // The detector sits 0.6 up and the centre another 0.7, so the capsule spans from -0.5
            // to 3.1 above the feet. Its lower cap is a sphere of 1.1 centred at 0.6, which is the
            // round part at the feet.
            reach.IsTrigger = true;
            reach.Radius = 1.1f;
            reach.Height = 3.6f;
            reach.Center = new Vector3(0f, 0.7f, 0f);
            var detection = detector.AddComponent<PlayerDetectionNPayment>();
            detection.CollectionPoint = holder.CollectionPoint;
            detection.anim = animator;

            // At the feet: the combat's reaches are measured flat, from where the zombies stand.
            var combat = Child(g.Transform, "Combat", Vector3.Zero);
            var around = combat.AddComponent<SphereCollider>();
            around.IsTrigger = true;
            around.Radius = 4f;
            around.Center = new Vector3(0f, 0.6f, 0f);
            var shooting = combat.AddComponent<PlayerShooting>();
            shooting.Gun3Ds = guns;
            shooting.ShootParticle = EffectLooks.HandGunFlash(g.Transform);
            combat.AddComponent<PlayerAxeAttack>();
            var targets = Child(combat.Transform, "TargetArea", Vector3.Zero);
            // Has the same radius and centre as the trigger on Combat, but on a child object, next
            // to the component that uses it. A change of reach usually concerns both.
            var targetReach = targets.AddComponent<SphereCollider>();
            targetReach.IsTrigger = true;
            targetReach.Radius = 4f;
            targetReach.Center = new Vector3(0f, 0.6f, 0f);
            targets.AddComponent<PlayerTargetArea>();
            // Lifted 0.03 so that the flat disc does not coincide with the ground. Despite the
            // field's name, targetAreaSprite receives this object with its cylinder, and it starts
            // hidden.
            var ring = Child(g.Transform, "TargetRing", new Vector3(0f, 0.03f, 0f));
            Shapes.Add(ring.Transform, "Ring", ShapeKind.Cylinder, new Vector3(6.3f, 0.01f, 6.3f), Palette.TargetRing, Vector3.Zero);
            ring.SetActive(false);
            combat.AddComponent<PlayerAttackController>().targetAreaSprite = ring;

            var spine = g.AddComponent<PlayerSpineController>();
            // The model has no separate spine part here, so the transform of the whole figure is
            // handed over.
            spine.spine = model.Transform;

            var movement = g.AddComponent<PlayerMovement>();
            movement.joystick = joystick;
            var trail = Child(g.Transform, "SpeedUpTrail", new Vector3(0f, 0.3f, 0f));
            var speedTrail = trail.AddComponent<TrailRenderer>();
            speedTrail.Time = 0.35f;
            speedTrail.StartWidth = 0.5f;
            speedTrail.StartColor = Color.FromHex("#7FE0FF").WithAlpha(0.8f);
            speedTrail.EndColor = Color.FromHex("#3A80FF").WithAlpha(0f);
            movement.SpeedUpTrailObj = trail;

            var actor = g.AddComponent<PlayerActor>();
            actor.CharacterGFX = model;
            (actor.CanvasObj, actor.FillImage) = ReloadRing(g.Transform);
            actor.HealtBarPoint = Child(g.Transform, "HealthBarPoint", new Vector3(0f, 2.3f, 0f)).Transform;
            made = actor;
        });
        EngineObject.Instantiate(template);
        return made!;
    }

    /// <summary>
    /// The position is set after parenting and is relative to the parent; callers pass offsets from
    /// the hand, the model or the feet, not world points.
    /// </summary>
    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// The handle is 0.75 long and centred at 0.25, so it runs from -0.125 to 0.625 and the hand
    /// grips it near the lower end. The lumberjack helper repeats these sizes in its own code.
    /// </summary>
    private static GameObject Axe(Transform hand)
    {
        var axe = Child(hand, "Axe", Vector3.Zero);
        Shapes.Add(axe.Transform, "Handle", ShapeKind.Box, new Vector3(0.06f, 0.75f, 0.06f), Palette.Wood, new Vector3(0f, 0.25f, 0f));
        Shapes.Add(axe.Transform, "Blade", ShapeKind.Box, new Vector3(0.05f, 0.24f, 0.26f), Palette.ScrapGrey, new Vector3(0f, 0.55f, 0.1f));
        SwingTrail(axe.Transform, new Vector3(0f, 0.55f, 0.24f));
        return axe;
    }

    /// <summary>The streak a cutting tool's edge at <paramref name="at"/> leaves while it swings; the helpers' tools leave the same.</summary>
    internal static TrailRenderer SwingTrail(Transform tool, Vector3 at)
    {
        var trail = Child(tool, "AxeTrail", at).AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.2f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.8f);
        trail.EndColor = new Color(0.7f, 0.85f, 1f, 0f);
        return trail;
    }

    /// <summary>The reload ring over the player's head: a world canvas with a radial fill.</summary>
    private static (GameObject, Image) ReloadRing(Transform player)
    {
        // Canvas units shrink by the 0.01 scale, so the 80-unit canvas is 0.8 wide in the world
        // and the circles 0.7. The tilt uses the same 42 and 34 degree angles as the helpers'
        // cameras.
        var go = Child(player, "ReloadCanvas", new Vector3(0f, 2.6f, 0f));
        go.Transform.LocalScale = new Vector3(0.01f);
        go.Transform.Rotation = Mathf.Euler(42f, 34f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(80f, 80f);
        var back = Child(go.Transform, "Back", Vector3.Zero).AddComponent<Image>();
        back.Sprite = "circle";
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        back.RectTransform.SizeDelta = new Vector2(70f, 70f);
        var fill = Child(go.Transform, "Fill", Vector3.Zero).AddComponent<Image>();
        fill.Sprite = "circle";
        fill.Color = Color.FromHex("#FFD24A");
        fill.RectTransform.SizeDelta = new Vector2(70f, 70f);
        // With a radial fill the amount runs from 0 (nothing shown) to 1 (full circle). The image
        // is returned with its canvas so that the actor can drive both.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        go.SetActive(false);
        return (go, fill);
    }

    /// <summary>The gun models in gun order: pistol, uzi, shotgun, crossbow; each fires from its muzzle.</summary>
    private static List<Gun3DInfo> Guns(Transform hand)
    {
        var list = new List<Gun3DInfo>();
        (string Name, float Length, Material Body)[] guns =
        [
            ("Pistol", 0.35f, Palette.ScrapGrey), ("Uzi", 0.45f, Palette.ScrapDark), ("Shotgun", 0.8f, Palette.Wood), ("Crossbow", 0.6f, Palette.Wood),
        ];
        // The body is centred at half its length, so it runs from the hand forward to exactly that
        // length, and the fire point lies 0.05 beyond: 0.85 for the shotgun. The list keeps the
        // table's order, so reordering rows changes which gun an index means.
        foreach (var (name, length, body) in guns)
        {
            var gun = Child(hand, name, Vector3.Zero);
            Shapes.Add(gun.Transform, "Body", ShapeKind.Box, new Vector3(0.08f, 0.12f, length), body, new Vector3(0f, 0.1f, length / 2f));
            Shapes.Add(gun.Transform, "Grip", ShapeKind.Box, new Vector3(0.06f, 0.16f, 0.08f), Palette.Tire, new Vector3(0f, 0f, 0.05f));
            // Chosen by name, so renaming the table's entry would lose the limbs.
            if (name == "Crossbow") Shapes.Add(gun.Transform, "Limbs", ShapeKind.Box, new Vector3(0.6f, 0.04f, 0.05f), Palette.Wood, new Vector3(0f, 0.12f, length - 0.05f));
            var info = gun.AddComponent<Gun3DInfo>();
            info.FirePoint = Child(gun.Transform, "FirePoint", new Vector3(0f, 0.1f, length + 0.05f)).Transform;
            gun.SetActive(false);
            list.Add(info);
        }
        return list;
    }

    /// <summary>
    /// Shares its shaft and jaw sizes with the junkman helper's tool, which has no grip. It is
    /// returned switched off.
    /// </summary>
    private static GameObject Wrench(Transform hand)
    {
        var wrench = Child(hand, "Wrench", Vector3.Zero);
        Shapes.Add(wrench.Transform, "Shaft", ShapeKind.Box, new Vector3(0.07f, 0.7f, 0.04f), Palette.ScrapGrey, new Vector3(0f, 0.3f, 0f));
        Shapes.Add(wrench.Transform, "Jaw", ShapeKind.Box, new Vector3(0.22f, 0.12f, 0.05f), Palette.ScrapGrey, new Vector3(0.04f, 0.66f, 0f));
        Shapes.Add(wrench.Transform, "Grip", ShapeKind.Box, new Vector3(0.09f, 0.22f, 0.06f), Palette.Rust, new Vector3(0f, 0.06f, 0f));
        wrench.SetActive(false);
        return wrench;
    }

    /// <summary>
    /// Handle and blade match the cotton helper's sickle; the tip is extra. No trail is made here,
    /// as the player's cutter uses the axe's.
    /// </summary>
    private static GameObject Sickle(Transform hand)
    {
        var sickle = Child(hand, "Sickle", Vector3.Zero);
        Shapes.Add(sickle.Transform, "Handle", ShapeKind.Cylinder, new Vector3(0.06f, 0.4f, 0.06f), Palette.Wood, new Vector3(0f, 0.15f, 0f));
        Shapes.Add(sickle.Transform, "Blade", ShapeKind.Box, new Vector3(0.04f, 0.05f, 0.42f), Palette.ScrapGrey, new Vector3(0f, 0.42f, 0.16f), new Vector3(-25f, 0f, 0f));
        Shapes.Add(sickle.Transform, "Tip", ShapeKind.Box, new Vector3(0.04f, 0.2f, 0.05f), Palette.ScrapGrey, new Vector3(0f, 0.36f, 0.36f), new Vector3(20f, 0f, 0f));
        sickle.SetActive(false);
        return sickle;
    }
}
