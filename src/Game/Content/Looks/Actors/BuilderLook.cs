using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// The builder figure: a posed character in a hard hat with a hammer, a floating hammer sign that pulses, and a
/// stand-still trigger round it.
/// </summary>
public static class BuilderLook
{
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Builder");
        c.AddTrigger(BuilderMan.IdleTrigger);
        var idle = c.AddState("Idle", 2.4f, true);
        c.DefaultState = idle;
        c.AddAnyStateTransition(idle).WhenTrigger(BuilderMan.IdleTrigger).CanTransitionToSelf = false;
        return c;
    }

    private const float CameraYaw = 34f;

    private static readonly Material Hat = new(Color.FromHex("#F2C230")) { Name = "HardHat" };
    private static readonly Material Sign = new(Color.FromHex("#F2C230")) { Name = "BuilderSign" };

    /// <summary>The figure under <paramref name="parent"/> at <paramref name="position"/>, facing the player's start.</summary>
    public static BuilderMan Figure(Transform parent, Vector3 position, float yaw)
    {
        var g = Shapes.Group(parent, "BuilderMan", position, yaw);
        var trigger = g.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.6f;
        trigger.Center = new Vector3(0f, 0.9f, 0f);

        var model = Shapes.Group(g.Transform, "Model", Vector3.Zero);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Controller();
        var look = model.AddComponent<CharacterLook>();
        look.SetColors(Color.FromHex("#D9A57A"), Color.FromHex("#E0902A"), Color.FromHex("#3F4A5C"));
        look.Scale = 1.1f;
        var hand = Shapes.Group(model.Transform, "Hand", Vector3.Zero);
        look.HeldItem = hand.Transform;
        Hammer(hand.Transform, 1f);
        // The hat rides on the head; a standing idle barely moves it.
        Shapes.Add(model.Transform, "HardHat", ShapeKind.Sphere, new Vector3(0.5f, 0.26f, 0.5f), Hat, new Vector3(0f, 2.1f, 0f));
        Shapes.Add(model.Transform, "HatBrim", ShapeKind.Cylinder, new Vector3(0.6f, 0.04f, 0.6f), Hat, new Vector3(0f, 2.02f, 0.04f));

        // The sign turns to the crossed camera whichever way the figure faces.
        var canvas = Shapes.Group(g.Transform, "Canvas", new Vector3(0f, 3.2f, 0f), CameraYaw - yaw);
        var punch = Shapes.Group(canvas.Transform, "PunchObject", Vector3.Zero);
        var disc = Shapes.Add(punch.Transform, "Disc", ShapeKind.Cylinder, new Vector3(1.1f, 0.08f, 1.1f), Sign, Vector3.Zero, new Vector3(-48f, 0f, 0f));
        // Lying on the disc's face, the handle up the screen.
        var sign = Shapes.Group(disc.Transform, "Hammer", new Vector3(0f, 0.08f, -0.4f));
        sign.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Hammer(sign.Transform, 1.2f);

        var builder = g.AddComponent<BuilderMan>();
        builder.CanvasObj = canvas;
        builder.PunchObject = punch.Transform;
        builder.animator = animator;
        builder.coll = trigger;
        return builder;
    }

    private static void Hammer(Transform parent, float scale)
    {
        Shapes.Add(parent, "Handle", ShapeKind.Box, new Vector3(0.07f, 0.6f, 0.07f) * scale, Palette.Wood, new Vector3(0f, 0.25f, 0f) * scale);
        Shapes.Add(parent, "Head", ShapeKind.Box, new Vector3(0.3f, 0.12f, 0.12f) * scale, Palette.Iron, new Vector3(0f, 0.56f, 0f) * scale);
    }
}
