using System.Collections;
using System.Numerics;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Scenes for looking at the engine and the renderer before the game's own scenes exist.</summary>
internal static class TestScenes
{
    public const string EngineTest = "EngineTest";
    public const string LooksTest = "LooksTest";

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
        var random = new Random(seed);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 7f, -11f);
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
        marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

        // Planks of one material, enough to be drawn instanced.
        var plank = new Material(Color.FromHex("#A0703C")) { Name = "Plank" };
        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject("Plank");
            go.Transform.Position = new Vector3(-1.5f + (i % 2) * 0.05f, 0.1f + i * 0.2f, 5f);
            go.Transform.EulerAngles = new Vector3(0f, (i % 2) * 90f + 15f, 0f);
            go.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, new Vector3(2f, 0.18f, 0.5f), Color.White).Material = plank;
        }
        var label = new GameObject("Plank Label");
        label.Transform.Position = new Vector3(-1.5f, 3f, 5f);
        var text = label.AddComponent<WorldText>();
        text.Text = "木板 12";
        text.Size = 0.6f;

        var crate = Shape("Spinning Crate", ShapeKind.Box, new Vector3(1.5f, 0.8f, 5f), new Vector3(1.2f), Color.FromHex("#2ECC71"));
        var spinner = crate.GameObject.AddComponent<Spinner>();
        spinner.DegreesPerSecond = 90f;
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

        var controller = CharacterController();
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
            walker.Angle = i * 120f;
            var director = go.AddComponent<PoseDirector>();
            director.Steps = walk;
            director.FirstStep = i;
        }

        // A lumberjack chopping at a tree, seen side on.
        Tree(new Vector3(3.6f, 0f, 4.2f));
        var cutter = Character("Cutter", controller, Color.FromHex("#2E8B57"), Color.FromHex("#5A4632"));
        cutter.Transform.Position = new Vector3(2.55f, 0f, 4.2f);
        cutter.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        cutter.GetComponent<CharacterLook>()!.HeldItem = Axe(cutter.Transform).Transform;
        cutter.AddComponent<PoseDirector>().Steps = [("Cut", 1000f, 0f)];

        // Falls over, lies a while, gets up.
        var faller = Character("Faller", controller, Color.FromHex("#E6A23C"), Color.FromHex("#44475A"));
        faller.Transform.Position = new Vector3(0.6f, 0f, -0.6f);
        faller.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        faller.AddComponent<PoseDirector>().Steps = [("Idle", 0.6f, 0f), ("Die", 3f, 0f)];

        var orb = new GameObject("Orb");
        orb.AddComponent<ShapeRenderer>().Set(ShapeKind.Sphere, new Vector3(0.3f), Color.FromHex("#FFE066")).Material.Unlit = true;
        var orbit = orb.AddComponent<CircleWalker>();
        orbit.Center = new Vector3(4.2f, 1.2f, 0.2f);
        orbit.Radius = 1.4f;
        orbit.DegreesPerSecond = 200f;
        var orbTrail = orb.AddComponent<TrailRenderer>();
        orbTrail.Time = 0.6f;
        orbTrail.StartWidth = 0.28f;
        orbTrail.StartColor = Color.FromHex("#FFB030");
        orbTrail.EndColor = Color.FromHex("#FF4020").WithAlpha(0f);

        Shape("Pedestal", ShapeKind.Cylinder, new Vector3(-5.6f, 0.2f, -0.2f), new Vector3(0.8f, 0.4f, 0.8f), Color.FromHex("#8C8C96"));
        var fountain = new GameObject("Sparks");
        fountain.Transform.Position = new Vector3(-5.6f, 0.45f, -0.2f);
        fountain.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var sparks = fountain.AddComponent<ParticleSystem>();
        sparks.RandomSeed = seed;
        sparks.Shape = ParticleShape.Cone;
        sparks.ConeAngle = 30f;
        sparks.Duration = 1f;
        sparks.Burst = 40;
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
        foreach (var (name, length, loop) in states)
        {
            var state = c.AddState(name, length, loop);
            c.AddTrigger(name);
            c.AddAnyStateTransition(state).WhenTrigger(name).CanTransitionToSelf = false;
        }
        return c;
    }

    internal static GameObject Character(string name, AnimatorController controller, Color shirt, Color trousers)
    {
        var go = new GameObject(name);
        go.AddComponent<Animator>().Controller = controller;
        var look = go.AddComponent<CharacterLook>();
        look.Shirt = new Material(shirt);
        look.Trousers = new Material(trousers);
        return go;
    }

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
        tip.Transform.LocalPosition = new Vector3(0f, 0.55f, 0.24f);
        var trail = tip.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.2f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.8f);
        trail.EndColor = new Color(0.7f, 0.85f, 1f, 0f);
        return axe;
    }

    private static void Tree(Vector3 at)
    {
        Shape("Trunk", ShapeKind.Cylinder, at + new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f), Color.FromHex("#7A5230"));
        Shape("Crown", ShapeKind.Sphere, at + new Vector3(0f, 2.6f, 0f), new Vector3(1.9f), Color.FromHex("#3F8F3A"));
    }

    private static ShapeRenderer Shape(string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<ShapeRenderer>().Set(kind, size, color);
    }
}

/// <summary>Turns its object about the vertical axis, so that consecutive frames differ.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate() =>
        Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), inWorldSpace: true);
}

/// <summary>Walks its object round a circle, facing the way it goes.</summary>
internal sealed class CircleWalker : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 2f;

    /// <summary>Degrees of the circle per second; 0 stands still.</summary>
    public float DegreesPerSecond { get; set; }

    public float Angle { get; set; }

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        Angle += DegreesPerSecond * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var a = Angle * Mathf.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * Radius;
        // Clockwise seen from above: the way ahead is the tangent.
        Transform.Rotation = Mathf.LookRotation(new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)));
    }
}

/// <summary>Fires its steps' triggers on its object's animator in turn, forever, setting the walking speed of each.</summary>
internal sealed class PoseDirector : Component
{
    public (string Trigger, float Seconds, float DegreesPerSecond)[] Steps { get; set; } = [];

    public int FirstStep { get; set; }

    protected override void OnStart()
    {
        if (Steps.Length > 0) StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        var animator = GetComponent<Animator>();
        var walker = GetComponent<CircleWalker>();
        for (var i = FirstStep % Steps.Length; ; i = (i + 1) % Steps.Length)
        {
            var (trigger, seconds, speed) = Steps[i];
            // A trigger for the state already playing would linger and fire later, cutting the next state short.
            if (animator is not null && !animator.IsInState(trigger)) animator.SetTrigger(trigger);
            if (walker is not null) walker.DegreesPerSecond = speed;
            yield return new WaitForSeconds(seconds);
        }
    }
}

/// <summary>
/// The interface painter over the posed characters of <see cref="TestScenes.LooksTest"/>: a screen canvas with a
/// panel of resource rows in a vertical layout under a mask, a radial fill on a ring, a horizontal bar, a
/// button with a turned tag and an outlined Chinese goal; a world-space name tag over one more character; and
/// the floating joystick, held by a scripted drag that circles and walks that character about.
/// </summary>
internal static class UiTestScene
{
    public const string Name = "UiTest";

    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.13f, 0.72f);
    private static readonly Color Gold = Color.FromHex("#F2B430");

    public static void Build(int seed)
    {
        TestScenes.BuildLooksTest(seed);
        var camera = Camera.Main!;

        var player = TestScenes.Character("Player", TestScenes.CharacterController(), Color.FromHex("#F0C419"), Color.FromHex("#2F4F6F"));
        player.Transform.Position = new Vector3(1.4f, 0f, 1.4f);
        var joystick = new GameObject("Joystick").AddComponent<FloatingJoystick>();
        joystick.HandleRange = 80f;
        joystick.GameObject.AddComponent<ScriptedDrag>().At = new Vector2(200f, 570f);
        var walk = player.AddComponent<JoystickWalker>();
        walk.Stick = joystick;
        walk.Follower = NameTag(camera.Transform);

        var canvasObject = new GameObject("HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvasObject.Transform;

        var goal = Label(root, "Goal", "收集木板", 48f, Color.White, TextAnchor.MiddleCenter);
        goal.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(480f, 64f));
        goal.OutlineWidth = 0.4f;

        ResourcePanel(root);
        RadialFill(root);
        Bar(root);
        BuildButton(root);
    }

    private static void ResourcePanel(Transform root)
    {
        var panel = Sprite(root, "Resources", "panel", PanelColor);
        var rt = panel.RectTransform;
        // One row too many for the panel: the mask cuts the last one, as in a list that scrolls.
        rt.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(260f, 244f), pivot: new Vector2(0f, 1f));
        panel.GameObject.AddComponent<Mask>();
        var rows = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.Padding = new RectOffset(14f, 14f, 12f, 12f);
        rows.Spacing = 6f;
        rows.ChildControlWidth = true;
        rows.ChildControlHeight = false;
        rows.ChildForceExpandHeight = false;

        (string Icon, string Name, string Count)[] entries =
        [
            ("Icons/timber", "木板", "12"), ("Icons/log", "原木", "5"), ("Icons/scrap", "废料", "8"),
            ("Icons/iron", "铁锭", "3"), ("Icons/cloth", "布料", "2"),
        ];
        foreach (var (icon, name, count) in entries)
        {
            var row = new GameObject("Row");
            row.Transform.SetParent(panel.Transform, worldPositionStays: false);
            row.AddComponent<RectTransform>().SizeDelta = new Vector2(0f, 44f);
            var line = row.AddComponent<HorizontalLayoutGroup>();
            line.Spacing = 10f;
            line.ChildAlignment = TextAnchor.MiddleLeft;
            line.ChildForceExpandWidth = false;
            line.ChildForceExpandHeight = false;

            var image = Sprite(row.Transform, "Icon", icon, Color.White);
            image.RectTransform.SizeDelta = new Vector2(40f, 40f);
            image.PreserveAspect = true;
            var label = Label(row.Transform, "Name", name, 26f, Color.White, TextAnchor.MiddleLeft);
            label.Wrap = false;
            label.RectTransform.SizeDelta = new Vector2(130f, 40f);
            var amount = Label(row.Transform, "Count", count, 26f, Gold, TextAnchor.MiddleRight);
            amount.RectTransform.SizeDelta = new Vector2(40f, 40f);
        }
    }

    private static void RadialFill(Transform root)
    {
        var back = Sprite(root, "Progress Ring", "ring", new Color(1f, 1f, 1f, 0.25f));
        back.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(150f, 150f));
        var fill = Sprite(back.Transform, "Progress", "ring", Gold);
        fill.RectTransform.Stretch(0f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = (int)Origin360.Top;
        fill.FillAmount = 0.65f;
        var value = Label(back.Transform, "Value", "65%", 34f, Color.White, TextAnchor.MiddleCenter);
        value.RectTransform.Stretch(0f);
        value.OutlineWidth = 0.3f;
        var caption = Label(back.Transform, "Caption", "建造进度", 22f, Color.White, TextAnchor.UpperCenter);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -24f), new Vector2(200f, 32f));
        caption.OutlineWidth = 0.3f;
    }

    private static void Bar(Transform root)
    {
        var back = Sprite(root, "Bar", "bar", new Color(0f, 0f, 0f, 0.55f));
        back.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(480f, 44f));
        var fill = Sprite(back.Transform, "Bar Fill", "bar", Color.FromHex("#4CC36A"));
        fill.RectTransform.Stretch(5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        fill.FillAmount = 0.4f;
        var text = Label(back.Transform, "Bar Text", "40%", 24f, Color.White, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch(0f);
        text.OutlineWidth = 0.3f;
    }

    private static void BuildButton(Transform root)
    {
        var face = Sprite(root, "Build Button", "panel", Color.FromHex("#F08A24"));
        face.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(210f, 76f), pivot: new Vector2(1f, 0f));
        face.GameObject.AddComponent<Button>();
        var label = Label(face.Transform, "Caption", "BUILD", 34f, Color.White, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(0f);
        label.OutlineWidth = 0.3f;
        label.RaycastTarget = false;

        var tag = Sprite(face.Transform, "New Tag", "panel", Color.FromHex("#D9534F"));
        tag.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-6f, 2f), new Vector2(74f, 30f));
        tag.Transform.LocalEulerAngles = new Vector3(0f, 0f, -14f);
        var word = Label(tag.Transform, "New", "NEW", 20f, Color.White, TextAnchor.MiddleCenter);
        word.RectTransform.Stretch(0f);
    }

    /// <summary>A small world-space canvas for above the walker, turned to face the camera: a name and a health bar.</summary>
    private static Transform NameTag(Transform camera)
    {
        var go = new GameObject("Name Tag");
        go.Transform.Rotation = camera.Rotation;
        go.Transform.LocalScale = new Vector3(0.012f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(160f, 56f);
        var name = Label(go.Transform, "Name", "玩家", 26f, Color.White, TextAnchor.UpperCenter);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(160f, 32f));
        name.OutlineWidth = 0.3f;
        var back = Sprite(go.Transform, "Health", "bar", new Color(0f, 0f, 0f, 0.6f));
        back.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(140f, 18f));
        var fill = Sprite(back.Transform, "Health Fill", "bar", Color.FromHex("#E04848"));
        fill.RectTransform.Stretch(3f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.75f;
        return go.Transform;
    }

    private static Image Sprite(Transform parent, string name, string? sprite, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static TextLabel Label(Transform parent, string name, string text, float size, Color color, TextAnchor alignment)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var label = go.AddComponent<TextLabel>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }


}

/// <summary>
/// Holds the pointer down at <see cref="At"/> and circles it there, as a player's thumb would, so the floating
/// joystick shows in a run nobody touches. It takes the place of the host's pointer while enabled.
/// </summary>
internal sealed class ScriptedDrag : Component
{
    private readonly ScriptedInputSource source = new();
    private IInputSource? hostSource;
    private IInputSource? hostUiSource;

    public Vector2 At { get; set; } = new(200f, 560f);

    public float Radius { get; set; } = 64f;

    public float TurnsPerSecond { get; set; } = 0.25f;

    protected override void OnEnable()
    {
        hostSource = Input.Source;
        hostUiSource = UiInput.Source;
        source.PointerPosition = At;
        source.PointerHeld = true;
        Input.Source = source;
        UiInput.Source = source;
    }

    protected override void OnUpdate()
    {
        var turn = Time.ScaledTime * TurnsPerSecond * 2f * MathF.PI;
        // The thumb settles in over the first half second, then circles.
        var reach = Radius * MathF.Min(1f, Time.ScaledTime * 2f);
        source.PointerPosition = At + reach * new Vector2(MathF.Sin(turn), -MathF.Cos(turn));
    }

    protected override void OnDisable()
    {
        if (Input.Source == source) Input.Source = hostSource;
        if (UiInput.Source == source) UiInput.Source = hostUiSource;
    }
}

/// <summary>
/// Walks its object over the ground the way the joystick points, facing where it goes, in the walk pose while
/// it moves (when it has an animator); a follower (its name tag) keeps above it.
/// </summary>
internal sealed class JoystickWalker : Component
{
    public FloatingJoystick? Stick { get; set; }

    public Transform? Follower { get; set; }

    public float FollowerHeight { get; set; } = 2.6f;

    public float Speed { get; set; } = 2.5f;

    protected override void OnUpdate()
    {
        if (Stick is null) return;
        var d = Stick.Direction;
        var moving = d.LengthSquared() >= 1e-4f;
        var animator = GetComponent<Animator>();
        var pose = moving ? "Walk" : "Idle";
        if (animator is not null && !animator.IsInState(pose)) animator.SetTrigger(pose);
        if (!moving) return;
        var move = new Vector3(d.X, 0f, d.Y);
        Transform.Position += move * Speed * Time.DeltaTime;
        Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(move));
    }

    protected override void OnLateUpdate()
    {
        if (Follower is not null) Follower.Position = Transform.Position + new Vector3(0f, FollowerHeight, 0f);
    }
}
