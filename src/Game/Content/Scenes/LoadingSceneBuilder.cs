using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The loading scene: the persistent game manager, the loading manager and its bar.</summary>
public static class LoadingSceneBuilder
{
    private const float BarWidth = 8f;

    public static void Build(Scene scene)
    {
        EngineObject.Instantiate(new Template("GameManager", g => g.AddComponent<GameManager>()));

        EngineObject.Instantiate(new Template("LoadingCamera", g =>
        {
            g.Tag = Camera.MainCameraTag;
            var camera = g.AddComponent<Camera>();
            camera.ClearColor = Palette.LoadingBack.Color;
            g.Transform.Position = new Vector3(0f, 0f, -10f);
        }));
        EngineObject.Instantiate(new Template("Light", g =>
        {
            g.AddComponent<DirectionalLight>();
            g.Transform.LocalEulerAngles = new Vector3(30f, 20f, 0f);
        }));

        EngineObject.Instantiate(new Template("LoadingScreen", g =>
        {
            var t = g.Transform;
            Shapes.Add(t, "Backdrop", ShapeKind.Box, new Vector3(40f, 24f, 0.1f), Palette.LoadingBack, new Vector3(0f, 0f, 2f));
            AddText(t, "Title", "STACKFORT", 1.4f, new Color(0.95f, 0.75f, 0.2f), new Vector3(0f, 2.2f, 0f));
            AddText(t, "Caption", "Loading...", 0.45f, Color.White, new Vector3(0f, -0.3f, 0f));
            Shapes.Add(t, "BarFrame", ShapeKind.Box, new Vector3(BarWidth + 0.2f, 0.7f, 0.1f), Palette.LoadingFrame, new Vector3(0f, -1.4f, 0.05f));

            var fill = Shapes.Add(t, "BarFill", ShapeKind.Box, new Vector3(BarWidth, 0.5f, 0.1f), Palette.LoadingFill, new Vector3(0f, -1.4f, 0f));
            var image = fill.AddComponent<Image>();
            image.FillAmount = 0f;
            var percent = AddText(t, "Percent", "0%", 0.35f, Color.White, new Vector3(0f, -2.3f, 0f));

            var look = fill.AddComponent<LoadingBarLook>();
            look.Source = image;
            look.Fill = fill.GetComponent<ShapeRenderer>();
            look.Percent = percent;
            look.Width = BarWidth;

            var manager = g.AddComponent<LoadingSceneManager>();
            manager.fillBar = image;
        }));
    }

    private static WorldText AddText(Transform parent, string name, string text, float size, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        var label = go.AddComponent<WorldText>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        return label;
    }
}
