/*
 * Builds the template of a helper worker out of code-made objects. Template picks the helper
 * component from the narrative type, adds the model with its animator and look, and finally hangs
 * the balloon and two camera poses on it. Helpers that turn out to be collectors also get a tool,
 * a pick-up trigger, a carried stack and a poser. Controller supplies the animator, whose cut clip
 * raises the events meant for the cutter that Tool puts on the model. The animator therefore has
 * to be on the model before Tool runs, because Tool looks it up there.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The helper workers' templates: a posed character with its balloon, a trigger round it and an agent.</summary>
public static class HelperLooks
{
    /// <summary>
    /// Length of one swing in seconds. The cut events are fractions of it, so they fall at 0.405,
    /// 0.54 and 0.72 seconds and move along when the length changes.
    /// </summary>
    public const float CutSeconds = 0.9f;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Helper");
        foreach (var trigger in (string[])["Wave", "Talk", "Idle", "Walk", "Cut"]) c.AddTrigger(trigger);
        var idle = c.AddState("Idle", 2.4f, true);
        // One blow per swing: the tool's trail shows while it swings and the hit lands in the middle.
        var cut = c.AddState("Cut", new AnimationClip("Cut", CutSeconds, true,
            new AnimationEvent(0.45f * CutSeconds, "OnActivateTrailAnimEvent"),
            new AnimationEvent(0.6f * CutSeconds, "OnCutObjAnimEvent") { IntParameter = 1 },
            new AnimationEvent(0.8f * CutSeconds, "OnDeActivateTrailAnimEvent")));
        // A state's name doubles as its trigger in the loop below, so a state added here needs the
        // same name in the trigger list above.
        var states = new[] { idle, c.AddState("Wave", 1.2f, true), c.AddState("Talk", 2f, true), c.AddState("Walk", 0.9f, true), cut };
        c.DefaultState = idle;
        // Without the self-transition block, raising "Cut" again in mid-swing could restart the
        // clip before its hit event at 0.54 seconds.
        foreach (var state in states) c.AddAnyStateTransition(state).WhenTrigger(state.Name).CanTransitionToSelf = false;
        return c;
    }

    /// <summary>The template of a helper of <paramref name="type"/>, dressed in <paramref name="shirt"/>.</summary>
    public static Template Template(NarrativeType type, string shirt) => new("Helper" + type, g =>
    {
        var agent = g.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        // The centre is 0.9 above the ground, so at ground level the trigger reaches about 2.0
        // rather than 2.2 (the root of 2.2² - 0.9²).
        var sphere = g.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 2.2f;
        sphere.Center = new Vector3(0f, 0.9f, 0f);
        // A type without an arm of its own becomes a Gunner, with no error, so a new kind of
        // helper needs its arm here.
        NarrativeBase helper = type switch
        {
            NarrativeType.Lumberjack => g.AddComponent<LumberJack>(),
            NarrativeType.JunkMan => g.AddComponent<Junkman>(),
            NarrativeType.Cottonman => g.AddComponent<Cottonman>(),
            NarrativeType.Nurse => g.AddComponent<Nurse>(),
            _ => g.AddComponent<Gunner>(),
        };
        // The component's class, not the narrative type, decides who collects. A collector that is
        // neither Lumberjack nor JunkMan falls to cotton here and to the sickle in Tool.
        if (helper is NarrativeCollector collector)
        {
            collector.CollectableType = type switch
            {
                NarrativeType.Lumberjack => CollectableObjectType.Log,
                NarrativeType.JunkMan => CollectableObjectType.Scrap,
                _ => CollectableObjectType.Cotton,
            };
            // The rows are appended in order, so the first entry is the lowest level: store 20,
            // carry 5, speed factor 1.
            foreach (var (store, carry, speed) in Rows) collector.helperUpgradeData.HelperUpgrades.Add(new HelperUpgrade { maxStockAreaStackCount = store, maxHelperStackCount = carry, helperSpeedMultiplier = speed });
        }
        var model = new GameObject("Model");
        model.Transform.SetParent(g.Transform, worldPositionStays: false);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Controller();
        var look = model.AddComponent<CharacterLook>();
        look.SetColors(Color.FromHex("#E8BE96"), Color.FromHex(shirt), Color.FromHex("#4A4238"));
        // Waving lifts an arm as a swing does; talking stands.
        look.SetPose("Wave", Pose.Attack);
        look.SetPose("Talk", Pose.Idle);
        if (helper is NarrativeCollector)
        {
            var hand = new GameObject("Hand");
            hand.Transform.SetParent(model.Transform, worldPositionStays: false);
            look.HeldItem = hand.Transform;
            // Tool reads the Animator from the model and parents its shapes to the hand, so both
            // must exist by now.
            Tool(model, hand.Transform, type);
            Reach(g.Transform);
            Stack(g.Transform);
            // The poser looks for the CharacterLook on its own object and for the collector among
            // its parents, so it belongs on the model.
            model.AddComponent<HelperPoser>();
        }
        var canvas = new GameObject("Canvas");
        canvas.Transform.SetParent(g.Transform, worldPositionStays: false);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var balloon = Shapes.Add(canvas.Transform, "Balloon", ShapeKind.Sphere, new Vector3(1.6f, 0.7f, 0.2f), Palette.Cross, Vector3.Zero);
        var text = canvas.AddComponent<WorldText>();
        text.Size = 0.4f;
        text.Color = Color.FromHex("#202020");
        text.OutlineColor = Color.White;
        helper.Canvas = canvas;
        helper.CanvasBaloon = balloon;
        helper.CanvasText = text;
        helper.animator = animator;
        helper.agent = agent;
        helper.sphereCollider = sphere;
        helper.DefaultSpeed = 3.5f;
        // The helper waits at its spawn point with its spawn rotation, so these poses frame it there.
        helper.SpawnCameraTrans = CameraPose(g.Transform, "SpawnCamera", new Vector3(0f, 0.5f, 0f), 16f);
        // Close, and aimed below the helper so it stands above the dialogue panel.
        helper.TalkCameraTrans = CameraPose(g.Transform, "TalkCamera", new Vector3(0f, 0.8f, 0f) - FlatForward * 3.2f, 13f);
        canvas.SetActive(false);
    });

    /// <summary>
    /// Static fields are initialised in textual order, and FlatForward below is computed from this
    /// one, so this declaration has to stay above it.
    /// </summary>
    private static readonly Quaternion CameraRotation = Mathf.Euler(42f, 34f, 0f);

    // Towards the top of the screen, along the ground.
    private static readonly Vector3 FlatForward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, CameraRotation) with { Y = 0f });

    /// <summary>
    /// Steps back from the aim point along the view direction, which keeps that point in the middle
    /// of the picture. With a pitch of 42 degrees and a distance of 16, the spawn camera ends up
    /// about 10.7 above its aim and 11.9 behind it. The pose is local to the helper and turns with
    /// it.
    /// </summary>
    private static Transform CameraPose(Transform helper, string name, Vector3 aim, float distance)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(helper, worldPositionStays: false);
        go.Transform.LocalPosition = aim - Vector3.Transform(Vector3.UnitZ, CameraRotation) * distance;
        go.Transform.LocalRotation = CameraRotation;
        return go.Transform;
    }

    /// <summary>The helper's tool in its hand: the component on the model hears the cut animation's events.</summary>
    private static void Tool(GameObject model, Transform hand, NarrativeType type)
    {
        var tool = new GameObject("Tool");
        tool.Transform.SetParent(hand, worldPositionStays: false);
        HelperCutter cutter;
        switch (type)
        {
            case NarrativeType.Lumberjack:
                Shapes.Add(tool.Transform, "Handle", ShapeKind.Box, new Vector3(0.06f, 0.75f, 0.06f), Palette.Wood, new Vector3(0f, 0.25f, 0f));
                Shapes.Add(tool.Transform, "Blade", ShapeKind.Box, new Vector3(0.05f, 0.24f, 0.26f), Palette.ScrapGrey, new Vector3(0f, 0.55f, 0.1f));
                // The blade is 0.26 deep and centred at z 0.1, so its front edge lies at 0.23; the
                // trail at 0.24 starts just off that edge.
                var axe = model.AddComponent<LumberJackCutter>();
                axe.AxeTrail = PlayerLook.SwingTrail(tool.Transform, new Vector3(0f, 0.55f, 0.24f));
                cutter = axe;
                break;
            case NarrativeType.JunkMan:
                Shapes.Add(tool.Transform, "Shaft", ShapeKind.Box, new Vector3(0.07f, 0.7f, 0.04f), Palette.ScrapGrey, new Vector3(0f, 0.3f, 0f));
                Shapes.Add(tool.Transform, "Jaw", ShapeKind.Box, new Vector3(0.22f, 0.12f, 0.05f), Palette.ScrapGrey, new Vector3(0.04f, 0.66f, 0f));
                cutter = model.AddComponent<JunkmanCutter>();
                break;
            default:
                Shapes.Add(tool.Transform, "Handle", ShapeKind.Cylinder, new Vector3(0.06f, 0.4f, 0.06f), Palette.Wood, new Vector3(0f, 0.15f, 0f));
                Shapes.Add(tool.Transform, "Blade", ShapeKind.Box, new Vector3(0.04f, 0.05f, 0.42f), Palette.ScrapGrey, new Vector3(0f, 0.42f, 0.16f), new Vector3(-25f, 0f, 0f));
                var sickle = model.AddComponent<CottonmanCutter>();
                sickle.AxeTrail = PlayerLook.SwingTrail(tool.Transform, new Vector3(0f, 0.42f, 0.36f));
                cutter = sickle;
                break;
        }
        // Shared by the three tools: the cutter gets the whole tool object and the animator that
        // sits beside it on the model.
        cutter.ToolObj = tool;
        cutter.anim = model.GetComponent<Animator>();
    }

    /// <summary>The trigger round the helper's feet in which it picks up free items of its kind.</summary>
    private static void Reach(Transform helper)
    {
        // A child of its own keeps this 1.3 trigger and its detection component apart from the 2.2
        // trigger on the root.
        var go = new GameObject("Detection");
        go.Transform.SetParent(helper, worldPositionStays: false);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.3f;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        go.AddComponent<NarrativeDetection>();
    }

    /// <summary>The carried stack: one column on the helper's back.</summary>
    private static void Stack(Transform helper)
    {
        var go = new GameObject("Stack");
        go.Transform.SetParent(helper, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0f, 1.05f, -0.42f);
        var point = new GameObject("CollectPoint");
        point.Transform.SetParent(go.Transform, worldPositionStays: false);
        var holder = go.AddComponent<NarrativeResourceHolder>();
        holder.StackStep = 0.34f;
        holder.ObjectCollectPointList.Add(point.Transform);
    }

    // Store capacity, carried capacity and walking-speed factor by home level.
    private static readonly (int Store, int Carry, float Speed)[] Rows = [(20, 5, 1f), (30, 7, 1.15f), (40, 9, 1.3f)];
}
