/*
 * Registers the desktop test scenes by name and builds two of them: one of plain shapes and text,
 * one of animated characters, trails and particles. Nothing is created at registration; each
 * builder runs when the scene manager calls it. The builders only set up objects, and components
 * such as the pose director and circle walker then move them every frame. The character and
 * controller helpers are also used by the interface test scene, which builds its canvas on top of
 * the character scene, so a change to that scene shows in both.
 */
using System.Numerics;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Scenes for looking at the engine and the renderer before the game's own scenes exist.</summary>
internal static class TestScenes
{
    public const string EngineTest = "EngineTest";
    public const string LooksTest = "LooksTest";

    /// <summary>
    /// The scenes that take the seed capture it here, so each build of one of them starts from the
    /// same random state. The two advertising scenes use no random values and take none.
    /// </summary>
    public static void Register(int seed)
    {
        SceneManager.Register(EngineTest, _ => BuildEngineTest(seed));
        SceneManager.Register(LooksTest, _ => BuildLooksTest(seed));
        SceneManager.Register(UiTestScene.Name, _ => UiTestScene.Build(seed));
        SceneManager.Register(AdsTestScene.Name, _ => AdsTestScene.Build());
        SceneManager.Register(CrossPromoTestScene.Name, _ => CrossPromoTestScene.Build());
    }

    /// <summary>Lit shapes of every kind on a ground plane, a stack drawn instanced, a spinning crate, and Chinese text.</summary>
    private static void BuildEngineTest(int seed)
    {
        // Drawn from once, for the crate's starting angle; everything else in this scene is fixed.
        var random = new Random(seed);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 7f, -11f);
        // Aiming depends on where the camera stands, so the position has to be set first.
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 1.5f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.85f;
        light.Ambient = new Color(0.38f, 0.4f, 0.46f);
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);

        Shape("Ground", ShapeKind.Plane, new Vector3(0f, 0f, 2f), new Vector3(24f, 1f, 18f), Color.FromHex("#6FA35A"));

        Shape("Red Box", ShapeKind.Box, new Vector3(-4f, 0.5f, 0f), Vector3.One, Color.FromHex("#D9534F"));
        Shape("Blue Sphere", ShapeKind.Sphere, new Vector3(-2f, 0.6f, 1.5f), new Vector3(1.2f), Color.FromHex("#4A7BD0"))
            .Material.RimColor = new Color(0.6f, 0.8f, 1f, 0.8f);
        Shape("Yellow Cylinder", ShapeKind.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(1f, 1.5f, 1f), Color.FromHex("#F0C419"));
        Shape("Purple Capsule", ShapeKind.Capsule, new Vector3(2f, 1f, 1.5f), new Vector3(0.9f, 2f, 0.9f), Color.FromHex("#9B59B6"));
        Shape("Orange Cone", ShapeKind.Cone, new Vector3(4f, 0.75f, 0f), new Vector3(1.2f, 1.5f, 1.2f), Color.FromHex("#E67E22"));
        var marker = Shape("Marker", ShapeKind.Cone, new Vector3(4f, 2.1f, 0f), new Vector3(0.5f, 0.6f, 0.5f), Color.FromHex("#FFEE55"));
        marker.Material.Unlit = true;
        // The cone's tip points up by default; half a turn about X makes it point down at the
        // orange cone, with 0.3 of space between them (1.8 against 1.5).
        marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

        // Planks of one material, enough to be drawn instanced.
        var plank = new Material(Color.FromHex("#A0703C")) { Name = "Plank" };
        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject("Plank");
            go.Transform.Position = new Vector3(-1.5f + (i % 2) * 0.05f, 0.1f + i * 0.2f, 5f);
            // Even planks lie at 15 degrees and odd ones at 105, so each crosses the one below it.
            go.Transform.EulerAngles = new Vector3(0f, (i % 2) * 90f + 15f, 0f);
            // The shared material replaces the one Set made from white. Giving each plank its own
            // material would defeat the instanced drawing this stack is here to show.
            go.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, new Vector3(2f, 0.18f, 0.5f), Color.White).Material = plank;
        }
        var label = new GameObject("Plank Label");
        label.Transform.Position = new Vector3(-1.5f, 3f, 5f);
        var text = label.AddComponent<WorldText>();
        // The number is typed by hand and has to follow the loop's count of 12.
        text.Text = "木板 12";
        text.Size = 0.6f;

        var crate = Shape("Spinning Crate", ShapeKind.Box, new Vector3(1.5f, 0.8f, 5f), new Vector3(1.2f), Color.FromHex("#2ECC71"));
        var spinner = crate.GameObject.AddComponent<Spinner>();
        spinner.DegreesPerSecond = 90f;
        // A whole number of degrees from 0 to 359, to which the spinner then adds a quarter turn
        // each second.
        crate.Transform.EulerAngles = new Vector3(0f, random.Next(360), 0f);

        var hud = new GameObject("Goal");
        var goal = hud.AddComponent<ScreenText>();
        goal.Text = "收集木板";
        goal.FontSize = 56f;
        goal.OutlineWidth = 3f;
    }

    /// <summary>
    /// Posed characters: three walking a circle through walk, carry, run, attack and idle; one chopping at a tree
    /// with an axe that leaves a trail; one falling over and getting up again; an orb with a trail; and a
    /// fountain of particles bursting every second.
    /// </summary>
    internal static void BuildLooksTest(int seed)
    {
        // The interface test scene looks this camera up as the main camera after calling this
        // method, so the tag must stay.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 8.5f, -7.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 2.4f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.85f;
        light.Ambient = new Color(0.4f, 0.42f, 0.48f);
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);

        Shape("Ground", ShapeKind.Plane, new Vector3(0f, 0f, 3f), new Vector3(30f, 1f, 22f), Color.FromHex("#7DB460"));

        // One controller serves all five characters here; each gets its own animator, so they can
        // be in different states at once.
        var controller = CharacterController();
        // A round lasts 13.5 seconds. Attack and Idle have speed 0, so the character stands still
        // on the circle; the moving steps add up to 4 * 38 + 3 * 30 + 2.5 * 80 = 442 degrees.
        var walk = new (string Trigger, float Seconds, float DegreesPerSecond)[]
        {
            ("Walk", 4f, 38f), ("Carry", 3f, 30f), ("Run", 2.5f, 80f), ("Attack", 2f, 0f), ("Idle", 2f, 0f),
        };
        var shirts = new[] { "#D9534F", "#3C78C8", "#8E5CC4" };
        for (var i = 0; i < 3; i++)
        {
            var go = Character($"Walker {i + 1}", controller, Color.FromHex(shirts[i]), Color.FromHex("#3A3F55"));
            var walker = go.AddComponent<CircleWalker>();
            walker.Center = new Vector3(-2.6f, 0f, 3f);
            walker.Radius = 2.6f;
            // The starts are 0, 120 and 240 degrees. The gaps change while the walkers are in
            // different steps, but each covers the same 442 degrees in a full round, so the even
            // spacing comes back.
            walker.Angle = i * 120f;
            var director = go.AddComponent<PoseDirector>();
            director.Steps = walk;
            // The three share one step list but begin at Walk, Carry and Run, so different poses
            // are on view together. No walking speed is set on the walker, because the director
            // sets it with each step.
            director.FirstStep = i;
        }

        // A lumberjack chopping at a tree, seen side on.
        Tree(new Vector3(3.6f, 0f, 4.2f));
        var cutter = Character("Cutter", controller, Color.FromHex("#2E8B57"), Color.FromHex("#5A4632"));
        // The cutter stands 1.05 to the left of the trunk's centre, and the quarter turn below
        // faces it along +X, towards the tree.
        cutter.Transform.Position = new Vector3(2.55f, 0f, 4.2f);
        cutter.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // The look component is certain to be there because Character adds it, hence the
        // null-forgiving operator.
        cutter.GetComponent<CharacterLook>()!.HeldItem = Axe(cutter.Transform).Transform;
        // With a single step the director comes back to the same one after 1000 seconds, finds the
        // state already playing and sets no trigger, so the chopping goes on unbroken.
        cutter.AddComponent<PoseDirector>().Steps = [("Cut", 1000f, 0f)];

        // Falls over, lies a while, gets up.
        var faller = Character("Faller", controller, Color.FromHex("#E6A23C"), Color.FromHex("#44475A"));
        faller.Transform.Position = new Vector3(0.6f, 0f, -0.6f);
        faller.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // Dying takes 1.2 of its 3 seconds and does not loop, which leaves 1.8 seconds lying down
        // before Idle brings the character up again.
        faller.AddComponent<PoseDirector>().Steps = [("Idle", 0.6f, 0f), ("Die", 3f, 0f)];

        var orb = new GameObject("Orb");
        orb.AddComponent<ShapeRenderer>().Set(ShapeKind.Sphere, new Vector3(0.3f), Color.FromHex("#FFE066")).Material.Unlit = true;
        var orbit = orb.AddComponent<CircleWalker>();
        orbit.Center = new Vector3(4.2f, 1.2f, 0.2f);
        orbit.Radius = 1.4f;
        // A lap takes 360 / 200 = 1.8 seconds, so the trail time of 0.6 covers about a third of
        // the circle.
        orbit.DegreesPerSecond = 200f;
        var orbTrail = orb.AddComponent<TrailRenderer>();
        orbTrail.Time = 0.6f;
        orbTrail.StartWidth = 0.28f;
        orbTrail.StartColor = Color.FromHex("#FFB030");
        orbTrail.EndColor = Color.FromHex("#FF4020").WithAlpha(0f);

        Shape("Pedestal", ShapeKind.Cylinder, new Vector3(-5.6f, 0.2f, -0.2f), new Vector3(0.8f, 0.4f, 0.8f), Color.FromHex("#8C8C96"));
        var fountain = new GameObject("Sparks");
        // The pedestal is 0.4 high, so the sparks start 0.05 above its top. The turn of -90
        // degrees about X points the forward axis straight up.
        fountain.Transform.Position = new Vector3(-5.6f, 0.45f, -0.2f);
        fountain.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var sparks = fountain.AddComponent<ParticleSystem>();
        sparks.RandomSeed = seed;
        sparks.Shape = ParticleShape.Cone;
        sparks.ConeAngle = 30f;
        sparks.Duration = 1f;
        sparks.Burst = 40;
        // No steady emission: the particles come from the burst of 40 alone. Their lifetime of 1.1
        // slightly outlasts the duration of 1, so the end of one burst overlaps the start of the
        // next.
        sparks.EmissionRate = 0f;
        sparks.StartLifetime = 1.1f;
        sparks.StartSpeed = 5f;
        sparks.StartSize = 0.16f;
        sparks.Gravity = 7f;
        sparks.StartColor = Color.FromHex("#FFF27A");
        sparks.EndColor = Color.FromHex("#FF3B1F").WithAlpha(0f);
        sparks.SimulationSpace = ParticleSimulationSpace.World;
    }

    /// <summary>Idle, walk, run, cut, attack and carry loop; dying plays once. A trigger of each state's name switches to it from anywhere.</summary>
    internal static AnimatorController CharacterController()
    {
        var c = new AnimatorController("Character");
        (string Name, float Length, bool Loop)[] states =
        [
            ("Idle", 2.4f, true), ("Walk", 0.9f, true), ("Run", 0.6f, true), ("Cut", 1.1f, true),
            ("Attack", 0.8f, true), ("Carry", 0.9f, true), ("Die", 1.2f, false),
        ];
        // State and trigger share one name on purpose: the pose director and the joystick walker
        // pass the same string to IsInState and SetTrigger, so renaming one without the other
        // would break them.
        foreach (var (name, length, loop) in states)
        {
            var state = c.AddState(name, length, loop);
            c.AddTrigger(name);
            // Without self transitions a trigger for the current state does not restart its
            // animation.
            c.AddAnyStateTransition(state).WhenTrigger(name).CanTransitionToSelf = false;
        }
        return c;
    }

    /// <summary>
    /// The materials are new for each character, so recolouring one leaves the others alone. The
    /// caller sets the position.
    /// </summary>
    internal static GameObject Character(string name, AnimatorController controller, Color shirt, Color trousers)
    {
        var go = new GameObject(name);
        go.AddComponent<Animator>().Controller = controller;
        var look = go.AddComponent<CharacterLook>();
        look.Shirt = new Material(shirt);
        look.Trousers = new Material(trousers);
        return go;
    }

    /// <summary>
    /// The parts hang from the axe and the axe from the given transform, in local coordinates, so
    /// the whole tool follows its holder.
    /// </summary>
    private static GameObject Axe(Transform hand)
    {
        var axe = new GameObject("Axe");
        axe.Transform.SetParent(hand, worldPositionStays: false);
        axe.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, new Vector3(0.06f, 0.75f, 0.06f), Color.FromHex("#8B5A2B"), new Vector3(0f, 0.25f, 0f));
        var blade = new GameObject("Blade");
        blade.Transform.SetParent(axe.Transform, worldPositionStays: false);
        blade.Transform.LocalPosition = new Vector3(0f, 0.55f, 0.1f);
        blade.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, new Vector3(0.05f, 0.24f, 0.26f), Color.FromHex("#C8CDD4"));
        var tip = new GameObject("Axe Trail");
        tip.Transform.SetParent(axe.Transform, worldPositionStays: false);
        // The blade reaches 0.1 + 0.13 = 0.23 along Z; the trail starts just beyond that edge, at
        // the blade's height.
        tip.Transform.LocalPosition = new Vector3(0f, 0.55f, 0.24f);
        var trail = tip.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.2f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.8f);
        trail.EndColor = new Color(0.7f, 0.85f, 1f, 0f);
        return axe;
    }

    /// <summary>
    /// The position is the foot of the trunk. The trunk rises to 2 and the crown begins at 2.6 -
    /// 0.95 = 1.65, so they overlap and no gap shows.
    /// </summary>
    private static void Tree(Vector3 at)
    {
        Shape("Trunk", ShapeKind.Cylinder, at + new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f), Color.FromHex("#7A5230"));
        Shape("Crown", ShapeKind.Sphere, at + new Vector3(0f, 2.6f, 0f), new Vector3(1.9f), Color.FromHex("#3F8F3A"));
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to change its material or rotation.
    /// </summary>
    private static ShapeRenderer Shape(string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<ShapeRenderer>().Set(kind, size, color);
    }
}
