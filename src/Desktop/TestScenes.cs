/*
 * Builds one fixed scene in code for looking at shapes, lights, text and instanced drawing.
 * Registering only hands the scene manager a builder under a name; the objects come into being
 * when that builder runs. The builder makes the camera and sun, then most shapes through a shared
 * helper whose returned renderer it can go on to adjust. After that the spinner component turns
 * the crate frame by frame.
 */
using System.Numerics;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Scenes for looking at the engine and the renderer before the game's own scenes exist.</summary>
internal static class TestScenes
{
    public const string EngineTest = "EngineTest";

    /// <summary>
    /// The builder captures the seed, so building the scene again gives the crate the same starting
    /// angle.
    /// </summary>
    public static void Register(int seed)
    {
        SceneManager.Register(EngineTest, _ => BuildEngineTest(seed));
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
        // Positions are centres, so a shape resting on the ground has half its height as Y: 1.5
        // tall, centre at 0.75.
        Shape("Yellow Cylinder", ShapeKind.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(1f, 1.5f, 1f), Color.FromHex("#F0C419"));
        Shape("Purple Capsule", ShapeKind.Capsule, new Vector3(2f, 1f, 1.5f), new Vector3(0.9f, 2f, 0.9f), Color.FromHex("#9B59B6"));
        Shape("Orange Cone", ShapeKind.Cone, new Vector3(4f, 0.75f, 0f), new Vector3(1.2f, 1.5f, 1.2f), Color.FromHex("#E67E22"));
        var marker = Shape("Marker", ShapeKind.Cone, new Vector3(4f, 2.1f, 0f), new Vector3(0.5f, 0.6f, 0.5f), Color.FromHex("#FFEE55"));
        marker.Material.Unlit = true;
        // A half turn about X points the cone down; it spans 1.8 to 2.4, clear of the orange
        // cone's top at 1.5.
        marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

        // Planks of one material, enough to be drawn instanced.
        var plank = new Material(Color.FromHex("#A0703C")) { Name = "Plank" };
        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject("Plank");
            // Centres rise by 0.2 and planks are 0.18 thick, which leaves gaps of 0.02; the last
            // centre is 0.1 + 11 * 0.2 = 2.3.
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

    /// <summary>
    /// Scaling by the frame time keeps the speed independent of the frame rate: 90 degrees a second
    /// is 1.5 degrees in a 60th of a second. World space keeps the axis vertical even for a tilted
    /// object.
    /// </summary>
    protected override void OnUpdate() =>
        Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), inWorldSpace: true);
}
