using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Combat;

namespace Stackfort.Game.Content;

/// <summary>
/// The watchtower soldiers: a posed character in army green with a rifle, its trigger for the player, an agent for
/// the walk to the tower, a balloon while it waits and the camera pose of its talk.
/// </summary>
public static class SoldierLook
{
    private const float ShotSeconds = 0.6f;

    /// <summary>Idle, walk and talk by trigger; the aim-and-shoot clip while "IsAttacking" holds, one shot event a loop.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Soldier");
        foreach (var trigger in (string[])["Idle", "Walk", "Talk"]) c.AddTrigger(trigger);
        c.AddBool("IsAttacking");
        var idle = c.AddState("Soldier_Idle", 2.4f, true);
        var walk = c.AddState("Soldier_Walk", 0.9f, true);
        var talk = c.AddState("Soldier_Talk", 2f, true);
        var shoot = c.AddState("Soldier_Shoot", new AnimationClip("Soldier_Shoot", ShotSeconds, true, new AnimationEvent(0.5f * ShotSeconds, "OnShoot")));
        c.DefaultState = idle;
        c.AddAnyStateTransition(idle).WhenTrigger("Idle").CanTransitionToSelf = false;
        c.AddAnyStateTransition(walk).WhenTrigger("Walk").CanTransitionToSelf = false;
        c.AddAnyStateTransition(talk).WhenTrigger("Talk").CanTransitionToSelf = false;
        c.AddTransition(idle, shoot).WhenBool("IsAttacking", true);
        c.AddTransition(shoot, idle).WhenBool("IsAttacking", false);
        return c;
    }

    /// <summary>A soldier; <paramref name="waiting"/> ones stand on the ground with their balloon and talk camera.</summary>
    public static Template Template(bool waiting) => new(waiting ? "WaitingSoldier" : "Soldier", g =>
    {
        g.Tag = TurretAI.SoldierTag;
        var agent = g.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Speed = 3.5f;
        agent.StoppingDistance = 0.5f;
        var trigger = g.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.4f;
        trigger.Height = 2f;
        trigger.Center = new Vector3(0f, 1f, 0f);
        var soldier = g.AddComponent<TurretAI>();

        var model = Child(g.Transform, "Model", Vector3.Zero);
        model.AddComponent<Animator>().Controller = Controller();
        var look = model.AddComponent<CharacterLook>();
        look.SetColors(Color.FromHex("#E0B48C"), Color.FromHex("#556B2F"), Color.FromHex("#3B4A2A"));
        // Aiming holds both arms forward round the rifle; talking stands.
        look.SetPose("Soldier_Shoot", Pose.CarryIdle);
        look.SetPose("Soldier_Talk", Pose.Idle);
        var hand = Child(model.Transform, "Hand", Vector3.Zero);
        look.HeldItem = hand.Transform;
        Shapes.Add(hand.Transform, "Rifle", ShapeKind.Box, new Vector3(0.08f, 0.12f, 0.9f), Palette.ScrapDark, new Vector3(0f, 0.1f, 0.35f));
        Shapes.Add(hand.Transform, "Stock", ShapeKind.Box, new Vector3(0.1f, 0.16f, 0.25f), Palette.Wood, new Vector3(0f, 0.05f, -0.1f));
        model.AddComponent<TurretAIAnimatorController>();
        Shapes.Add(g.Transform, "Helmet", ShapeKind.Sphere, new Vector3(0.5f, 0.28f, 0.5f), Palette.Army, new Vector3(0f, 1.78f, 0f));
        soldier.BulletSpawnPoint = Child(g.Transform, "BulletSpawnPoint", new Vector3(0f, 1.35f, 0.8f)).Transform;
        soldier.SmokeParticle = Smoke;
        soldier.SquareAttackRange = WatchtowerContent.Reach * WatchtowerContent.Reach;
        if (!waiting) return;

        var canvas = Child(g.Transform, "Canvas", new Vector3(0f, 2.5f, 0f));
        Shapes.Add(canvas.Transform, "Balloon", ShapeKind.Sphere, new Vector3(1.5f, 0.7f, 0.2f), Palette.Cross, Vector3.Zero);
        var text = canvas.AddComponent<WorldText>();
        text.Text = "招募";
        text.Size = 0.4f;
        text.Color = Color.FromHex("#202020");
        text.OutlineColor = Color.White;
        soldier.CanvasObj = canvas;
        soldier.CanvasBaloon = canvas.Transform;
        // The talk is seen from in front of the soldier, a little above it.
        var talk = Child(g.Transform, "TalkCamera", new Vector3(0f, 4.6f, 7.5f));
        talk.Transform.LocalEulerAngles = new Vector3(26f, 180f, 0f);
        soldier.TalkCameraTransform = talk.Transform;
        soldier.CrossCameraSettings = new ABCameraData { TalkCameraTrans = talk.Transform, SpawnCameraTrans = talk.Transform };
    });

    /// <summary>A puff of smoke that swells, fades and goes.</summary>
    public static readonly Template Smoke = new("Smoke", g =>
    {
        var puff = Shapes.Add(g.Transform, "Puff", ShapeKind.Sphere, new Vector3(1.2f), new Material(Color.FromHex("#DADADA")), new Vector3(0f, 0.9f, 0f));
        puff.Transform.LocalScale = new Vector3(0.3f);
        puff.Transform.ScaleTo(1.6f, 0.5f);
        EngineObject.Destroy(g, 0.6f);
    });

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
