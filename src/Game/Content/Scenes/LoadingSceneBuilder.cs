using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The loading scene: the persistent game manager, the loading manager and its screen.</summary>
public static class LoadingSceneBuilder
{
    private static readonly Color TitleColor = new(0.95f, 0.75f, 0.2f);

    public static void Build(Scene scene)
    {
        EngineObject.Instantiate(new Template("GameManager", g => g.AddComponent<GameManager>()));
        EngineObject.Instantiate(new Template("AdManager", g => g.AddComponent<Brannock.AdManager>()));

        EngineObject.Instantiate(new Template("LoadingCamera", g =>
        {
            g.Tag = Camera.MainCameraTag;
            var camera = g.AddComponent<Camera>();
            camera.ClearColor = Palette.LoadingBack.Color;
            g.Transform.Position = new Vector3(0f, 0f, -10f);
        }));

        EngineObject.Instantiate(new Template("LoadingScreen", g =>
        {
            var canvas = g.AddComponent<Canvas>();
            canvas.ReferenceResolution = new Vector2(1280f, 720f);
            canvas.MatchWidthOrHeight = 0.5f;
            var t = g.Transform;

            var backdrop = AddImage(t, "Backdrop", null, Palette.LoadingBack.Color);
            backdrop.RectTransform.Stretch(0f);

            var title = AddText(t, "Title", "STACKFORT", 104f, TitleColor);
            Place(title.RectTransform, new Vector2(0f, 110f), new Vector2(1000f, 140f));
            title.OutlineWidth = 0.2f;
            var caption = AddText(t, "Caption", "Loading...", 32f, Color.White);
            Place(caption.RectTransform, new Vector2(0f, -10f), new Vector2(600f, 48f));
            caption.OutlineWidth = 0.25f;

            var frame = AddImage(t, "BarFrame", "bar", Palette.LoadingFrame.Color);
            Place(frame.RectTransform, new Vector2(0f, -78f), new Vector2(600f, 46f));
            var fill = AddImage(frame.Transform, "BarFill", "bar", Palette.LoadingFill.Color);
            fill.RectTransform.Stretch(6f);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = (int)OriginHorizontal.Left;
            fill.FillAmount = 0f;
            var percent = AddText(t, "Percent", "0%", 26f, Color.White);
            Place(percent.RectTransform, new Vector2(0f, -136f), new Vector2(300f, 40f));
            percent.OutlineWidth = 0.25f;

            var look = g.AddComponent<LoadingBarLook>();
            look.Source = fill;
            look.Percent = percent;

            var manager = g.AddComponent<LoadingSceneManager>();
            manager.fillBar = fill;
        }));
    }

    private static Image AddImage(Transform parent, string name, string? sprite, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static TextLabel AddText(Transform parent, string name, string text, float size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var label = go.AddComponent<TextLabel>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Centred on the screen, offset by <paramref name="position"/> (canvas units, y up).</summary>
    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

}
