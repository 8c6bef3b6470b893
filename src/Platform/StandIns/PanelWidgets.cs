/*
 * Builds panel parts from engine objects: Root makes the canvas, Graphic attaches a coloured
 * component under a parent, and Label and FilledButton build on Graphic. PrivacyPopupPanel
 * assembles its notice from these. Graphic and Label leave placement to the caller, while
 * FilledButton places itself.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Platform.StandIns;

/// <summary>The pieces the stand-ins' modal panels are built from, with the engine's interface components.</summary>
internal static class PanelWidgets
{
    /// <summary>A screen canvas above the game's own interface, kept across scene loads.</summary>
    public static GameObject Root(string name, int sortingOrder)
    {
        var root = new GameObject(name);
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        return root;
    }

    public static Button FilledButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action click)
    {
        var face = Graphic<Image>(parent, name, color);
        face.Sprite = "panel";
        face.RectTransform.Place(anchor, position, size);
        var button = face.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(click);
        // The caption is a child of the face and ignores the pointer, so a press on the text lands
        // on the button. Its size may vary between 16 and 30 to fit the box.
        var caption = Label(face.Transform, "Caption", 30f, Color.White, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch(6f);
        caption.RaycastTarget = false;
        caption.BestFit = true;
        caption.MinFontSize = 16f;
        caption.MaxFontSize = 30f;
        return button;
    }

    /// <summary>
    /// Sets the text exactly as given; PrivacyPopupPanel has its own version that prepares
    /// right-to-left text first.
    /// </summary>
    public static void SetCaption(Button button, string text)
    {
        // Inactive children are searched too, so a caption can be set while its panel is hidden.
        var caption = button.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (caption is not null) caption.Value = text;
    }

    public static T Graphic<T>(Transform parent, string name, Color color) where T : Graphic, new()
    {
        var go = new GameObject(name);
        // The new object takes its position relative to the parent instead of keeping its place in
        // the world.
        go.Transform.SetParent(parent, worldPositionStays: false);
        var graphic = go.AddComponent<T>();
        graphic.Color = color;
        return graphic;
    }

    public static TextLabel Label(Transform parent, string name, float size, Color color, TextAnchor alignment)
    {
        var label = Graphic<TextLabel>(parent, name, color);
        label.FontSize = size;
        label.Alignment = alignment;
        label.Wrap = true;
        return label;
    }
}
