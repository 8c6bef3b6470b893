/*
 * Builds the zombies and the ground patch they come from. Normal and Boss both go through Make,
 * which differs in size, colours, speed and the boss flag, and gives the model the animator from
 * Controller. States are entered by triggers from anywhere, with birth and knock-back also moving
 * on by themselves when their clips end. SpawnArea is a separate template whose countdown starts
 * hidden and is handed to the area component.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// The zombies: a posed character in rags with a body collider, a contact trigger, hand points for its blows,
/// and an animator whose attack clip raises the two hand events. The boss is bigger and darker.
/// </summary>
public static class ZombieLook
{
    /// <summary>
    /// The birth clip plays once for this long before the controller passes to idle.
    /// </summary>
    private const float BornSeconds = 1.2f;
    /// <summary>
    /// The two blows are fractions of this, left at 0.385 and right at 0.88 seconds, and repeat as
    /// the attack loops.
    /// </summary>
    private const float AttackSeconds = 1.1f;

    /// <summary>Birth, three walks, run, attack, knock-back, death and idle, each entered by its trigger.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Zombie");
        foreach (var trigger in new[] { "ZombieBorn", "Walk", "Follow", "Attack", "BackReaction", "Death", "Idle" }) c.AddTrigger(trigger);
        c.AddInteger("WalkIndex");
        var idle = c.AddState("Idle", 2.4f, true);
        var born = c.AddState("Born_Idle", BornSeconds, false);
        // The position in this array is the WalkIndex value that selects the walk, so reordering
        // it changes which gait a number gives.
        var walks = new[] { c.AddState("Walk", 1.1f, true, 0.8f), c.AddState("Walk_Limp", 1.3f, true, 0.7f), c.AddState("Walk_Drag", 1.5f, true, 0.6f) };
        var run = c.AddState("Run", 0.7f, true);
        var attack = c.AddState("Attack", new AnimationClip("Attack", AttackSeconds, true,
            new AnimationEvent(0.35f * AttackSeconds, "OnLeftHandAttack"),
            new AnimationEvent(0.8f * AttackSeconds, "OnRightHandAttack")));
        var hit = c.AddState("Hit_Idle", 0.3f, false);
        var die = c.AddState("Die", 1.2f, false);
        c.DefaultState = idle;

        c.AddAnyStateTransition(born).WhenTrigger("ZombieBorn");
        // Needs both the trigger and a matching index: "Walk" with WalkIndex 2 enters Walk_Drag,
        // while an index outside 0 to 2 matches no walk.
        for (var i = 0; i < walks.Length; i++) c.AddAnyStateTransition(walks[i]).WhenTrigger("Walk").WhenEquals("WalkIndex", i);
        c.AddAnyStateTransition(run).WhenTrigger("Follow");
        c.AddAnyStateTransition(attack).WhenTrigger("Attack");
        c.AddAnyStateTransition(hit).WhenTrigger("BackReaction");
        // Keeps a repeated "Death" from starting the fall over.
        c.AddAnyStateTransition(die).WhenTrigger("Death").CanTransitionToSelf = false;
        c.AddAnyStateTransition(idle).WhenTrigger("Idle");
        c.AddTransition(born, idle).AfterExitTime(1f);
        // A knocked-back zombie goes straight back to running after 0.3 seconds, without needing a
        // new "Follow".
        c.AddTransition(hit, run).AfterExitTime(1f);
        return c;
    }

    public static Template Normal() => Make("Zombie", isBoss: false, scale: 1f, Color.FromHex("#8DB36A"), Color.FromHex("#5B6B4A"), Color.FromHex("#4A3F35"));

    public static Template Boss() => Make("TrollZombie", isBoss: true, scale: 1.5f, Color.FromHex("#6E8F52"), Color.FromHex("#7A2E2E"), Color.FromHex("#2E2A26"));

    /// <summary>
    /// The root itself is not scaled: sizes and offsets are multiplied one by one and the figure
    /// through look.Scale. The boss's body is thus 2.7 high instead of 1.8. A measurement added
    /// here needs the factor too.
    /// </summary>
    private static Template Make(string name, bool isBoss, float scale, Color skin, Color shirt, Color trousers) => new(name, g =>
    {
        g.Tag = Bullet.AITag;
        var agent = g.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f * scale;
        agent.Height = 2f * scale;
        agent.StoppingDistance = 0.1f;
        var body = g.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f * scale;
        body.Height = 1.8f * scale;
        body.Center = new Vector3(0f, 0.9f * scale, 0f);

        var model = Child(g.Transform, "Model", Vector3.Zero);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Controller();
        var look = model.AddComponent<CharacterLook>();
        look.SetColors(skin, shirt, trousers);
        look.Scale = scale;
        // Zombies walk and run with their arms held out in front.
        foreach (var walk in new[] { "Walk", "Walk_Limp", "Walk_Drag", "Run" }) look.SetPose(walk, Pose.Carry);
        model.AddComponent<AIAnimatorController>();

        var detection = Child(g.Transform, "Detection", new Vector3(0f, 0.9f * scale, 0f));
        var contact = detection.AddComponent<SphereCollider>();
        contact.IsTrigger = true;
        // Small enough that a zombie hitting the player stands within the axe's reach.
        contact.Radius = 0.6f * scale;
        detection.AddComponent<AIDetection>();

        var actor = g.AddComponent<AIActor>();
        actor.IsBoss = isBoss;
        // Offsets scale as a whole, so the boss's left hand point sits at (-0.45, 1.95, 0.9).
        actor.LeftHitArm = Child(g.Transform, "LeftHitArm", new Vector3(-0.3f, 1.3f, 0.6f) * scale).Transform;
        actor.RightHitArm = Child(g.Transform, "RightHitArm", new Vector3(0.3f, 1.3f, 0.6f) * scale).Transform;
        actor.ShootingPoint = Child(g.Transform, "ShootingPoint", new Vector3(0f, 1.2f, 0f) * scale).Transform;
        var movement = g.AddComponent<AIMovement>();
        movement.defaultSpeed = isBoss ? 1.6f : 2f;
        movement.rotSpeed = 30f;
    });

    /// <summary>Seconds an emptied spawn area counts down before it sends its zombies again.</summary>
    public const int SpawnAreaCountDown = 30;

    /// <summary>A spawn area: a dark patch of ground where zombies come up, and the countdown over it once it is emptied.</summary>
    public static readonly Template SpawnArea = new("SpawnArea", g =>
    {
        // As a type argument the name means the component, not the field being initialised.
        var area = g.AddComponent<SpawnArea>();
        Shapes.Add(g.Transform, "Ground", ShapeKind.Cylinder, new Vector3(6f, 0.02f, 6f), Palette.ScrapDark, new Vector3(0f, 0.01f, 0f));
        var holder = Child(g.Transform, "CountDownHolder", new Vector3(0f, 3f, 0f));
        holder.Transform.LocalScale = new Vector3(0.6f);
        holder.AddComponent<Flow.LookAtCamera>();
        var canvasObject = Child(holder.Transform, "CountDownTimer", Vector3.Zero);
        // The two scales multiply to 0.024, which makes the 150 by 60 canvas 3.6 by 1.44 in the
        // world.
        canvasObject.Transform.LocalScale = new Vector3(0.04f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(150f, 60f);
        var back = UiLooks.Image(canvasObject.Transform, "Back", "panel", new Color(0.1f, 0.12f, 0.16f, 0.78f));
        back.RectTransform.Stretch(0f);
        var text = UiLooks.Text(canvasObject.Transform, "Time", string.Empty, 40f, Color.FromHex("#FF6A5A"));
        text.RectTransform.Stretch(0f);
        text.GameObject.AddComponent<CountDownTimerText>();
        var timer = canvasObject.AddComponent<CountDownTimer>();
        timer.CountDownAmount = SpawnAreaCountDown;
        timer.TimerText = text;
        // The timer sits on this object and is switched off with it. The area keeps a direct
        // reference, so it need not search for an inactive object.
        canvasObject.SetActive(false);
        area.CountDownTimer = timer;
    });

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
