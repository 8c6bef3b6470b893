/*
 * Builds the templates from which helper workers are made. The action given to Template puts the
 * agent, trigger and type-specific script on the root, then adds a Model child with the animator
 * and look, and a Canvas child with the balloon and text. Collectors also receive their resource
 * kind and the upgrade steps in Rows. The finished parts are assigned to the helper's fields last,
 * since they must exist first.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The helper workers' templates: a posed character with its balloon, a trigger round it and an agent.</summary>
public static class HelperLooks
{
    /// <summary>
    /// State names and trigger names must match, because the transitions are wired by state name; a
    /// new state needs its name in both lists.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Helper");
        foreach (var trigger in (string[])["Wave", "Talk", "Idle", "Walk", "Cut"]) c.AddTrigger(trigger);
        var idle = c.AddState("Idle", 2.4f, true);
        var states = new[] { idle, c.AddState("Wave", 1.2f, true), c.AddState("Talk", 2f, true), c.AddState("Walk", 0.9f, true), c.AddState("Cut", 0.9f, true) };
        c.DefaultState = idle;
        // Any state can be left for any other, but firing the trigger of the state already playing
        // does not restart it.
        foreach (var state in states) c.AddAnyStateTransition(state).WhenTrigger(state.Name).CanTransitionToSelf = false;
        return c;
    }

    /// <summary>The template of a helper of <paramref name="type"/>, dressed in <paramref name="shirt"/>.</summary>
    public static Template Template(NarrativeType type, string shirt) => new("Helper" + type, g =>
    {
        var agent = g.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        var sphere = g.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 2.2f;
        // Raised by 0.9, the sphere of radius 2.2 meets the ground about 2.0 from the helper: the
        // root of 2.2² − 0.9².
        sphere.Center = new Vector3(0f, 0.9f, 0f);
        // A type not listed here becomes a Gunner.
        NarrativeBase helper = type switch
        {
            NarrativeType.Lumberjack => g.AddComponent<LumberJack>(),
            NarrativeType.JunkMan => g.AddComponent<Junkman>(),
            NarrativeType.Cottonman => g.AddComponent<Cottonman>(),
            NarrativeType.Nurse => g.AddComponent<Nurse>(),
            _ => g.AddComponent<Gunner>(),
        };
        if (helper is NarrativeCollector collector)
        {
            // Cotton is the fallback, so a new collector type needs its own arm or it will gather
            // cotton.
            collector.CollectableType = type switch
            {
                NarrativeType.Lumberjack => CollectableObjectType.Log,
                NarrativeType.JunkMan => CollectableObjectType.Scrap,
                _ => CollectableObjectType.Cotton,
            };
            // Order matters, as the position in the list is the level. Each helper gets its own
            // HelperUpgrade objects, so changing one leaves the others alone.
            foreach (var (store, carry, speed) in Rows) collector.helperUpgradeData.HelperUpgrades.Add(new HelperUpgrade { maxStockAreaStackCount = store, maxHelperStackCount = carry, helperSpeedMultiplier = speed });
        }
        var model = new GameObject("Model");
        model.Transform.SetParent(g.Transform, worldPositionStays: false);
        var animator = model.AddComponent<Animator>();
        // A separate controller is built for each helper.
        animator.Controller = Controller();
        var look = model.AddComponent<CharacterLook>();
        look.SetColors(Color.FromHex("#E8BE96"), Color.FromHex(shirt), Color.FromHex("#4A4238"));
        // Waving lifts an arm as a swing does; talking stands.
        look.SetPose("Wave", Pose.Attack);
        look.SetPose("Talk", Pose.Idle);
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
        // Hidden only once the balloon and text are in place; helper.Canvas is the handle for
        // showing them.
        canvas.SetActive(false);
    });

    // Store capacity, carried capacity and walking-speed factor by home level.
    private static readonly (int Store, int Carry, float Speed)[] Rows = [(20, 5, 1f), (30, 7, 1.15f), (40, 9, 1.3f)];
}
