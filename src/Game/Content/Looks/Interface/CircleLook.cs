using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The stand-still circle over the player: a dim ring that fills clockwise, hidden until something offers it.</summary>
public static class CircleLook
{
    public const int CircleOrder = 25;

    public static UICircleCanvas Build(Transform router)
    {
        var canvas = HudLook.CanvasObject(router, "CircleUI", CircleOrder);
        var ring = UiLooks.Image(canvas.Transform, "Ring", "circle", new Color(0f, 0f, 0f, 0.45f));
        // Placed under the player's feet each frame.
        ring.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -UICircleCanvas.BelowFeet), new Vector2(96f, 96f));
        var fill = UiLooks.Image(ring.Transform, "Fill", "circle", Color.FromHex("#FFD24A"));
        fill.RectTransform.Stretch(8f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        var circle = canvas.AddComponent<UICircleCanvas>();
        circle.FillImage = fill;
        circle.Ring = ring.RectTransform;
        canvas.SetActive(false);
        return circle;
    }
}
