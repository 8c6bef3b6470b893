/*
 * Creates a single UI object per call, parented with its local placement kept and raycasts
 * switched off so it cannot catch pointer input, and leaves position and size to the caller's
 * RectTransform calls.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The interface elements the looks are made of: an image and a text label that take no pointer.</summary>
internal static class UiLooks
{
    public static Image Image(Transform parent, string name, string? sprite, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        // Null is allowed here: the ad pile's icon starts without a sprite.
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Text(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var label = go.AddComponent<TextLabel>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        // Without wrapping, a text wider than its rectangle is not broken into lines.
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }
}
